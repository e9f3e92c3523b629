/*
 * Measures labels, key badges and pictures on screen in sessions laid out at many window sizes.
 * Each case opens its own session and steps it past the start; where a certain panel is needed,
 * BringUp opens it before the test looks it up under [UI]. The helpers at the end convert canvas
 * sizes to screen pixels, so that windows of different shapes can be compared and rectangles
 * tested for overlap.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>Cards and panels read well at every window shape: text large enough, nothing drawn over a label.</summary>
public sealed class PanelReadabilityTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 1080, 1920 },
        { 1080, 2340 },
        { 1536, 2048 },
        { 1000, 1000 },
        { 1024, 768 },
        { 800, 600 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Card_text_is_as_large_as_in_the_default_window_and_at_least_14_pixels_from_720_high_landscape_up(int width, int height)
    {
        var atDefault = SmallestCardText(540, 960);
        var smallest = SmallestCardText(width, height);

        // A 1280x720 window must reach 14 px or the default window's size, whichever is larger.
        // 800x600 is too low for that rule and 1000x1000 is not landscape, so those need only
        // match the default window.
        var floor = width > height && height >= 720 ? MathF.Max(14f, atDefault) : atDefault;
        // The 0.01 px allowance keeps float rounding in the scale from failing a window whose text
        // is the same size as the default's.
        Assert.True(smallest >= floor - 0.01f, $"{width}x{height}: the smallest card text is {smallest:F1} px, under {floor:F1} px");
    }

    /// <summary>The size of the smallest text on the upgrade cards at level start, in pixels.</summary>
    private static float SmallestCardText(int width, int height)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);

        var smallest = float.PositiveInfinity;
        var texts = new List<Text>();
        SceneObject.Find("[UI]")!.Transform.Find("UpgradePanel")!.SceneObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            // Disabled or empty texts draw nothing, so a tiny one among them must not set the
            // minimum.
            if (text.IsActiveAndEnabled && text.Content.Length > 0)
            {
                smallest = MathF.Min(smallest, PixelSize(text));
            }
        }

        return smallest;
    }

    public static TheoryData<string, int, int> PanelsWithBadges => new()
    {
        { "PausePanel", 540, 960 },
        { "VictoryPanel", 540, 960 },
        { "FailPanel", 540, 960 },
        { "UpgradePanel", 540, 960 },
        { "PausePanel", 1280, 720 },
        { "VictoryPanel", 1280, 720 },
        { "FailPanel", 1280, 720 },
        { "UpgradePanel", 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(PanelsWithBadges))]
    public void Key_badges_never_cover_a_label(string panel, int width, int height)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);
        BringUp(game, panel);

        // A key press makes the keyboard the last device used, which is when the badges show.
        game.Host.Input.HoldKey(Key.LeftShift).Wait(2).ReleaseKey(Key.LeftShift);
        // The frames after the key press give the badges time to appear before they are looked
        // for.
        game.Step(60);

        var buttons = new List<KeyButton>();
        SceneObject.Find("[UI]")!.Transform.Find(panel)!.SceneObject.GetComponentsInChildren(buttons);
        var badges = 0;
        foreach (var button in buttons)
        {
            var badge = button.Transform.Find("KeyHint");
            // A button may have no badge, or one that is hidden; neither can cover anything, so
            // only visible badges are counted and compared.
            if (badge == null || !badge.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            badges++;
            var covered = UiPoints.ScreenRect(badge);
            var labels = new List<Text>();
            button.SceneObject.GetComponentsInChildren(labels);
            // The badge's own text is left out, because it lies on the badge by design and would
            // always overlap it.
            foreach (var label in labels.Where(l => l.IsActiveAndEnabled && l.Content.Length > 0 && !l.Transform.IsChildOf(badge)))
            {
                var drawn = DrawnBox(label);
                Assert.False(drawn.Overlaps(covered), $"{panel} {width}x{height}: the badge of {button.SceneObject.Name} at {covered} covers \"{label.Content}\" at {drawn}");
            }
        }

        // Without this count a panel that showed no badge would pass with nothing compared.
        Assert.True(badges > 0, $"{panel} shows no key badge");
    }

    public static TheoryData<string, string, int, int> ResultPictures => new()
    {
        { "VictoryPanel", "Win/VictoryTitle", 540, 960 },
        { "VictoryPanel", "Win/VictoryTitle", 1080, 2340 },
        { "VictoryPanel", "Win/VictoryTitle", 1000, 1000 },
        { "VictoryPanel", "Win/VictoryTitle", 1280, 720 },
        { "VictoryPanel", "Win/VictoryTitle", 2560, 1080 },
        { "FailPanel", "FailTitle", 540, 960 },
        { "FailPanel", "FailTitle", 1000, 1000 },
        { "FailPanel", "FailTitle", 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(ResultPictures))]
    public void The_result_pictures_keep_off_the_bars(string panel, string picture, int width, int height)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);
        BringUp(game, panel);
        game.Step(60);

        var ui = SceneObject.Find("[UI]")!.Transform;
        var shown = UiPoints.ScreenRect(ui.Find($"{panel}/{picture}")!);
        // These two bars belong to the game panel, which stays on screen beneath the result panel,
        // so they are measured in the same session and the same frame as the picture.
        foreach (var bar in new[] { "GamePanel/Oil/OilNumberBG", "GamePanel/Oil/Melt" })
        {
            var box = UiPoints.ScreenRect(ui.Find(bar)!);
            Assert.False(shown.Overlaps(box), $"{width}x{height}: the {panel}'s picture at {shown} lies over {bar} at {box}");
        }
    }

    /// <summary>
    /// Opens the named panel and asserts that it is up, so a later measurement cannot run on a
    /// panel that never came. The pause panel comes by its key, the victory panel by a direct call,
    /// and the fail panel by way of the game's own rules. Any other name falls to the default case,
    /// which expects the upgrade panel that a level start already shows.
    /// </summary>
    private static void BringUp(GameSession game, string panel)
    {
        switch (panel)
        {
            case "PausePanel":
                game.Host.Input.HoldKey(Key.Escape).Wait(2).ReleaseKey(Key.Escape);
                game.Step(4);
                Assert.True(PausePanel.IsPaused);
                break;
            case "VictoryPanel":
                UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true);
                game.Step(4);
                Assert.True(GameSession.IsShowing<VictoryPanel>());
                break;
            case "FailPanel":
                // Emptying the tank makes the game itself declare the loss, within the four frames
                // stepped next.
                GameManager.QInstance!.oilNumber.Value = 0f;
                game.Step(4);
                Assert.True(GameSession.IsShowing<FailPanel>());
                break;
            default:
                Assert.True(GameSession.IsShowing<UpgradePanel>());
                break;
        }
    }

    /// <summary>A label's size on screen: its font size times the canvas-to-screen scale of its rectangle.</summary>
    private static float PixelSize(Text text) => text.FontSize * ScreenScale(text);

    /// <summary>
    /// Screen height over canvas height: a rectangle 30 units high that covers 60 pixels gives 2,
    /// so a font size of 20 reads as 40 px. The lower bound on the divisor avoids dividing by zero
    /// for a rectangle without height.
    /// </summary>
    private static float ScreenScale(Text text) => UiPoints.ScreenRect(text.Transform).Height / MathF.Max(1e-3f, text.RectTransform.Rect.Height);

    /// <summary>Where a centred label's glyphs fall: its line, as wide as the text, in the middle of its rectangle.</summary>
    private static Rect DrawnBox(Text text)
    {
        var rect = UiPoints.ScreenRect(text.Transform);
        var scale = ScreenScale(text);
        // The rectangle is often larger than its text, and using it whole would report overlaps
        // where no glyph is drawn. With a 200x60 px rectangle, a scale of 2, a preferred width of
        // 70 and a font size of 20, the box is 140x40 px, set in by 30 and 10 px. Text wider or
        // taller than its rectangle is cut to it.
        var width = MathF.Min(rect.Width, text.PreferredWidth * scale);
        var height = MathF.Min(rect.Height, text.FontSize * scale);
        return new Rect(rect.Center.X - (width / 2f), rect.Center.Y - (height / 2f), width, height);
    }
}
