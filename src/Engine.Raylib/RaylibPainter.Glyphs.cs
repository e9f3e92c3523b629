using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineFont = Engine.UI.Font;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>
/// UI triangles and glyphs. Glyphs come from a raylib atlas of the same font file the engine measured with and
/// are placed at the pen positions the engine's text layout computed; raylib's own advances are never used.
/// </summary>
public sealed partial class RaylibPainter
{
    /// <summary>Atlas size in pixels per line (ascent to descent); large enough to stay sharp when scaled down.</summary>
    private const int GlyphAtlasSize = 72;

    private static readonly int[] _atlasCodepoints = BuildCodepoints();

    private readonly Dictionary<string, GlyphAtlas> _glyphFonts = new(StringComparer.Ordinal);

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

    public unsafe void DrawGlyph(EngineFont font, int codepoint, Vector2 origin, Vector2 emRight, Vector2 emUp, EngineColor color)
    {
        var rl = AtlasFor(font).Font;
        var index = Raylib_cs.Raylib.GetGlyphIndex(rl, codepoint);
        var rec = rl.Recs[index];
        var info = rl.Glyphs[index];
        var pad = rl.GlyphPadding;

        // Atlas pixels to ems: the atlas line (ascent + descent) is BaseSize pixels tall.
        var pixelsPerEm = rl.BaseSize / (font.Ascent + font.Descent);
        var ascentPixels = (int)(font.Ascent * pixelsPerEm);
        var left = (info.OffsetX - pad) / pixelsPerEm;
        var top = (ascentPixels - (info.OffsetY - pad)) / pixelsPerEm;
        var width = (rec.Width + (2 * pad)) / pixelsPerEm;
        var height = (rec.Height + (2 * pad)) / pixelsPerEm;

        var tl = origin + (emRight * left) + (emUp * top);
        var tr = tl + (emRight * width);
        var bl = tl - (emUp * height);
        var br = bl + (emRight * width);
        var atlasWidth = (float)rl.Texture.Width;
        var atlasHeight = (float)rl.Texture.Height;
        var u0 = (rec.X - pad) / atlasWidth;
        var u1 = (rec.X + rec.Width + pad) / atlasWidth;
        var t0 = (rec.Y - pad) / atlasHeight;
        var t1 = (rec.Y + rec.Height + pad) / atlasHeight;
        Quad(rl.Texture.Id, bl, tl, tr, br, u0, u1, t0, t1, color);
    }

    private GlyphAtlas AtlasFor(EngineFont font)
    {
        var path = font.FilePath;
        if (path == null)
        {
            // The built-in metric has no outlines; raylib's own font stands in, at the engine's positions.
            path = "";
        }

        if (_glyphFonts.TryGetValue(path, out var atlas))
        {
            return atlas;
        }

        atlas = LoadAtlas(path);
        _glyphFonts[path] = atlas;
        return atlas;
    }

    private static GlyphAtlas LoadAtlas(string path)
    {
        if (path.Length > 0)
        {
            var font = Raylib_cs.Raylib.LoadFontEx(path, GlyphAtlasSize, _atlasCodepoints, _atlasCodepoints.Length);
            if (Raylib_cs.Raylib.IsFontValid(font))
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new GlyphAtlas(font, true);
            }

            Log.Warning($"The font {path} could not be loaded for drawing; raylib's built-in font stands in.");
        }

        return new GlyphAtlas(Raylib_cs.Raylib.GetFontDefault(), false);
    }

    private void DisposeGlyphFonts()
    {
        foreach (var atlas in _glyphFonts.Values)
        {
            if (atlas.Owned)
            {
                Raylib_cs.Raylib.UnloadFont(atlas.Font);
            }
        }

        _glyphFonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.ToArray();
    }

    private sealed record GlyphAtlas(Raylib_cs.Font Font, bool Owned);
}
