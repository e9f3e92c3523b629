using System.Diagnostics;

namespace EndToEnd.Tests.Window;

/// <summary>Runs the built program under a virtual display.</summary>
public static class XvfbRun
{
    /// <summary>Where xvfb-run is installed, or null.</summary>
    public static string? Path { get; } = InstalledTool.Find("xvfb-run");

    /// <summary>
    /// Runs the program with <paramref name="args"/> on a fresh virtual display; returns its exit status and output.
    /// Two xvfb-run started at the same moment can pick the same display number, and the loser then finds no
    /// display; such a start is tried again.
    /// </summary>
    public static (int ExitCode, string Output) Program(IReadOnlyList<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var result = RunOnce(args, timeout, environment);
        for (var attempt = 1; attempt < 3 && LostDisplayRace(result.Output); attempt++)
        {
            Thread.Sleep(500 * attempt);
            result = RunOnce(args, timeout, environment);
        }

        return result;
    }

    private static bool LostDisplayRace(string output) =>
        output.Contains("Failed to open display", StringComparison.Ordinal)
        || output.Contains("does not answer", StringComparison.Ordinal)
        || output.Contains("Server is already active", StringComparison.Ordinal);

    private static (int ExitCode, string Output) RunOnce(IReadOnlyList<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment)
    {
        var program = System.IO.Path.Combine(AppContext.BaseDirectory, "Icebrew.dll");
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("xvfb-run is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeout.TotalSeconds} s.");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
