using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The recurring looks: sticker shapes with white outlines, glossy candy buttons, flames.</summary>
public static class Style
{
    /// <summary>Soft shadow, white outline, vertical gradient body and a glossy top: the look of every icon.</summary>
    public static void Sticker(Canvas c, Shape body, float top, float bottom, Rgba light, Rgba dark,
        float outline = 5f, float shadowOffset = 4f, bool gloss = true)
    {
        if (shadowOffset > 0)
        {
            c.Shadow(Sdf.Grow(body, outline), new Vector2(0, shadowOffset), shadowOffset * 2.5f, Palette.Shadow);
        }
        if (outline > 0)
        {
            c.OutlineOutside(body, outline, Palette.Outline);
        }
        c.Fill(body, Paints.Vertical(top, bottom, light, dark));
        if (gloss)
        {
            Gloss(c, body, top, bottom);
        }
    }

    /// <summary>A light crescent on the upper inside edge and a darker one at the bottom, for a rounded candy feel.</summary>
    public static void Gloss(Canvas c, Shape body, float top, float bottom)
    {
        float h = bottom - top;
        c.Fill(Sdf.BottomRim(body, h * 0.07f), Rgba.Black, 1f, 0.12f);
        c.Fill(Sdf.TopRim(body, h * 0.08f), Rgba.White, 1f, 0.45f);
    }

    /// <summary>A chunky button: shadow, white outline, darker lip underneath, gradient face and a gloss pill.</summary>
    public static void CandyButton(Canvas c, float x, float y, float w, float h, float radius, float lip,
        Rgba light, Rgba face, Rgba lipColour, float outline = 5f)
    {
        Shape faceShape = Sdf.RoundRect(x, y, w, h, radius);
        Shape withLip = Sdf.Union(faceShape, Sdf.RoundRect(x, y + lip, w, h, radius));
        c.Shadow(Sdf.Grow(withLip, outline), new Vector2(0, 5), 14, Palette.Shadow);
        c.OutlineOutside(withLip, outline, Palette.Outline);
        c.Fill(withLip, lipColour);
        c.Fill(faceShape, Paints.Vertical(y, y + h, light, face));
        c.Fill(Sdf.TopRim(faceShape, 4f), Rgba.White, 1f, 0.5f);
        float glossInset = MathF.Max(radius * 0.5f, 8f);
        Shape glossShape = Sdf.RoundRect(x + glossInset, y + 6, w - glossInset * 2, h * 0.36f, MathF.Min(radius * 0.6f, h * 0.18f));
        c.Fill(glossShape, Paints.Vertical(y + 6, y + 6 + h * 0.36f, Rgba.White.WithAlpha(0.45f), Rgba.White.WithAlpha(0.08f)));
    }

    /// <summary>A flame tongue: round belly at <paramref name="belly"/>, pointed tip straight above by <paramref name="height"/>.</summary>
    public static Shape Flame(Vector2 belly, float radius, float height, float lean = 0f)
    {
        Vector2 tip = belly + new Vector2(lean, -height);
        Shape cone = Sdf.Polygon(belly + new Vector2(-radius * 0.92f, radius * 0.1f), tip, belly + new Vector2(radius * 0.92f, radius * 0.1f));
        return Sdf.SmoothUnion(Sdf.Circle(belly, radius), cone, radius * 0.45f);
    }

    /// <summary>A lively flame: a main tongue with two small side tongues.</summary>
    public static Shape FlameCluster(Vector2 belly, float radius, float height)
    {
        Shape main = Flame(belly, radius, height, radius * 0.1f);
        Shape left = Sdf.Rotate(Flame(belly + new Vector2(-radius * 0.55f, radius * 0.1f), radius * 0.55f, height * 0.55f), belly + new Vector2(-radius * 0.55f, 0), -0.45f);
        Shape right = Sdf.Rotate(Flame(belly + new Vector2(radius * 0.6f, radius * 0.15f), radius * 0.5f, height * 0.5f), belly + new Vector2(radius * 0.6f, 0), 0.5f);
        return Sdf.SmoothUnion(Sdf.SmoothUnion(main, left, radius * 0.2f), right, radius * 0.2f);
    }

    /// <summary>Paints a flame with nested hotter layers inside.</summary>
    public static void LayeredFlame(Canvas c, Vector2 belly, float radius, float height, float outline = 5f, bool cluster = true)
    {
        Shape outer = cluster ? FlameCluster(belly, radius, height) : Flame(belly, radius, height, radius * 0.1f);
        float top = belly.Y - height;
        float bottom = belly.Y + radius;
        Sticker(c, outer, top, bottom, Palette.FlameOuter, Palette.FlameEdge, outline, outline > 0 ? 4f : 0f, gloss: false);
        Shape middle = Flame(belly + new Vector2(0, radius * 0.25f), radius * 0.7f, height * 0.72f, radius * 0.05f);
        c.Fill(middle, Paints.Vertical(top, bottom, Palette.FlameMid, Palette.FlameOuter.Shade(0.2f)));
        Shape inner = Flame(belly + new Vector2(0, radius * 0.45f), radius * 0.4f, height * 0.42f);
        c.Fill(inner, Paints.Vertical(top + height * 0.4f, bottom, Palette.FlameCore, Palette.FlameMid));
    }

    /// <summary>The 9-slice border for a rounded rectangle drawn from (x, y, w, h) on a canvas, plus extra below.</summary>
    public static int[] Border(Canvas c, float x, float y, float w, float h, float radius, float extraBottom = 0f)
    {
        int left = (int)MathF.Ceiling(x + radius + 2);
        int right = (int)MathF.Ceiling(c.Width - (x + w) + radius + 2);
        int top = (int)MathF.Ceiling(y + radius + 2);
        int bottom = (int)MathF.Ceiling(c.Height - (y + h) + radius + extraBottom + 2);
        // Leave at least a pixel of middle in each direction so the centre has something to stretch.
        if (top + bottom >= c.Height)
        {
            top = (c.Height - 2) / 2;
            bottom = c.Height - 2 - top;
        }
        if (left + right >= c.Width)
        {
            left = (c.Width - 2) / 2;
            right = c.Width - 2 - left;
        }
        return [left, bottom, right, top];
    }
}
