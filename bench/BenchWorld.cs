using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A headless world over an empty assets folder inside a fresh temporary folder, which goes again on dispose:
/// the start most benchmarks share when they build their own objects instead of loading content.
/// </summary>
internal sealed class BenchWorld : IDisposable
{
    private readonly string _root;

    public BenchWorld(int screenWidth = 540, int screenHeight = 960)
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(assets);
        Host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = assets,
            DataFolder = Path.Combine(_root, "data"),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Host.World.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
