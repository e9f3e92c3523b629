using System.Diagnostics;

namespace EndToEnd.Tests.Desktop;

/// <summary>The real program, run as a player runs it, with what it printed and its exit status; and the system's tools.</summary>
internal static class ProgramRun
{
    /// <summary>
    /// Runs Icebrew.dll from <paramref name="programFolder"/> (the tests' own by default) in
    /// <paramref name="workingFolder"/>; each <paramref name="environment"/> entry sets a variable, or removes it when null.
    /// </summary>
    public static (int Status, string Output, string Errors) Run(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? programFolder = null, string? workingFolder = null)
    {
        var start = Prepare("dotnet", args.Prepend(Path.Combine(programFolder ?? AppContext.BaseDirectory, "Icebrew.dll")), environment);
        start.WorkingDirectory = workingFolder ?? Directory.GetCurrentDirectory();
        return Finish(start);
    }

    /// <summary>Runs a tool of the system; its exit status and everything it printed.</summary>
    public static (int Status, string Output) Tool(string name, params string[] args) => Tool(name, args, null);

    /// <summary>Runs a tool of the system with changes to its environment (as for <see cref="Run"/>).</summary>
    public static (int Status, string Output) Tool(string name, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var (status, output, errors) = Finish(Prepare(name, args, environment));
        return (status, output + errors);
    }

    /// <summary>The lines of what was printed.</summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static ProcessStartInfo Prepare(string name, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (variable, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(variable);
            }
            else
            {
                start.Environment[variable] = value;
            }
        }

        return start;
    }

    private static (int Status, string Output, string Errors) Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not exit within 60 s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
