/*
 * Checks how anchors, pivots, offsets and canvas scale turn into world positions, and how writing
 * a position is converted back. World units are screen pixels on these overlay canvases, so
 * expected values are canvas units times the scale factor. UiFixture.Rect is used in two forms:
 * with one anchor point, or with separate minimum and maximum anchors for rectangles that stretch.
 * Each test owns its fixture because the screen size differs.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// GetWorldCorners fills four entries; index 2 is the top right and index 0, used by
    /// BottomLeft, the bottom left.
    /// </summary>
    private static Vector3 TopRight(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[2];
    }

    private static Vector3 BottomLeft(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[0];
    }

    /// <summary>
    /// The reference is 750 x 1334. Match 0 takes the width ratio, 1080 / 750 = 1.44, and match 1
    /// the height ratio. At 0.5 the ratios 0.5 and 1 blend geometrically, giving the square root of
    /// 0.5, about 0.7071, and not the plain average 0.75.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0f, 1f)]
    [InlineData(1500, 2668, 0f, 2f)]
    [InlineData(1080, 2340, 0f, 1.44f)]
    [InlineData(1080, 1334, 1f, 1f)]
    [InlineData(375, 1334, 0.5f, 0.70710677f)]
    public void The_reference_layout_lands_in_the_same_screen_places_at_every_window_shape(int width, int height, float match, float scale)
    {
        using var ui = new UiFixture(width, height, match);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);

        // A 100 x 60 badge 20 units in from the top-right corner, and a bar stretched along the bottom.
        var badge = UiFixture.Rect(ui.CanvasRect, "Badge", Vector2.One, new Vector2(-20, -20), new Vector2(100, 60), pivot: Vector2.One);
        // Stretched across the width, a size of -40 means 40 less than the canvas, 20 on each
        // side. It stands on its bottom pivot at 10 and is 50 high, so its top is at 60.
        var bar = UiFixture.Rect(ui.CanvasRect, "Bar", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 10), new Vector2(-40, 50), pivot: new Vector2(0.5f, 0));

        UiFixture.Near(new Vector3(width - (20 * scale), height - (20 * scale), 0), TopRight(badge));
        // The far corner adds the badge's own size to the margin: 20 + 100 = 120 across and 20 +
        // 60 = 80 down.
        UiFixture.Near(new Vector3(width - (120 * scale), height - (80 * scale), 0), BottomLeft(badge));
        UiFixture.Near(new Vector3(20 * scale, 10 * scale, 0), BottomLeft(bar));
        UiFixture.Near(new Vector3(width - (20 * scale), 60 * scale, 0), TopRight(bar));
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_children_with_the_canvas()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Rect(ui.CanvasRect, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var close = UiFixture.Rect(panel, "Close", Vector2.One, new Vector2(-50, -50), new Vector2(60, 60));
        UiFixture.Near(new Vector3(700, 1284, 0), close.Position);

        ui.Resize(1500, 3000);

        // The width ratio 1500 / 750 makes the scale 2, so the canvas becomes 750 x 1500 units.
        // The 50-unit inset is now 100 pixels, while the anchored position itself is untouched.
        Assert.Equal(new Vector2(750, 1500), panel.Rect.Size);
        UiFixture.Near(new Vector3(1400, 2900, 0), close.Position);
        Assert.Equal(new Vector2(-50, -50), close.AnchoredPosition);
    }

    [Fact]
    public void Writing_the_world_position_moves_the_anchored_position_and_back()
    {
        using var ui = new UiFixture(1500, 2668);
        var marker = UiFixture.Rect(ui.CanvasRect, "TempRect", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));

        marker.AnchoredPosition = new Vector2(100, -200);
        UiFixture.Near(new Vector3(750 + 200, 1334 - 400, 0), marker.Position);

        marker.Position = new Vector3(750, 1334 + 100, 0);
        // At scale 2, 100 pixels above the centre are 50 canvas units.
        UiFixture.Near(new Vector2(0, 50), marker.AnchoredPosition);

        // Anchor and pivot are both centred, so the local and anchored positions coincide.
        marker.LocalPosition = new Vector3(30, 40, 0);
        UiFixture.Near(new Vector2(30, 40), marker.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_or_the_anchored_position_as_asked()
    {
        using var ui = new UiFixture();
        var left = UiFixture.Rect(ui.CanvasRect, "Left", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(200, 200));
        var right = UiFixture.Rect(ui.CanvasRect, "Right", new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(200, 200));
        var icon = UiFixture.Rect(left, "Icon", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(20, 20));
        var before = icon.Position;

        icon.SetParent(right, keepWorld: true);
        UiFixture.Near(before, icon.Position);
        // The icon stands at x = 100 + 10 = 110 and Right's centre at 750 - 100 = 650, so keeping
        // the place needs an offset of 110 - 650 = -540.
        UiFixture.Near(new Vector2(-540, 0), icon.AnchoredPosition);

        // Without keepWorld the offset of -540 is kept and the icon moves: Left's centre is at
        // 100, so it lands at -440.
        icon.SetParent(left, keepWorld: false);
        UiFixture.Near(new Vector2(-540, 0), icon.AnchoredPosition);
        UiFixture.Near(new Vector3(100 - 540, 667, 0), icon.Position);
    }

    [Fact]
    public void A_rectangle_template_instantiated_under_the_canvas_is_laid_out_from_its_content()
    {
        using var ui = new UiFixture(1500, 2668);
        ui.Test.WriteAsset("Panel/Hud.template.json", """
            {"name": "Hud", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
             "children": [
               {"name": "Coin", "transform": {"type": "RectTransform", "position": [0, 0, 5],
                 "fields": {"anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [30, -40], "sizeDelta": [72, 72]}}}
             ]}
            """);
        var template = Engine.Assets.Assets.Load<SceneObject>("Panel/Hud")!;

        var hud = SceneObject.Instantiate(template, ui.CanvasRect);
        var coin = (RectTransform)hud.Transform.Find("Coin")!;

        Assert.Equal(new Vector2(750, 1334), ((RectTransform)hud.Transform).Rect.Size);
        // From the top-left corner, 30 right and 40 down become 60 and 80 pixels at scale 2. X and
        // Y follow anchoredPosition, while Z keeps the 5 from the template's position.
        UiFixture.Near(new Vector3(60, 2668 - 80, 5), coin.Position);
        Assert.Equal(new Vector2(30, -40), coin.AnchoredPosition);

        // Hud fills the canvas, so under either parent the same anchors and offset give the same
        // place.
        var copy = SceneObject.Instantiate(coin.SceneObject, ui.CanvasRect);
        Assert.Equal(new Vector2(30, -40), ((RectTransform)copy.Transform).AnchoredPosition);
        UiFixture.Near(new Vector3(60, 2668 - 80, 5), copy.Transform.Position);
    }

    [Fact]
    public void Offsets_and_sizes_along_an_axis_follow_the_anchors()
    {
        using var ui = new UiFixture();
        var stretched = UiFixture.Rect(ui.CanvasRect, "Stretched", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 100));

        stretched.SetSizeWithCurrentAnchors(0, 300);
        Assert.Equal(300, stretched.Rect.Width, 3);
        // Axis 0 is horizontal. The anchors already span 750, so a width of 300 is stored as 300 -
        // 750 = -450.
        Assert.Equal(-450, stretched.SizeDelta.X, 3);

        stretched.OffsetMin = new Vector2(10, 0);
        stretched.OffsetMax = new Vector2(-10, 100);
        // Insets of 10 from both sides leave 750 - 20 = 730.
        Assert.Equal(new Vector2(730, 100), stretched.Rect.Size);
        UiFixture.Near(new Vector3(375, 50, 0), stretched.Position);
    }
}
