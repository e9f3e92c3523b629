using System.Diagnostics;
using Engine.Hosting;

namespace EndToEnd.Tests.Package;

/// <summary>Runs the packaging script and the programs it makes, with their output kept for the failure message.</summary>
internal static class Commands
{
    private static readonly TimeSpan _publishLimit = TimeSpan.FromMinutes(15);

    public static string Repository => Directory.GetParent(HostOptions.FindAssetsFolder())!.FullName;

    /// <summary>Makes the download of <paramref name="rid"/> into <paramref name="folder"/> and returns its archive.</summary>
    public static string Package(string folder, string rid, params string[] options)
    {
        var (status, log) = Run(Tool("bash", [Path.Combine(Repository, "tools", "package", "package"), "--out", folder, .. options, rid]), _publishLimit);
        Assert.True(status == 0, log);
        return Assert.Single(Directory.GetFiles(folder, $"*-{rid}.*"));
    }

    public static ProcessStartInfo Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The test host's build variables would steer the nested publish into the test run's own build.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k == "DOTNET_HOST_PATH").ToList())
        {
            start.Environment.Remove(key);
        }

        return start;
    }

    public static (int Status, string Output) Run(ProcessStartInfo start, TimeSpan limit)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not finish within {limit}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Where <paramref name="program"/> is on the PATH, or null.</summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
