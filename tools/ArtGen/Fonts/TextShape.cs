using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Fonts;

/// <summary>Turns a line of text into a signed distance shape, so it can take outlines and shadows like any shape.</summary>
public static class TextShape
{
    /// <summary>Width in pixels of the text at the given em size (pixels), with extra letter spacing.</summary>
    public static float Measure(TrueTypeFont font, string text, float emPixels, float spacing = 0f)
    {
        float scale = emPixels / font.UnitsPerEm;
        float width = 0f;
        foreach (char c in text)
        {
            width += font.Advance(font.GlyphIndex(c)) * scale + spacing;
        }
        return width - spacing;
    }

    /// <summary>The text's outline with its left end of the baseline at <paramref name="origin"/>.</summary>
    public static Shape Build(TrueTypeFont font, string text, Vector2 origin, float emPixels, float spacing = 0f)
    {
        float scale = emPixels / font.UnitsPerEm;
        var contours = new List<Vector2[]>();
        float penX = origin.X;
        foreach (char c in text)
        {
            int glyph = font.GlyphIndex(c);
            foreach (Vector2[] contour in font.Contours(glyph))
            {
                contours.Add(Array.ConvertAll(contour, p => new Vector2(penX + p.X * scale, origin.Y - p.Y * scale)));
            }
            penX += font.Advance(glyph) * scale + spacing;
        }
        return Contours(contours);
    }

    /// <summary>Distance to a set of closed contours; inside by the non-zero winding rule, as fonts are filled.</summary>
    public static Shape Contours(List<Vector2[]> contours)
    {
        Vector2[][] rings = [.. contours];
        return p =>
        {
            float best = float.MaxValue;
            int winding = 0;
            foreach (Vector2[] ring in rings)
            {
                for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i, i++)
                {
                    Vector2 a = ring[j];
                    Vector2 b = ring[i];
                    Vector2 e = b - a;
                    Vector2 w = p - a;
                    float lengthSquared = Vector2.Dot(e, e);
                    float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0f, 1f) : 0f;
                    best = MathF.Min(best, (w - e * t).LengthSquared());
                    float cross = e.X * w.Y - e.Y * w.X;
                    if (a.Y <= p.Y)
                    {
                        if (b.Y > p.Y && cross > 0)
                        {
                            winding++;
                        }
                    }
                    else if (b.Y <= p.Y && cross < 0)
                    {
                        winding--;
                    }
                }
            }
            float d = MathF.Sqrt(best);
            return winding != 0 ? -d : d;
        };
    }
}
