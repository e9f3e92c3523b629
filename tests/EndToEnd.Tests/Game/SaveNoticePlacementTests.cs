using System.Numerics;
using Engine;
using Engine.Rendering;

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

        var painter = new NoticePainter(width, height);
        game.Host.World.SaveNotice.DrawOverlay(painter);

        var notice = Assert.Single(painter.Filled);
        Assert.True(notice.XMin >= 0f && notice.YMin >= 0f && notice.XMax <= width && notice.YMax <= height, $"{width}x{height}: the notice {notice} leaves the screen");
        foreach (var (path, rect) in WindowShapeTests.HudRectangles())
        {
            Assert.False(notice.Overlaps(rect), $"{width}x{height}: the notice {notice} lies over {path} {rect}");
        }
    }

    private sealed class NoticePainter(int width, int height) : IScreenPainter
    {
        public List<Rect> Filled { get; } = [];

        public int Width => width;

        public int Height => height;

        public void FillRect(Rect rect, Color color) => Filled.Add(rect);

        public void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color)
        {
        }

        public void DrawRenderTexture(RenderTexture texture, Rect rect, Rect uv, Color color)
        {
        }

        public void DrawText(string text, Vector2 topLeft, float size, Color color)
        {
        }

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }
    }
}
