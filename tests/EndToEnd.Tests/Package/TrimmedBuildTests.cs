using Xunit.Abstractions;
using static EndToEnd.Tests.Package.Commands;

namespace EndToEnd.Tests.Package;

/// <summary>A trimmed build of the program: the reflection that content drives still finds every class and member.</summary>
public sealed class TrimmedBuildTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-trimmed-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [LinuxFact]
    public void A_trimmed_build_publishes_without_a_trimming_warning_and_plays_the_demo_as_the_normal_build_does()
    {
        var trimmed = Path.Combine(_root, "trimmed");
        var (published, log) = Run(Tool("dotnet", "publish", Path.Combine(Repository, "src", "Desktop", "Desktop.csproj"), "-c", "Release",
            "-r", "linux-x64", "--self-contained", "-p:PublishTrimmed=true", "-p:DebugType=none", "--artifacts-path", Path.Combine(_root, "build"),
            "-o", trimmed, "-v", "q", "-nologo"), TimeSpan.FromMinutes(15));
        // Warnings are errors, so a trimming warning fails the publish.
        Assert.True(published == 0, log);

        string[] demo = ["--headless", "--autoplay", "--frames", "1500"];
        var (trimmedStatus, trimmedLog) = Play(Tool(Path.Combine(trimmed, "Icebrew"), [.. demo, "--data-dir", Path.Combine(_root, "trimmed-save")]));
        var (normalStatus, normalLog) = Play(Tool("dotnet", [Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"), .. demo, "--data-dir", Path.Combine(_root, "normal-save")]));
        output.WriteLine($"trimmed: status {trimmedStatus}\n{trimmedLog}\nnormal: status {normalStatus}\n{normalLog}");

        Assert.True(trimmedStatus == 0 && normalStatus == 0, trimmedLog + normalLog);
        Assert.Equal(normalLog, trimmedLog);
        // The demo wins a level and buys an upgrade, so the save holds coins, the level and the upgrade.
        Assert.Equal(File.ReadAllText(Path.Combine(_root, "normal-save", "prefs.json")), File.ReadAllText(Path.Combine(_root, "trimmed-save", "prefs.json")));
    }

    private static (int Status, string Output) Play(System.Diagnostics.ProcessStartInfo start)
    {
        start.Environment[global::Desktop.Product.AssetsVariable] = Engine.Hosting.HostOptions.FindAssetsFolder();
        return Run(start, TimeSpan.FromMinutes(3));
    }
}
