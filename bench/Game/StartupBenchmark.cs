using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Game;

/// <summary>
/// A fresh start of the game on the headless host up to the first frame of level 1: world, build list, the
/// loading screen's 1.5 s of frames, the game scene, the level template with its ice mesh, and the panels.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    private string _assets = "";

    [GlobalSetup]
    public void Setup() => _assets = ShippedAssets.Folder();

    [Benchmark]
    public int StartToLevelOne()
    {
        var data = Directory.CreateTempSubdirectory("icebrew-bench-start-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                AssetsFolder = _assets,
                DataFolder = data,
                ComponentAssemblies = [typeof(GameApp).Assembly],
            });
            host.Boot();
            var frames = 0;
            while (SceneObject.Find("Snow") == null && frames < 600)
            {
                host.Step();
                frames++;
            }

            return frames;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
