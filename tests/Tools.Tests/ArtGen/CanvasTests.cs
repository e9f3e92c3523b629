/*
 * Checks the canvas through its output: the alpha bytes of a filled circle, and pixels that must
 * survive a PNG round trip through the engine's own decoder.
 */
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;
using Engine.Rendering;

namespace Tools.Tests.ArtGen;

public class CanvasTests
{
    [Fact]
    public void Anti_aliased_circle_covers_its_area_and_fades_only_at_the_edge()
    {
        var canvas = new Canvas(64, 64);
        canvas.Fill(Sdf.Circle(new Vector2(32.5f, 32.5f), 20), Rgba.White);
        byte[] rgba = canvas.ToRgba8();

        float coverage = 0f;
        // Alpha is byte 3 of each four-byte pixel, so summing alpha / 255 gives the drawn area in
        // pixels.
        for (int i = 3; i < rgba.Length; i += 4)
        {
            coverage += rgba[i] / 255f;
        }
        Assert.InRange(coverage, MathF.PI * 400 - 3, MathF.PI * 400 + 3);
        Assert.Equal(255, rgba[(32 * 64 + 32) * 4 + 3]);
        Assert.Equal(0, rgba[(2 * 64 + 2) * 4 + 3]);
        // Pixel 52's centre, 52.5, is exactly 20 from 32.5, so the edge half covers it.
        Assert.InRange(rgba[(32 * 64 + 52) * 4 + 3], 64, 192);
    }

    [Fact]
    public void A_canvas_saved_as_png_reads_back_through_the_engine_as_its_straight_alpha_pixels()
    {
        var canvas = new Canvas(7, 3);
        canvas.Fill(Sdf.Circle(new Vector2(3.5f, 1.5f), 2.5f), Rgba.Hex("#ff7a1a"), 1f, 0.6f);

        var (width, height, rgba) = PngCodec.Decode(canvas.ToPng());

        Assert.Equal((7, 3), (width, height));
        Assert.Equal(canvas.ToRgba8(), rgba);
    }
}
