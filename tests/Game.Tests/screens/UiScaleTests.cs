/*
 * Checks that the UI scale setting resizes the panels without pushing any of them off the window.
 * ScalesAt boots a fresh shipped game for one window and percentage, runs AssertOnScreen on the
 * upgrade, victory and pause panels in turn, and returns their scales. The test calls it at 100%
 * and at the tested percentage and compares the two results.
 */
using System.Numerics;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The UI scale on the cards, the result panels and the pause panel, against the window's room.</summary>
public sealed class UiScaleTests
{
    /// <summary>
    /// Width, height and UI scale in percent. Values under 100 take the exact comparison in the
    /// test, larger ones the range comparison.
    /// </summary>
    public static TheoryData<int, int, int> Windows => new()
    {
        { 360, 640, 150 },
        { 360, 640, 80 },
        { 540, 960, 130 },
        { 1280, 720, 150 },
        { 1280, 720, 80 },
    };

    private static float ScaleOf(QBasePanel panel) => panel.Transform.LocalScale.X;

    /// <summary>Every graphic on the panel that shows, other than a backdrop over the whole screen, lies on the screen.</summary>
    private static void AssertOnScreen(QBasePanel panel, int width, int height)
    {
        var graphics = new List<Graphic>();
        panel.SceneObject.GetComponentsInChildren(graphics);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Keeps the check from passing on a panel where every graphic was skipped.
        var checkedAny = false;
        foreach (var graphic in graphics)
        {
            // An anchor span of One means the graphic stretches over its whole parent in both
            // directions, as a backdrop does.
            if (!graphic.IsActiveAndEnabled || graphic.RectTransform.AnchorMax - graphic.RectTransform.AnchorMin == Vector2.One)
            {
                continue;
            }

            graphic.RectTransform.GetWorldCorners(corners);
            var low = Vector2.Min(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            var high = Vector2.Max(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            // Half a pixel of slack absorbs rounding at the window's edges.
            Assert.True(
                low.X >= -0.5f && low.Y >= -0.5f && high.X <= width + 0.5f && high.Y <= height + 0.5f,
                $"{graphic.SceneObject.Name} of {panel.GetType().Name} reaches {low}..{high} on a {width}x{height} window");
            checkedAny = true;
        }

        Assert.True(checkedAny);
    }

    private static (float Pause, float Victory, float Cards) ScalesAt(int width, int height, int percent)
    {
        // The language is fixed so that text takes the same room on any machine.
        using var game = new ShippedGame(width, height, language: "en");
        AccessOptions.UiScalePercent = percent;
        // The upgrade panel is already up after booting, so it gets two frames to take on the new
        // scale before it is measured.
        game.Host.Step(2);
        AssertOnScreen(ShippedGame.Panel<UpgradePanel>(), width, height);
        var cards = ScaleOf(ShippedGame.Panel<UpgradePanel>());
        UIManager.QInstance!.ShowPanel<VictoryPanel>(false, false);
        game.Host.Step(30);
        var victory = ShippedGame.Panel<VictoryPanel>();
        AssertOnScreen(victory, width, height);
        // Hidden before the pause panel opens, so that the two are not up together.
        UIManager.QInstance.HidePanel<VictoryPanel>(false);
        PausePanel.Toggle();
        game.Host.Step(30);
        var pause = ShippedGame.Panel<PausePanel>();
        AssertOnScreen(pause, width, height);
        return (ScaleOf(pause), ScaleOf(victory), cards);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_panel_stays_on_the_screen_at_any_ui_scale_and_grows_or_shrinks_with_it(int width, int height, int percent)
    {
        var at100 = ScalesAt(width, height, 100);
        var scaled = ScalesAt(width, height, percent);

        // Shrinking always fits, so the scale follows the setting exactly: at 80%, a panel drawn
        // at 1 goes to 0.8. Growing is limited by the window's room, so at 150% the pause panel
        // may land anywhere from just over 1.05 to 1.5 times its size, and the victory panel may
        // not grow at all.
        if (percent < 100)
        {
            Assert.Equal(at100.Pause * percent / 100f, scaled.Pause, 3);
            Assert.Equal(at100.Cards * percent / 100f, scaled.Cards, 3);
        }
        else
        {
            Assert.True(scaled.Pause > at100.Pause * 1.05f, $"the pause panel is drawn at {scaled.Pause} against {at100.Pause}");
            Assert.InRange(scaled.Pause, at100.Pause, at100.Pause * percent / 100f);
            Assert.InRange(scaled.Victory, at100.Victory, at100.Victory * percent / 100f);
        }
    }
}
