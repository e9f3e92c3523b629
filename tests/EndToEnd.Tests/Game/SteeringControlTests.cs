/*
 * Drives the steering control with scripted presses in a running game. One theory presses on the
 * ice in portrait and landscape windows, pushes upwards and checks where the ring is drawn and
 * which way it steers. The other test spends a press on closing the settings pop-up, then shows
 * that only the following press closes the cards and burns fuel.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>How the steering control shows itself over the ice, and which presses steer.</summary>
public sealed class SteeringControlTests
{
    public static TheoryData<int, int, float, float> PressesOnTheIce => new()
    {
        { 540, 960, 0.5f, 0.5f },   // the block's middle
        { 540, 960, 0.1f, 0.9f },   // near its top-left corner
        { 1280, 720, 0.5f, 0.5f },
        { 1280, 720, 0.9f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(PressesOnTheIce))]
    public void A_press_on_the_ice_shows_the_ring_beside_the_ice_and_still_steers_the_way_it_is_pushed(int width, int height, float across, float up)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);
        Assert.True(Camera.Main!.GetComponent<PlayAreaFraming>()!.TryGetIceScreenBox(out var ice));
        // Screen Y grows upwards, so an up value of 0.9 lies near the top edge of the ice.
        var press = new Vector2(float.Lerp(ice.XMin, ice.XMax, across), float.Lerp(ice.YMin, ice.YMax, up));

        // The script has no release, so the press is still down when the ring is inspected.
        game.Host.Input.Press(press).Wait(2).MoveTo(press + new Vector2(0f, 40f), 10).Wait(20);
        game.Step(30);

        var ring = SceneObject.Find("[UI]")!.Transform.Find("Rocker/Base") as RectTransform;
        Assert.True(ring!.SceneObject.ActiveInHierarchy, "the ring is not shown while the press is held");
        var shown = UiPoints.ScreenRect(ring);
        Assert.False(shown.Overlaps(ice), $"the ring at {shown} lies over the ice at {ice}");
        // Only the ring's centre has to be on screen; its edge may pass the border.
        Assert.True(new Rect(0f, 0f, width, height).Contains(shown.Center), $"the ring at {shown} is off screen");
        // For a unit direction, 0.99 allows about 8 degrees off straight up.
        Assert.True(UI_Rocker.dir.Y > 0.99f, $"a push upwards steers {UI_Rocker.dir}");
    }

    [Fact]
    public void A_press_that_closes_the_settings_pop_up_leaves_the_cards_up_and_play_not_started()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var settings = SceneObject.FindObjectOfType<SettingControl>()!;
        game.Click(GameSession.CentreOf("Setting"));
        Assert.True(settings.IsOpen);
        var fuel = GameManager.QInstance!.oilNumber.Value;

        // This press also drags 50 pixels (30 across, 40 up), so it would steer if it counted as
        // play. The script takes about 40 frames and the 45 stepped below see it through to the
        // release.
        game.Host.Input.Press(new Vector2(270f, 520f)).Wait(20).MoveTo(new Vector2(300f, 560f), 10).Wait(10).Release();
        game.Step(45);

        Assert.False(settings.IsOpen, "the pop-up is still up");
        Assert.True(GameSession.IsShowing<UpgradePanel>(), "the cards closed");
        Assert.Equal(fuel, GameManager.QInstance.oilNumber.Value);

        // The next press plays as usual.
        game.Host.Input.Press(new Vector2(270f, 520f)).Wait(20).Release();
        game.Step(25);
        Assert.False(GameSession.IsShowing<UpgradePanel>());
        Assert.True(GameManager.QInstance.oilNumber.Value < fuel, "the next press did not burn");
    }
}
