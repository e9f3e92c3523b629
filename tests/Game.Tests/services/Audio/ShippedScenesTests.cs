/*
 * Boots the assets found by HostOptions.FindAssetsFolder in a headless host and checks what the
 * scenes and panels hold. The constructor hooks up the log and boots; a test then steps the host
 * through the loading scene, runs on to the game scene, or loads a panel asset directly. Each test
 * saves into a temporary data folder of its own, so that no test starts from the saved state of
 * another.
 */
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using QuorvelFramework;

namespace Game.Tests.Services.Audio;

/// <summary>The real loading and game scenes: start-up services, music, effects and attention effects in the panels.</summary>
public sealed class ShippedScenesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-shipped-").FullName;
    private readonly CapturingLogSink _log = new();
    private readonly HeadlessHost _host;

    public ShippedScenesTests()
    {
        // The sink is added before Boot so that messages logged during start-up are caught as
        // well.
        Log.AddSink(_log);
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = HostOptions.FindAssetsFolder(),
            DataFolder = _data,
            ComponentAssemblies = new[] { typeof(ISingleton).Assembly },
        }).Boot();
    }

    public void Dispose()
    {
        // The host goes first, while its log sink and data folder still exist; the folder is
        // deleted once the host is done with it.
        _host.Dispose();
        Log.RemoveSink(_log);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_loading_scene_starts_analytics_and_the_social_service_and_both_sound_managers()
    {
        _host.Step(3);

        Assert.Contains(SdkEventLog.Read(), e => e.GetProperty("event").GetString() == "design" && e.GetProperty("eventId").GetString() == "PlayerFirstOpenGame");
        Assert.Contains(SdkEventLog.Read(), e => e.GetProperty("event").GetString() == "activate_app");
        Assert.NotNull(SceneObject.Find("BGMManager"));
        Assert.NotNull(SceneObject.Find("SEManager"));
        Assert.DoesNotContain(_log.Messages(LogLevel.Warning), m => m.Contains("Assistant"));
    }

    [Fact]
    public void The_game_scene_fades_the_music_loop_in_and_carries_an_assistant_for_every_effect()
    {
        // The loading scene moves on by itself. The game scene, build index 1, has to become
        // active within the limit of 600.
        Assert.True(_host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 600));
        _host.Step(2);

        Assert.Equal(new[] { "music_loop" }, BGMManager.QInstance!.GetCurrentAudioNames());
        // Two steps after the scene change the fade must still be running, so a longer wait above
        // could break this check.
        Assert.Equal(AudioPlayer.State.Fading, BGMManager.QInstance.Players[0].CurrentState);
        var effects = new List<SEAssistant>();
        SceneObject.Find("Audio")!.GetComponentsInChildren(effects, includeInactive: true);
        // Order counts: the names must come in the order in which GetComponentsInChildren finds
        // the assistants under "Audio". An assistant without a clip gives null and fails too.
        Assert.Equal(
            new[] { "flame_loop", "pour", "coin", "button_click", "upgrade", "victory", "fail", "drink_pop" },
            effects.Select(e => e.AudioClip?.Name));
        Assert.DoesNotContain(_log.Messages(LogLevel.Error), m => m.Contains("sounds/") || m.Contains("Assistant"));
    }

    [Fact]
    public void The_victory_button_shakes_and_the_first_level_hint_names_the_control()
    {
        var victory = Assets.Load<SceneObject>("Panel/VictoryPanel")!;
        var game = Assets.Load<SceneObject>("Panel/GamePanel")!;

        // The paths start at the panel's root, so renaming or moving one of these objects in the
        // asset fails here with a null reference.
        Assert.NotNull(victory.Transform.Find("Win/GetBtn")!.SceneObject.GetComponent<ShakeButton>());
        var hint = game.Transform.Find("DragHintHand")!.SceneObject.GetComponent<FirstBurnHint>()!;
        Assert.NotNull(hint.words!.SceneObject.GetComponent<SteerHint>());
        Assert.Equal("hold and push\nthe way to go", TextManager.QInstance.Get("steer_hint"));
        Assert.Equal("tap to light,\npush the way to go", TextManager.QInstance.Get("steer_hint_tap"));
    }
}
