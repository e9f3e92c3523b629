/*
 * Boots the shipped scenes and follows them from the loading screen to a playable game, then uses
 * the settings popup with real clicks. The constructor only boots, unlike a ready game: each test
 * steps the frames that load the game scene itself, so one can look at the loading screen first.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shipped scenes: the loading screen hands over to the game scene, whose screens are wired up.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly HeadlessWorld _world;

    public GameSceneTests()
    {
        _world = new HeadlessWorld([typeof(ISingleton).Assembly], seed: 1, repositoryAssets: true);
        _world.Host.Boot();
    }

    public void Dispose() => _world.Dispose();

    private HeadlessHost Host => _world.Host;

    /// <summary>
    /// The path is resolved at the time of the call, so a widget must already be in the scene, and
    /// at its final place, when its centre is taken.
    /// </summary>
    private static Vector2 Centre(string path) => UiPoints.Centre(SceneObject.Find("[UI]")!.Transform.Find(path)!);

    [Fact]
    public void After_the_loading_screen_the_game_starts_with_the_upgrade_cards_and_the_HUD()
    {
        // Must be looked up before stepping, since the panel is gone once the game scene is up.
        var loading = SceneObject.FindObjectOfType<LoadingPanel>();

        Host.Step(100);

        Assert.NotNull(loading);
        Assert.Null(SceneObject.FindObjectOfType<LoadingPanel>());
        Assert.True(UIManager.QInstance!.GetPanel<UpgradePanel>(out var upgrades) && upgrades!.isShowing);
        Assert.True(UIManager.QInstance.GetPanel<GamePanel>(out var hud) && hud!.isShowing);
        Assert.Equal("LEVEL 1", hud.Transform.Find("LevelNumber")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_gear_opens_the_settings_and_a_press_on_the_game_area_closes_them()
    {
        Host.Step(100);
        var popup = SceneObject.Find("[UI]")!.Transform.Find("Setting/SettingPopup")!.SceneObject;

        Host.Input.Click(Centre("Setting"));
        Host.Step(3);
        var opened = popup.ActiveSelf;
        // A press inside the popup must switch vibration and leave the popup open; only the later
        // press on the game area closes it.
        Host.Input.Click(Centre("Setting/SettingPopup/Vibration"));
        Host.Step(3);
        var afterSwitch = popup.ActiveSelf;
        Host.Input.Click(new Vector2(270f, 500f));
        Host.Step(3);

        Assert.True(opened);
        Assert.True(afterSwitch);
        // The fallback of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, Engine.Storage.Preferences.GetInt("VibratorEnable", -1));
        Assert.False(popup.ActiveSelf);
    }
}
