namespace Engine.UI;

/// <summary>The glyph metrics of a font in font units (see <see cref="UnitsPerEm"/>).</summary>
internal sealed class FontMetrics
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, ushort> _glyphs;
    private readonly PairKerning _kerning;

    public FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> glyphs, PairKerning kerning)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _glyphs = glyphs;
        _kerning = kerning;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, so usually negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount => _advances.Length;

    public bool HasKerning => !_kerning.IsEmpty;

    /// <summary>The glyph for a character, 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphOf(int codepoint) => _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : 0;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    public int Advance(int glyph) => (uint)glyph < (uint)_advances.Length ? _advances[glyph] : 0;

    public int Kerning(int left, int right) => _kerning.IsEmpty ? 0 : _kerning.Get(left, right);
}
