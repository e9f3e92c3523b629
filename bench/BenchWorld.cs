using System.Reflection;
using TestSupport;

namespace Bench;

/// <summary>
/// The start every benchmark shares: the tests' headless world, without a captured log. Either an empty world over
/// an empty assets folder, for benchmarks that build their own objects, or one booted into a scene of the
/// repository's assets (<see cref="ForScene"/>).
/// </summary>
internal sealed class BenchWorld : HeadlessWorld
{
    /// <summary>An empty world with a screen of the given size in pixels.</summary>
    public BenchWorld(int screenWidth = 540, int screenHeight = 960)
        : base([], screenWidth: screenWidth, screenHeight: screenHeight, captureLog: false)
    {
        Host.World.MakeCurrent();
    }

    private BenchWorld(string scene, Assembly[] componentAssemblies)
        : base(componentAssemblies, repositoryAssets: true, startScene: scene, captureLog: false)
    {
    }

    /// <summary>A world booted into a scene of the repository's assets, its components found in the given assemblies.</summary>
    public static BenchWorld ForScene(string scene, params Assembly[] componentAssemblies)
    {
        var world = new BenchWorld(scene, componentAssemblies);
        world.Host.Boot();
        return world;
    }
}
