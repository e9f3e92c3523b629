using System.Reflection;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace TestSupport;

/// <summary>
/// A fresh headless world in temporary folders, gone again on dispose, with a captured log: the one fixture the
/// tests and benchmarks build on. Its assets are either an empty folder that a test writes into, or the
/// repository's own assets. Benchmarks leave the log uncaptured, so that nothing is kept per message.
/// </summary>
public class HeadlessWorld : IDisposable
{
    private readonly HostOptions _options;

    public HeadlessWorld(
        IReadOnlyList<Assembly> componentAssemblies,
        int seed = 7,
        int screenWidth = 540,
        int screenHeight = 960,
        bool repositoryAssets = false,
        string? startScene = null,
        bool captureLog = true,
        bool developerKeys = false,
        string? language = null,
        string? systemLocale = null)
    {
        Root = Directory.CreateTempSubdirectory("icebrew-test-").FullName;
        AssetsFolder = repositoryAssets ? HostOptions.FindAssetsFolder() : Directory.CreateDirectory(Path.Combine(Root, "assets")).FullName;
        DataFolder = Path.Combine(Root, "data");
        if (captureLog)
        {
            Log.AddSink(LogSink);
        }

        _options = new HostOptions
        {
            AssetsFolder = AssetsFolder,
            DataFolder = DataFolder,
            Seed = seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            StartScene = startScene,
            DeveloperKeys = developerKeys,
            ComponentAssemblies = componentAssemblies,
            Language = language,
            SystemLocale = systemLocale,
        };
        Host = new HeadlessHost(_options);
    }

    public string Root { get; }

    public string AssetsFolder { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; private set; }

    public World World => Host.World;

    public CapturingLogSink LogSink { get; } = new();

    /// <summary>Error messages logged so far, in order.</summary>
    public IReadOnlyList<string> Errors => LogSink.Messages(LogLevel.Error).ToList();

    /// <summary>Writes a content file under the assets folder (only for a world with its own assets).</summary>
    public void WriteAsset(string relativePath, string text)
    {
        var file = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Writes an object template, loadable by <paramref name="resourcePath"/>.</summary>
    public void WriteTemplate(string resourcePath, string json) => WriteAsset(resourcePath + ".template.json", json);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs fixed frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Ends this run and starts the next one on the same folders, as a player restarting the game.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost(_options);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
