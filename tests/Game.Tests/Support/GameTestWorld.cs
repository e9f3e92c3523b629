using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using QuorvelFramework;

namespace Game.Tests.Support;

/// <summary>
/// A fresh world in temporary folders, with its own assets folder and a captured log. Content may name the
/// game's components and the test assembly's own fixture components.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(int seed = 7, int screenWidth = 540, int screenHeight = 960, bool developerKeys = false)
    {
        Root = Directory.CreateTempSubdirectory("icebrew-game-test-").FullName;
        AssetsFolder = Path.Combine(Root, "assets");
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(AssetsFolder);
        Log.AddSink(LogSink);
        Host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = AssetsFolder,
            DataFolder = DataFolder,
            Seed = seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            DeveloperKeys = developerKeys,
            ComponentAssemblies = new[] { typeof(ISingleton).Assembly, typeof(GameTestWorld).Assembly },
        });
    }

    public string Root { get; }

    public string AssetsFolder { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CapturingLogSink LogSink { get; } = new();

    /// <summary>Error messages logged so far, in order.</summary>
    public IReadOnlyList<string> Errors => LogSink.Messages(LogLevel.Error).ToList();

    /// <summary>Writes a content file under the assets folder.</summary>
    public void WriteAsset(string relativePath, string text)
    {
        var file = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Writes an object template, loadable by <paramref name="resourcePath"/>.</summary>
    public void WriteTemplate(string resourcePath, string json) => WriteAsset(resourcePath + ".template.json", json);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed at the fixed frame step.</summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.FrameStep - 1e-3f));

    public void Dispose()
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
    }
}
