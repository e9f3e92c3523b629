/*
 * Checks the geometry an Image builds for filled, sliced and aspect-preserving drawing. Tests set
 * the image's properties, call BuildMesh directly without stepping a frame, and measure the result
 * by area, bounds, vertex positions and texture coordinates. One mesh is reused between calls, so
 * BuildMesh must replace its old contents. Positions are relative to the centre of the rectangle.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly UiMesh _mesh = new();

    public void Dispose() => _ui.Dispose();

    private Image MakeImage(Vector2 size)
    {
        var rect = UiFixture.Rect(_ui.CanvasRect, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return UiFixture.With<Image>(rect);
    }

    /// <summary>
    /// The border's X is the left width, 10, and its Z the right width, 12, of a sprite 64 wide.
    /// </summary>
    private static Sprite SlicedSprite() =>
        new(new Texture(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), new Vector4(10, 6, 12, 8));

    private static (Vector2 Min, Vector2 Max) Bounds(UiMesh mesh)
    {
        // Starts from inverted extremes so that the first vertex replaces both. An empty mesh
        // returns them unchanged.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        return (min, max);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Horizontal, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    [InlineData(FillMethod.Vertical, 0.5f)]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, float fill)
    {
        var image = MakeImage(new Vector2(300, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fill;

        image.BuildMesh(_mesh);

        // The rectangle is 12,000 square units, so a fill of 0.5 must cover 6,000 whichever method
        // is used. A zero fill must emit no triangles at all, not merely flat ones.
        Assert.Equal(300 * 40 * fill, _mesh.Area(), 1);
        Assert.Equal(fill == 0f, _mesh.TriangleCount == 0);
    }

    [Fact]
    public void A_half_horizontal_fill_shows_the_left_half_of_the_sprite_or_the_right_half_from_the_other_origin()
    {
        var image = MakeImage(new Vector2(300, 40));
        image.Sprite = Sprite.FromTexture(new Texture(100, 10));
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;

        image.BuildMesh(_mesh);
        // Half of 300 is 150, so the quad runs from x = -150 to 0. U stops at 0.5 as well: the
        // sprite is cropped and not squeezed into the smaller quad.
        Assert.Equal((new Vector2(-150, -20), new Vector2(0, 20)), Bounds(_mesh));
        Assert.Equal(0.5f, _mesh.Vertices.Max(v => v.Uv.X), 4);

        // Origin 1 fills from the right edge, so both the positions and U now begin at the middle.
        image.FillOrigin = 1;
        image.BuildMesh(_mesh);
        Assert.Equal((new Vector2(0, -20), new Vector2(150, 20)), Bounds(_mesh));
        Assert.Equal(0.5f, _mesh.Vertices.Min(v => v.Uv.X), 4);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_sweeps_clockwise_into_the_lower_left()
    {
        var image = MakeImage(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;

        image.BuildMesh(_mesh);

        // Clockwise from the bottom leads to the left, so no vertex may have a positive X or Y;
        // the small margin absorbs rounding. The quarter is 50 x 50 = 2,500.
        Assert.All(_mesh.Vertices, v => Assert.True(v.Position.X <= 1e-3f && v.Position.Y <= 1e-3f, $"{v.Position} leaves the lower-left quarter"));
        Assert.Equal(2500, _mesh.Area(), 1);
    }

    [Fact]
    public void Fill_amounts_outside_0_to_1_are_clamped()
    {
        var image = MakeImage(new Vector2(10, 10));
        image.FillAmount = 1.7f;
        // The value is clamped when it is set, so reading it back gives the limit.
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -3f;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var image = MakeImage(new Vector2(200, 100));
        image.Sprite = SlicedSprite();
        image.Type = ImageType.Sliced;

        image.BuildMesh(_mesh);

        // A 3 x 3 grid of quads, two triangles each.
        Assert.Equal(9, _mesh.TriangleCount / 2);
        Assert.Equal(200 * 100, _mesh.Area(), 1);
        var xs = _mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        // Corners keep their sprite size: -100 + 10 = -90 and 100 - 12 = 88. In the texture the
        // same cuts are at 10/64 and (64 - 12)/64 = 52/64.
        Assert.Equal(new[] { -100f, -90f, 88f, 100f }, xs);
        var us = _mesh.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 10f / 64, 52f / 64, 1f }, us);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var image = MakeImage(new Vector2(11, 100));
        image.Sprite = SlicedSprite();
        image.Type = ImageType.Sliced;

        image.BuildMesh(_mesh);

        var xs = _mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        // Borders of 10 + 12 = 22 do not fit in 11, so both are halved to 5 and 6. The left cut is
        // -5.5 + 5 = -0.5, where the right one, 5.5 - 6, also falls, leaving no middle column.
        Assert.Equal(new[] { -5.5f, -0.5f }, xs[..2]);
        Assert.Equal(11 * 100, _mesh.Area(), 1);
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_sprite_in_the_rectangle()
    {
        var image = MakeImage(new Vector2(200, 100));
        image.Sprite = Sprite.FromTexture(new Texture(50, 50));
        image.PreserveAspect = true;

        image.BuildMesh(_mesh);

        // A square sprite is limited by the height of 100, which leaves 50 units free on either
        // side.
        Assert.Equal((new Vector2(-50, -50), new Vector2(50, 50)), Bounds(_mesh));
    }
}
