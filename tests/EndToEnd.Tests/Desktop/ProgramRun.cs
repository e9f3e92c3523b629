using System.Diagnostics;

namespace EndToEnd.Tests.Desktop;

/// <summary>The real program, run as a player runs it, with what it printed and its exit status.</summary>
internal static class ProgramRun
{
    /// <summary>
    /// Runs Icebrew.dll from <paramref name="programFolder"/> (the tests' own by default) in
    /// <paramref name="workingFolder"/>; each <paramref name="environment"/> entry sets a variable, or removes it when null.
    /// </summary>
    public static (int Status, string Output, string Errors) Run(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? programFolder = null, string? workingFolder = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? Directory.GetCurrentDirectory(),
        };
        start.ArgumentList.Add(Path.Combine(programFolder ?? AppContext.BaseDirectory, "Icebrew.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Apply(start, environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit within 60 s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs a tool of the system; its exit status and everything it printed.</summary>
    public static (int Status, string Output) Tool(string name, params string[] args) => Tool(name, args, null);

    /// <summary>Runs a tool of the system with changes to its environment (as for <see cref="Run"/>).</summary>
    public static (int Status, string Output) Tool(string name, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Apply(start, environment);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The lines the program wrote on its error stream.</summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void Apply(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment)
    {
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
    }
}
