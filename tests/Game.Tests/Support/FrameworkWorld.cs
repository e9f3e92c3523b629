using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>A fresh headless world in temporary folders, with a captured log; game and test components resolve.</summary>
internal sealed class FrameworkWorld : IDisposable
{
    public FrameworkWorld()
    {
        Root = Directory.CreateTempSubdirectory("icebrew-fw-world-").FullName;
        AssetsFolder = Path.Combine(Root, "assets");
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(AssetsFolder);
        Log.AddSink(LogSink);
        Host = NewHost();
    }

    public string Root { get; }

    public string AssetsFolder { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; private set; }

    public World World => Host.World;

    public CapturingLogSink LogSink { get; } = new();

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    public void WriteAsset(string relativePath, string text)
    {
        var file = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Two empty scenes in the build list, the first one loaded.</summary>
    public FrameworkWorld WithTwoScenes()
    {
        WriteAsset("scenes.json", """{"scenes": ["Scenes/One", "Scenes/Two"]}""");
        WriteAsset("Scenes/One.scene.json", """{"objects": []}""");
        WriteAsset("Scenes/Two.scene.json", """{"objects": []}""");
        Host.Boot();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Ends this run and starts the next one on the same folders, as a player restarting the game.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = NewHost();
    }

    private HeadlessHost NewHost() => new(new HostOptions
    {
        AssetsFolder = AssetsFolder,
        DataFolder = DataFolder,
        Seed = 11,
        ComponentAssemblies = new[] { typeof(QuorvelFramework.BaseMono).Assembly, typeof(FrameworkWorld).Assembly },
    });

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed at the host's fixed step.</summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameStep));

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
