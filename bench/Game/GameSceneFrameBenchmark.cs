using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using QuorvelFramework;

namespace Bench.Game;

/// <summary>
/// One headless frame of the shipped game scene at level 1 while the demo player burns the ice: input, joystick,
/// torch, melting in the physics steps, water, drinks, coin bursts, HUD and panels. The tank is kept topped up and
/// the win threshold out of reach so that every measured frame burns.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private string _data = "";
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("icebrew-bench-game-").FullName;
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = ShippedAssets.Folder(),
            DataFolder = _data,
            ComponentAssemblies = [typeof(GameApp).Assembly],
        });
        _host.World.Input.Source = new DemoPlayer(_host.World.Input.Source) { BuysUpgrades = false };
        _host.Boot();
        if (!_host.RunUntil(() => SceneObject.FindObjectOfType<MeshDeformer>() != null, 600))
        {
            throw new InvalidOperationException("level 1 did not start");
        }

        SceneObject.FindObjectOfType<MeshDeformer>()!.winNum = int.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        if (SceneObject.FindObjectOfType<MeshDeformer>()!.sucNum == 0)
        {
            throw new InvalidOperationException("the demo player is not melting the ice");
        }
    }

    [Benchmark]
    public void Frame()
    {
        GameManager.QInstance!.oilNumber.Value = 0.24f;
        _host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
