using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using QuorvelFramework;

namespace Bench.Game;

/// <summary>
/// One headless frame of the shipped game scene at level 1 (plain ice) or level 33 (the fifth pass: rock, dense ice,
/// frozen coins and hot coals on the same block) while the demo player burns the ice: input, joystick,
/// torch, melting in the physics steps, water, drinks, coin bursts, HUD and panels. The tank is kept topped up and
/// the win threshold out of reach so that every measured frame burns; every frame is checked to be a melting one
/// (the melted count rises at least once a second: the demo player travels between spots) and the ice is put back every 10 s of play (see <see cref="Bench.Gameplay.MeltingIce"/>), so the flame never
/// runs out of it.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private const int RefreezeFrames = 600;

    private string _data = "";
    private HeadlessHost? _host;
    private Bench.Gameplay.MeltingIce? _ice;

    /// <summary>The level played: 1 is plain ice, 33 has every kind of ice.</summary>
    [Params(1, 33)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("icebrew-bench-game-").FullName;

        // Play starts at the level measured, with the kinds' cards already seen.
        File.WriteAllText(Path.Combine(_data, "prefs.json"), $$$"""
            {"Level": {"type": "int", "value": {{{Level}}}}, "IceKindSeenRock": {"type": "int", "value": 1},
             "IceKindSeenDense": {"type": "int", "value": 1}, "IceKindSeenCoin": {"type": "int", "value": 1},
             "IceKindSeenCoal": {"type": "int", "value": 1}}
            """);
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
            throw new InvalidOperationException($"level {Level} did not start");
        }

        var levels = LevelManager.QInstance!;
        if (levels.levelNumber != Level || levels.currentLevel?.SceneObject.Name.StartsWith("Level1", StringComparison.Ordinal) != true)
        {
            throw new InvalidOperationException($"level {Level} should be up");
        }

        var deformer = SceneObject.FindObjectOfType<MeshDeformer>()!;
        deformer.winNum = int.MaxValue;
        _host.Step();
        CheckKinds(deformer);

        // The demo player closes the upgrade panel and reaches the ice within a few seconds; only then is the guard on.
        if (!_host.RunUntil(() => deformer.sucNum > 0, 600))
        {
            throw new InvalidOperationException("the demo player is not melting the ice");
        }

        _ice = new Bench.Gameplay.MeltingIce(deformer, RefreezeFrames, dryFramesAllowed: 60);
        _ice.Start();
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    /// <summary>Level 1 must be plain ice and level 33 must hold every kind, or the two figures compare nothing.</summary>
    private void CheckKinds(MeshDeformer deformer)
    {
        var kinds = new HashSet<IceKind>();
        for (var k = 0; k < deformer.vertices.Count && deformer.IceKinds != null; k++)
        {
            kinds.Add(deformer.IceKinds.KindOf(k));
        }

        var wanted = Level == 1 ? 0 : Enum.GetValues<IceKind>().Length;
        if (kinds.Count != wanted)
        {
            throw new InvalidOperationException($"level {Level} has {kinds.Count} kinds of ice, not {wanted}");
        }
    }

    [Benchmark]
    public void Frame()
    {
        GameManager.QInstance!.oilNumber.Value = 0.24f;
        _host!.Step();
        _ice!.AfterFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
