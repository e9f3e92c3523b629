using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws 2D primitives on the screen for the UI, in pixels from the bottom-left corner (y up). Texture coordinates
/// run 0..1 with v up (v = 0 is the bottom row of the image). Later calls draw over earlier ones.
/// </summary>
public interface IScreenPainter
{
    /// <summary>Screen width in pixels.</summary>
    int Width { get; }

    /// <summary>Screen height in pixels.</summary>
    int Height { get; }

    /// <summary>Fills an axis-aligned rectangle with a colour.</summary>
    void FillRect(Rect rect, Color color);

    /// <summary>
    /// Draws a quad with the part <paramref name="uv"/> of a texture (white when null), tinted by
    /// <paramref name="color"/>. Corners in order: bottom-left, top-left, top-right, bottom-right of the image.
    /// </summary>
    void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color);

    /// <summary>Draws what a render texture holds into an axis-aligned rectangle.</summary>
    void DrawRenderTexture(RenderTexture texture, Rect rect, Rect uv, Color color);

    /// <summary>
    /// Draws one line of text in the UI font with its line box's top-left corner at <paramref name="topLeft"/>;
    /// <paramref name="size"/> is the line height in pixels.
    /// </summary>
    void DrawText(string text, Vector2 topLeft, float size, Color color);

    /// <summary>
    /// <see cref="DrawText(string, Vector2, float, Color)"/> in <paramref name="font"/>, for words in a language
    /// the UI font may lack; a painter without fonts of its own ignores it.
    /// </summary>
    void DrawText(string text, Vector2 topLeft, float size, Color color, UI.Font font) => DrawText(text, topLeft, size, color);

    /// <summary>Limits drawing to a rectangle (within any clip already set) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    /// <summary>Ends the innermost <see cref="PushClip"/>; throws without one.</summary>
    void PopClip();

    /// <summary>
    /// Draws a triangle with a part of a texture (white when null), tinted by <paramref name="color"/>; texture
    /// coordinates with v up. Either winding shows.
    /// </summary>
    void DrawTriangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
    }

    /// <summary>
    /// Draws one glyph of <paramref name="font"/> with its pen point on the baseline at <paramref name="origin"/>;
    /// <paramref name="emRight"/> and <paramref name="emUp"/> are the screen vectors (pixels) of one em along the
    /// text's right and up, so scaled and turned text keeps the positions that text layout computed.
    /// </summary>
    void DrawGlyph(UI.Font font, int codepoint, Vector2 origin, Vector2 emRight, Vector2 emUp, Color color)
    {
    }

    /// <summary>
    /// Makes the glyphs of <paramref name="codepoints"/> in <paramref name="font"/> ready before they are first
    /// drawn, in one pass (a window rasterises them into its atlas); characters first seen while drawing are
    /// added then, one at a time.
    /// </summary>
    void PrepareGlyphs(UI.Font font, ReadOnlySpan<int> codepoints)
    {
    }
}
