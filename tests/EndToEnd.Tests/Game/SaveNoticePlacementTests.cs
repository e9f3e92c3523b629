using Engine;

namespace EndToEnd.Tests.Game;

/// <summary>The "not being saved" notice, in windows of every shape, lies over no part of the HUD: not the coin counter, not the cards.</summary>
public sealed class SaveNoticePlacementTests
{
    [Theory]
    [MemberData(nameof(WindowShapeTests.Shapes), MemberType = typeof(WindowShapeTests))]
    public void The_notice_keeps_clear_of_the_coin_counter_and_every_other_HUD_graphic(int width, int height)
    {
        using var game = NoticeShowing(width, height);
        var painter = new StandInPainter(width, height);
        game.Host.World.SaveNotice.DrawOverlay(painter);

        KeepsClear(Assert.Single(painter.Filled), width, height);
    }

    /// <summary>Words in a script the UI font lacks are drawn, and measured, in the face the UI uses for them.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void The_notice_in_japanese_is_drawn_in_the_japanese_face_and_still_keeps_clear(int width, int height)
    {
        using var game = NoticeShowing(width, height);
        var japanese = Engine.UI.Font.ForLanguage("ja");
        Engine.UI.UiSystem.Of(game.Host.World).DefaultFont = japanese;
        game.Host.World.SaveNotice.Words = "進行状況は保存されていません";
        var painter = new StandInPainter(width, height);
        game.Host.World.SaveNotice.DrawOverlay(painter);

        Assert.Equal(("進行状況は保存されていません", japanese), Assert.Single(painter.Texts));
        var notice = Assert.Single(painter.Filled);
        var em = MathF.Max(14f, painter.Height / 48f) / (japanese.Ascent + japanese.Descent);
        Assert.True(notice.Width >= japanese.LineWidth("進行状況は保存されていません") * em, $"the notice {notice} is narrower than its words");
        KeepsClear(notice, width, height);
    }

    private static GameSession NoticeShowing(int width, int height)
    {
        var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);
        // The lock going away is one way to stop saving; the notice shows at the writer's next look.
        File.Delete(Path.Combine(game.DataFolder, Engine.Storage.PreferenceStore.LockFileName));
        game.Host.World.Preferences.Flush();
        Assert.True(game.Host.World.SaveNotice.IsShowing);
        return game;
    }

    private static void KeepsClear(Rect notice, int width, int height)
    {
        Assert.True(notice.XMin >= 0f && notice.YMin >= 0f && notice.XMax <= width && notice.YMax <= height, $"{width}x{height}: the notice {notice} leaves the screen");
        foreach (var (path, rect) in WindowShapeTests.HudRectangles())
        {
            Assert.False(notice.Overlaps(rect), $"{width}x{height}: the notice {notice} lies over {path} {rect}");
        }
    }
}
