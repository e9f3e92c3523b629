using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shipped scenes: the loading screen hands over to the game scene, whose screens are wired up.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-game-scene-").FullName;
    private readonly HeadlessHost _host;

    public GameSceneTests()
    {
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = HostOptions.FindAssetsFolder(),
            DataFolder = _data,
            ScreenWidth = 540,
            ScreenHeight = 960,
            ComponentAssemblies = new[] { typeof(ISingleton).Assembly },
        }).Boot();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static Vector2 Centre(string path)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)SceneObject.Find("[UI]")!.Transform.Find(path)!).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void After_the_loading_screen_the_game_starts_with_the_upgrade_cards_and_the_HUD()
    {
        var loading = SceneObject.FindObjectOfType<LoadingPanel>();

        _host.Step(100);

        Assert.NotNull(loading);
        Assert.Null(SceneObject.FindObjectOfType<LoadingPanel>());
        Assert.True(UIManager.QInstance!.GetPanel<UpgradePanel>(out var upgrades) && upgrades!.isShowing);
        Assert.True(UIManager.QInstance.GetPanel<GamePanel>(out var hud) && hud!.isShowing);
        Assert.Equal("LEVEL 1", hud.Transform.Find("LevelNumber")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_gear_opens_the_settings_and_a_press_on_the_game_area_closes_them()
    {
        _host.Step(100);
        var popup = SceneObject.Find("[UI]")!.Transform.Find("Setting/SettingPopup")!.SceneObject;

        _host.Input.Click(Centre("Setting"));
        _host.Step(3);
        var opened = popup.ActiveSelf;
        _host.Input.Click(Centre("Setting/SettingPopup/Vibration"));
        _host.Step(3);
        var afterSwitch = popup.ActiveSelf;
        _host.Input.Click(new Vector2(270f, 500f));
        _host.Step(3);

        Assert.True(opened);
        Assert.True(afterSwitch);
        Assert.Equal(0, Engine.Storage.Preferences.GetInt("VibratorEnable", -1));
        Assert.False(popup.ActiveSelf);
    }
}
