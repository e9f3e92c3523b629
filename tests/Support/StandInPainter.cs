using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TestSupport;

/// <summary>
/// A screen painter without a screen, for tests and benchmarks: it counts what is drawn and, unless told not to,
/// keeps the triangles, glyphs and filled rectangles so a test can look at them. A benchmark turns keeping off, so drawing allocates
/// nothing.
/// </summary>
public sealed class StandInPainter(int width = 750, int height = 1334, bool keeps = true) : IScreenPainter
{
    /// <summary>Triangles and glyphs drawn since the count was last set.</summary>
    public int Calls { get; set; }

    public List<(Vector2 A, Vector2 B, Vector2 C, Color Color)> Triangles { get; } = new();

    public List<(int Codepoint, Vector2 Origin, Vector2 EmRight, Color Color)> Glyphs { get; } = new();

    public List<Rect> Filled { get; } = new();

    /// <summary>The lines of text drawn with a font named, and that font.</summary>
    public List<(string Text, Font Font)> Texts { get; } = new();

    /// <summary>Every call that made glyphs ready ahead of drawing, in order.</summary>
    public List<(Font Font, int[] Codepoints)> Prepared { get; } = new();

    public int Width => width;

    public int Height => height;

    /// <summary>Forgets what was kept.</summary>
    public void Clear()
    {
        Triangles.Clear();
        Glyphs.Clear();
        Filled.Clear();
        Texts.Clear();
    }

    /// <summary>One colour per drawn graphic, in drawing order.</summary>
    public Color[] TriangleColours()
    {
        var colours = new List<Color>();
        foreach (var t in Triangles)
        {
            if (colours.Count == 0 || colours[^1] != t.Color)
            {
                colours.Add(t.Color);
            }
        }

        return colours.ToArray();
    }

    public void DrawTriangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Calls++;
        if (keeps)
        {
            Triangles.Add((a, b, c, color));
        }
    }

    public void DrawGlyph(Font font, int codepoint, Vector2 origin, Vector2 emRight, Vector2 emUp, Color color)
    {
        Calls++;
        if (keeps)
        {
            Glyphs.Add((codepoint, origin, emRight, color));
        }
    }

    public void PrepareGlyphs(Font font, ReadOnlySpan<int> codepoints) => Prepared.Add((font, codepoints.ToArray()));

    public void FillRect(Rect rect, Color color)
    {
        if (keeps)
        {
            Filled.Add(rect);
        }
    }

    public void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color)
    {
    }

    public void DrawRenderTexture(RenderTexture texture, Rect rect, Rect uv, Color color)
    {
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color, Font font)
    {
        if (keeps)
        {
            Texts.Add((text, font));
        }
    }

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
