namespace EndToEnd.Tests.Game;

/// <summary>The "not being saved" notice, in windows of every shape, lies over no part of the HUD: not the coin counter, not the cards.</summary>
public sealed class SaveNoticePlacementTests
{
    [Theory]
    [MemberData(nameof(WindowShapeTests.Shapes), MemberType = typeof(WindowShapeTests))]
    public void The_notice_keeps_clear_of_the_coin_counter_and_every_other_HUD_graphic(int width, int height)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);
        // The lock going away is one way to stop saving; the notice shows at the writer's next look.
        File.Delete(Path.Combine(game.DataFolder, Engine.Storage.PreferenceStore.LockFileName));
        game.Host.World.Preferences.Flush();
        Assert.True(game.Host.World.SaveNotice.IsShowing);

        var painter = new StandInPainter(width, height);
        game.Host.World.SaveNotice.DrawOverlay(painter);

        var notice = Assert.Single(painter.Filled);
        Assert.True(notice.XMin >= 0f && notice.YMin >= 0f && notice.XMax <= width && notice.YMax <= height, $"{width}x{height}: the notice {notice} leaves the screen");
        foreach (var (path, rect) in WindowShapeTests.HudRectangles())
        {
            Assert.False(notice.Overlaps(rect), $"{width}x{height}: the notice {notice} lies over {path} {rect}");
        }
    }
}
