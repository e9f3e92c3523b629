/*
 * Checks what the UI hands to a painter when ScreenOverlays.DrawAll runs: order, screen positions,
 * colours and glyph preparation. Each test builds graphics on the fixture's canvas, draws them
 * into a StandInPainter and reads back the recorded triangles, glyphs or prepared codepoints. The
 * painter keeps adding to its record across draws, so a test that draws twice and looks at only
 * the second result must call Clear in between.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiDrawingTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly StandInPainter _painter = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// All panels are 100 x 100 and placed from the canvas centre, so those given the same position
    /// overlap fully and only the draw order tells them apart.
    /// </summary>
    private Image Panel(string name, Color color, Vector2 at)
    {
        var rect = UiFixture.Rect(_ui.CanvasRect, name, new Vector2(0.5f, 0.5f), at, new Vector2(100, 100));
        var image = UiFixture.With<Image>(rect);
        image.Color = color;
        return image;
    }

    [Fact]
    public void Graphics_draw_in_sibling_order_and_inactive_ones_not_at_all()
    {
        var red = Panel("Red", Color.Red, Vector2.Zero);
        Panel("Green", Color.Green, Vector2.Zero);
        var blue = Panel("Blue", Color.Blue, Vector2.Zero);
        blue.SceneObject.SetActive(false);

        ScreenOverlays.DrawAll(_ui.World, _painter);
        Assert.Equal(new[] { Color.Red, Color.Green }, _painter.TriangleColours());

        // Moving red to the end makes it draw last, and so on top. Blue comes back in its own
        // place among the siblings, not at the end.
        red.Transform.SetAsLastSibling();
        blue.SceneObject.SetActive(true);
        _painter.Clear();
        ScreenOverlays.DrawAll(_ui.World, _painter);
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }, _painter.TriangleColours());
    }

    [Fact]
    public void Images_draw_where_their_rectangle_is_on_screen()
    {
        Panel("Badge", Color.White, new Vector2(-300, 600));

        ScreenOverlays.DrawAll(_ui.World, _painter);

        var points = _painter.Triangles.SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
        // The canvas centre is at (375, 667) on screen, so the panel's centre lands at (75, 1267)
        // and its corners 50 further out each way: 25 to 125 and 1217 to 1317.
        UiFixture.Near(new Vector2(25, 1217), new Vector2(points.Min(p => p.X), points.Min(p => p.Y)));
        UiFixture.Near(new Vector2(125, 1317), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    [Fact]
    public void Text_draws_its_glyphs_at_the_layout_positions_with_the_outline_first()
    {
        var rect = UiFixture.Rect(_ui.CanvasRect, "Coins", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
        var text = UiFixture.With<StyledText>(rect);
        text.Content = "<color=#ffff00>1</color>2";
        text.OutlineWidth = 2f;
        text.OutlineColor = Color.Black;

        ScreenOverlays.DrawAll(_ui.World, _painter);

        var glyphs = _painter.Glyphs;
        // Each of the two glyphs is drawn nine times, eight for the outline and one for the fill.
        // All 16 outline glyphs come first, so no outline covers a neighbour's fill.
        Assert.Equal(2 * 9, glyphs.Count);
        Assert.All(glyphs.Take(16), g => Assert.Equal(Color.Black, g.Color));
        Assert.Equal(('1', new Color(1, 1, 0, 1)), (glyphs[16].Codepoint, glyphs[16].Color));
        var layout = text.Layout;
        // Index 17 is the fill of the second glyph. Layout positions are relative to the label's
        // centre, which here is the canvas centre, hence the added (375, 667).
        UiFixture.Near(layout.Glyphs[1].Position + new Vector2(375, 667), glyphs[17].Origin);
        UiFixture.Near(new Vector2(text.FontSize, 0), glyphs[17].EmRight);
    }

    [Fact]
    public void Characters_said_to_be_needed_reach_the_painter_once_at_the_next_draw_each_one_once()
    {
        var font = Font.Default;
        var ui = UiSystem.Of(_ui.World);
        // Repeated letters and the newline are dropped and the rest is sorted by codepoint,
        // leaving three of eight characters. The empty string in the next call adds no batch at
        // all.
        ui.PrepareGlyphs(font, "колокол\n");
        ui.PrepareGlyphs(font, "");
        ui.PrepareGlyphs(font, "氷😀");
        Assert.Empty(_painter.Prepared);

        ScreenOverlays.DrawAll(_ui.World, _painter);
        // The second draw must add nothing, which shows that the first one emptied the queue.
        ScreenOverlays.DrawAll(_ui.World, _painter);

        Assert.Equal(2, _painter.Prepared.Count);
        Assert.All(_painter.Prepared, p => Assert.Same(font, p.Font));
        Assert.Equal(new[] { (int)'к', 'л', 'о' }, _painter.Prepared[0].Codepoints);
        // The emoji is two chars in the string but must arrive as the single codepoint 0x1F600.
        Assert.Equal(new[] { 0x6C37, 0x1F600 }, _painter.Prepared[1].Codepoints);
    }

    [Fact]
    public void A_button_tint_shows_in_the_drawn_colour()
    {
        var image = Panel("Buy", new Color(1, 1, 1, 0.8f), Vector2.Zero);
        var button = image.SceneObject.AddComponent<Button>();
        button.Interactable = false;

        ScreenOverlays.DrawAll(_ui.World, _painter);

        // The tint multiplies the image's own colour, so its alpha of 0.8 still counts. It must
        // apply by the first draw, as nothing is updated in between.
        Assert.Equal(new Color(1, 1, 1, 0.8f) * button.DisabledColor, _painter.TriangleColours()[0]);
    }
}
