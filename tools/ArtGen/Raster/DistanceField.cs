using System.Numerics;

namespace ArtGen.Raster;

/// <summary>Samples a costly shape once per pixel so later passes (shadow, outlines, fill) read a grid instead.</summary>
public static class DistanceField
{
    private const int Margin = 2;

    /// <summary>Bakes the shape over a width x height grid (plus a margin) and returns a bilinear lookup of it.</summary>
    public static Shape Bake(Shape shape, int width, int height)
    {
        int w = width + Margin * 2;
        int h = height + Margin * 2;
        var grid = new float[w * h];
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                grid[y * w + x] = shape(new Vector2(x - Margin + 0.5f, y - Margin + 0.5f));
            }
        });
        return p =>
        {
            float fx = Math.Clamp(p.X - 0.5f + Margin, 0f, w - 1.001f);
            float fy = Math.Clamp(p.Y - 0.5f + Margin, 0f, h - 1.001f);
            int x0 = (int)fx;
            int y0 = (int)fy;
            float tx = fx - x0;
            float ty = fy - y0;
            float top = grid[y0 * w + x0] + (grid[y0 * w + x0 + 1] - grid[y0 * w + x0]) * tx;
            float bottom = grid[(y0 + 1) * w + x0] + (grid[(y0 + 1) * w + x0 + 1] - grid[(y0 + 1) * w + x0]) * tx;
            return top + (bottom - top) * ty;
        };
    }
}
