using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>A fresh world in temporary folders, with its own assets folder and a captured log.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 7)
    {
        Root = Directory.CreateTempSubdirectory("icebrew-test-").FullName;
        AssetsFolder = Path.Combine(Root, "assets");
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(AssetsFolder);
        Log.AddSink(LogSink);
        Host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = AssetsFolder,
            DataFolder = DataFolder,
            Seed = seed,
            ComponentAssemblies = new[] { typeof(TestWorld).Assembly },
        });
    }

    public string Root { get; }

    public string AssetsFolder { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CapturingLogSink LogSink { get; } = new();

    /// <summary>Writes a content file under the assets folder.</summary>
    public void WriteAsset(string relativePath, string text)
    {
        var file = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames of at most a quarter second (the clock caps longer frames) that add up to <paramref name="seconds"/>.</summary>
    public void RunSeconds(float seconds)
    {
        for (; seconds > 0.25f; seconds -= 0.25f)
        {
            Host.StepSeconds(0.25f);
        }

        Host.StepSeconds(seconds);
    }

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
