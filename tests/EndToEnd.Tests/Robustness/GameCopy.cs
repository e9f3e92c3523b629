using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// The game with a private copy of its assets and an empty data folder, so a test can damage any file first;
/// the log is captured.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private HeadlessHost? _host;

    public GameCopy()
    {
        Root = Directory.CreateTempSubdirectory("icebrew-damaged-").FullName;
        Assets = Path.Combine(Root, "assets");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        var source = HostOptions.FindAssetsFolder();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Assets, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Log.AddSink(LogSink);
    }

    public string Root { get; }

    public string Assets { get; }

    public string Data { get; }

    public CapturingLogSink LogSink { get; } = new();

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("Start the game first.");

    public string Asset(string relative) => Path.Combine(Assets, relative);

    /// <summary>Boots the build list and plays into the game scene's first frames.</summary>
    public HeadlessHost Start()
    {
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = Assets,
            DataFolder = Data,
            ComponentAssemblies = new[] { typeof(GameApp).Assembly },
        }).Boot();
        Assert.True(_host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 600), "the game scene never came");
        _host.Step(10);
        return _host;
    }

    public void Dispose()
    {
        _host?.Dispose();
        Log.RemoveSink(LogSink);
        Directory.Delete(Root, recursive: true);
    }
}
