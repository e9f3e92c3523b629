using System.Numerics;
using System.Text;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineFont = Engine.UI.Font;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>
/// UI triangles and glyphs. Glyphs come from an atlas of the same font file the engine measured with (see
/// <see cref="GlyphAtlas"/>), which gains each character the first time it is drawn or prepared, and are placed at
/// the pen positions the engine's text layout computed; raylib's own advances are never used.
/// </summary>
public sealed partial class RaylibPainter
{
    private readonly Dictionary<EngineFont, GlyphAtlas> _glyphFonts = new(ReferenceEqualityComparer.Instance);

    public void DrawTriangle(EngineTexture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, EngineColor color)
    {
        var id = Rlgl.GetTextureIdDefault();
        if (texture != null && _textures.TryGet(texture, out var gpu))
        {
            id = gpu.Id;
        }

        // A quad with its last corner repeated: one drawing mode for all UI keeps raylib's batch (and its texture) intact.
        var h = Height;
        Rlgl.SetTexture(id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        // Texture rows were uploaded from the top, so t runs downward: t = 1 - v.
        Rlgl.TexCoord2f(uvA.X, 1f - uvA.Y);
        Rlgl.Vertex2f(a.X, h - a.Y);
        Rlgl.TexCoord2f(uvB.X, 1f - uvB.Y);
        Rlgl.Vertex2f(b.X, h - b.Y);
        Rlgl.TexCoord2f(uvC.X, 1f - uvC.Y);
        Rlgl.Vertex2f(c.X, h - c.Y);
        Rlgl.Vertex2f(c.X, h - c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyph(EngineFont font, int codepoint, Vector2 origin, Vector2 emRight, Vector2 emUp, EngineColor color)
    {
        var atlas = AtlasFor(font);
        var slot = atlas.Slot(codepoint);
        var rec = slot.Rec;
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            return;
        }

        var pad = atlas.Padding;

        // Atlas pixels to ems: the atlas line (ascent + descent) is BaseSize pixels tall.
        var pixelsPerEm = atlas.BaseSize / (font.Ascent + font.Descent);
        var ascentPixels = (int)(font.Ascent * pixelsPerEm);
        var left = (slot.OffsetX - pad) / pixelsPerEm;
        var top = (ascentPixels - (slot.OffsetY - pad)) / pixelsPerEm;
        var width = (rec.Width + (2 * pad)) / pixelsPerEm;
        var height = (rec.Height + (2 * pad)) / pixelsPerEm;

        var tl = origin + (emRight * left) + (emUp * top);
        var tr = tl + (emRight * width);
        var bl = tl - (emUp * height);
        var br = bl + (emRight * width);
        var texture = atlas.Texture;
        var atlasWidth = (float)texture.Width;
        var atlasHeight = (float)texture.Height;
        var u0 = (rec.X - pad) / atlasWidth;
        var u1 = (rec.X + rec.Width + pad) / atlasWidth;
        var t0 = (rec.Y - pad) / atlasHeight;
        var t1 = (rec.Y + rec.Height + pad) / atlasHeight;
        Quad(texture.Id, bl, tl, tr, br, u0, u1, t0, t1, color);
    }

    public void PrepareGlyphs(EngineFont font, ReadOnlySpan<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(font);
        AtlasFor(font).Add(codepoints);
    }

    /// <summary>
    /// A line of the notices' text in <paramref name="font"/>, <paramref name="size"/> pixels from ascent to
    /// descent, drawn through the same atlas as the UI; a newline starts the next line.
    /// </summary>
    private void DrawLine(string text, EngineFont font, Vector2 topLeft, float size, EngineColor color)
    {
        var em = size / (font.Ascent + font.Descent);
        var pen = new Vector2(topLeft.X, topLeft.Y - (font.Ascent * em));
        var previous = -1;
        var span = text.AsSpan();
        while (span.Length > 0)
        {
            if (Rune.DecodeFromUtf16(span, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }

            span = span[used..];
            var c = rune.Value;
            if (c == '\n')
            {
                pen = new Vector2(topLeft.X, pen.Y - (font.LineHeight * em));
                previous = -1;
                continue;
            }

            if (previous >= 0)
            {
                pen.X += font.Kerning(previous, c) * em;
            }

            if (c != ' ')
            {
                DrawGlyph(font, c, pen, new Vector2(em, 0f), new Vector2(0f, em), color);
            }

            pen.X += font.Advance(c) * em;
            previous = c;
        }
    }

    private GlyphAtlas AtlasFor(EngineFont font)
    {
        if (!_glyphFonts.TryGetValue(font, out var atlas))
        {
            atlas = GlyphAtlas.For(font);
            _glyphFonts[font] = atlas;
        }

        return atlas;
    }

    private void DisposeGlyphFonts()
    {
        foreach (var atlas in _glyphFonts.Values)
        {
            atlas.Dispose();
        }

        _glyphFonts.Clear();
    }
}
