using System.Reflection;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A headless world whose data lives in a fresh temporary folder, which goes again on dispose: the start every
/// benchmark shares. Either an empty world over an empty assets folder, for benchmarks that build their own
/// objects, or one booted into a scene of the repository's assets (<see cref="ForScene"/>).
/// </summary>
internal sealed class BenchWorld : IDisposable
{
    private readonly string _root;

    /// <summary>An empty world with a screen of the given size in pixels.</summary>
    public BenchWorld(int screenWidth = 540, int screenHeight = 960)
        : this(root => new HostOptions
        {
            AssetsFolder = Directory.CreateDirectory(Path.Combine(root, "assets")).FullName,
            DataFolder = Path.Combine(root, "data"),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        })
    {
    }

    private BenchWorld(Func<string, HostOptions> options)
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        Host = new HeadlessHost(options(_root));
        Host.World.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>A world booted into a scene of the repository's assets, its components found in the given assemblies.</summary>
    public static BenchWorld ForScene(string scene, params Assembly[] componentAssemblies)
    {
        var world = new BenchWorld(root => new HostOptions
        {
            DataFolder = Path.Combine(root, "data"),
            StartScene = scene,
            ComponentAssemblies = componentAssemblies,
        });
        world.Host.Boot();
        return world;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
