/*
 * Boots demo scenes from the real assets in a headless host and checks what their components have
 * done after a fixed number of frames. Run creates the host over a temporary data folder, loads
 * the scene and steps it; the tests then find live objects through the static searches of
 * SceneObject, so the host has to stay undisposed until the assertions are done. A sink registered
 * before the boot gathers the log, which AssertClean reads last.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Modules;

/// <summary>The module demo scenes of the real assets folder, run headless.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-demo-").FullName;
    private readonly CapturingLogSink _log = new();

    public DemoSceneTests() => Log.AddSink(_log);

    /// <summary>
    /// xUnit calls this after the test method has returned, when its using declaration has already
    /// disposed the host, so the data folder is deleted after the host that was given it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Every_demo_scene_offered_to_the_player_is_an_asset()
    {
        var names = DemoScenes.All.Select(s => s.Path).ToList();

        Assert.Contains("Scenes/PatrolChase", names);
        Assert.All(names, name => Assert.True(File.Exists(Path.Combine(HostOptions.FindAssetsFolder(), name + ".scene.json")), name));
    }

    [Fact]
    public void The_patrol_scene_sets_its_slider_on_its_rounds()
    {
        using var host = Run("Scenes/PatrolChase", 150);

        var slider = SceneObject.Find("Slider")!.Transform.Position;
        Assert.NotEqual(-3.5f, slider.X);
        Assert.Equal(FSMStateID.PatrolFSMStateID, SceneObject.FindObjectOfType<SliderControl>()!.System!.CurrentStateID);
        AssertClean();
    }

    [Fact]
    public void The_carrier_scene_fills_the_hand_and_keeps_its_walker_going()
    {
        using var host = Run("Scenes/ItemCarrier", 150);

        var hand = SceneObject.FindObjectOfType<PlayerHand>()!;
        Assert.Equal(4, hand.HandItemNum);
        Assert.True(hand.isPlayer);
        Assert.True(SceneObject.FindObjectOfType<DemoShuttleWalker>()!.agent!.HasDestination);
        AssertClean();
    }

    [Fact]
    public void The_scan_scene_completes_a_scan_of_the_crate_in_its_beam()
    {
        // Sixty frames should leave the scan roughly half done, and the 90 that follow must finish
        // it, which shows as the hit collider being disabled.
        using var host = Run("Scenes/XRayScan", 60);
        var scanner = SceneObject.FindObjectOfType<XRayScanChecker>()!;
        Assert.InRange(scanner.Progress, 0.3f, 0.7f);

        host.Step(90);

        Assert.False(scanner.HitCollider!.Enabled);
        Assert.Equal("Crate Middle", scanner.HitCollider.Name);
        AssertClean();
    }

    private HeadlessHost Run(string scene, int frames)
    {
        var host = new HeadlessHost(new HostOptions
        {
            DataFolder = _data,
            StartScene = scene,
            ComponentAssemblies = new[] { typeof(SliderControl).Assembly },
        }).Boot();
        host.Step(frames);
        return host;
    }

    private void AssertClean()
    {
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }
}
