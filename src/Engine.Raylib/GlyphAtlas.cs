using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using EngineFont = Engine.UI.Font;

namespace Engine.Raylib;

/// <summary>
/// The glyphs of one font that have been drawn, rasterised by raylib at <see cref="LineSize"/> pixels a line and
/// kept on one texture that grows as characters come: a character seen for the first time is added at once, so
/// no fixed range limits what text shows. A full texture at its largest starts again from the characters drawn
/// after that. A font without a file borrows raylib's built-in font instead.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Atlas size in pixels per line (ascent to descent); large enough to stay sharp when scaled down.</summary>
    public const int LineSize = 72;

    private const int StartSize = 512;
    private const int MaxSize = 4096;
    private const int BytesPerPixel = 2;

    private readonly EngineFont _font;
    private readonly byte[]? _fontData;
    private readonly Raylib_cs.Font _borrowed;
    private readonly Dictionary<int, GlyphSlot> _slots = new();
    private readonly ShelfPacker _packer = new(StartSize, MaxSize);
    private readonly int _fallback;
    private byte[] _pixels = Array.Empty<byte>();
    private Texture2D _texture;
    private int _dirtyTop = int.MaxValue;
    private int _dirtyBottom;

    private GlyphAtlas(EngineFont font, byte[]? fontData)
    {
        _font = font;
        _fontData = fontData;
        if (fontData == null)
        {
            _borrowed = Raylib_cs.Raylib.GetFontDefault();
            _texture = _borrowed.Texture;
            Padding = _borrowed.GlyphPadding;
            BaseSize = _borrowed.BaseSize;
            return;
        }

        Padding = 2;
        BaseSize = LineSize;
        _fallback = font.HasGlyph(0xFFFD) ? 0xFFFD : '?';
        _pixels = new byte[StartSize * StartSize * BytesPerPixel];
        _texture = Upload();
    }

    /// <summary>Pixels around each glyph's rectangle that belong to it, so that filtering never reads a neighbour.</summary>
    public int Padding { get; }

    /// <summary>Pixels from ascent to descent in the atlas.</summary>
    public int BaseSize { get; }

    /// <summary>The texture the glyphs are on; it changes when the atlas grows.</summary>
    public Texture2D Texture => _texture;

    /// <summary>How many characters have their glyph in the atlas.</summary>
    public int Count => _slots.Count;

    /// <summary>An atlas for <paramref name="font"/>; raylib's built-in font stands in when its file cannot be read.</summary>
    public static GlyphAtlas For(EngineFont font)
    {
        if (font.IsBuiltIn)
        {
            return new GlyphAtlas(font, null);
        }

        try
        {
            return new GlyphAtlas(font, font.ReadFaceData());
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {font.FilePath} could not be loaded for drawing ({ex.Message}); raylib's built-in font stands in.");
            return new GlyphAtlas(font, null);
        }
    }

    /// <summary>Where the glyph of <paramref name="codepoint"/> is, rasterising it first when it is new.</summary>
    public GlyphSlot Slot(int codepoint)
    {
        if (_fontData == null)
        {
            var index = Raylib_cs.Raylib.GetGlyphIndex(_borrowed, codepoint);
            var info = _borrowed.Glyphs[index];
            return new GlyphSlot(_borrowed.Recs[index], info.OffsetX, info.OffsetY);
        }

        if (!_slots.TryGetValue(codepoint, out var slot))
        {
            Span<int> one = stackalloc int[] { codepoint };
            Add(one);
            slot = _slots.GetValueOrDefault(codepoint);
        }

        return slot;
    }

    /// <summary>Rasterises every character of <paramref name="codepoints"/> that the atlas lacks, in one pass.</summary>
    public void Add(ReadOnlySpan<int> codepoints)
    {
        if (_fontData == null)
        {
            return;
        }

        var missing = new List<int>();
        foreach (var c in codepoints)
        {
            var drawn = _font.HasGlyph(c) ? c : _fallback;
            if (!_slots.ContainsKey(drawn) && !missing.Contains(drawn))
            {
                missing.Add(drawn);
            }
        }

        if (missing.Count > 0)
        {
            Rasterise(CollectionsMarshal.AsSpan(missing));
        }

        // Characters the font lacks share the fallback's glyph (blank when even that is missing).
        foreach (var c in codepoints)
        {
            if (!_slots.ContainsKey(c) && !_font.HasGlyph(c))
            {
                _slots[c] = _slots.GetValueOrDefault(_fallback);
            }
        }

        Flush();
    }

    public void Dispose()
    {
        if (_fontData != null)
        {
            Raylib_cs.Raylib.UnloadTexture(_texture);
        }

        _slots.Clear();
    }

    private void Rasterise(ReadOnlySpan<int> codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = _fontData)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, _fontData!.Length, LineSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Warning($"raylib could not rasterise glyphs of {_font}; they are left blank.");
            return;
        }

        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                Place(codepoints[i], glyphs[i]);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private void Place(int codepoint, GlyphInfo glyph)
    {
        var image = glyph.Image;
        var width = image.Data == null ? 0 : image.Width;
        var height = image.Data == null ? 0 : image.Height;
        var cellWidth = width + (2 * Padding);
        var cellHeight = height + (2 * Padding);
        if (!_packer.TryPlace(cellWidth, cellHeight, out var x, out var y))
        {
            StartAgain();
            if (!_packer.TryPlace(cellWidth, cellHeight, out x, out y))
            {
                _slots[codepoint] = default;
                return;
            }
        }

        Fit();
        var coverage = (byte*)image.Data;
        for (var row = 0; row < height; row++)
        {
            var at = (((y + Padding + row) * _packer.Width) + x + Padding) * BytesPerPixel;
            for (var column = 0; column < width; column++)
            {
                _pixels[at + (column * BytesPerPixel)] = 255;
                _pixels[at + (column * BytesPerPixel) + 1] = coverage[(row * width) + column];
            }
        }

        _dirtyTop = Math.Min(_dirtyTop, y);
        _dirtyBottom = Math.Max(_dirtyBottom, y + cellHeight);
        _slots[codepoint] = new GlyphSlot(new Rectangle(x + Padding, y + Padding, width, height), glyph.OffsetX, glyph.OffsetY);
    }

    /// <summary>Follows the packer's sheet when it grew: the pixels move to a larger array and a new texture.</summary>
    private void Fit()
    {
        var width = _packer.Width;
        var height = _packer.Height;
        if (width == _texture.Width && height == _texture.Height)
        {
            return;
        }

        var grown = new byte[width * height * BytesPerPixel];
        var oldRow = _texture.Width * BytesPerPixel;
        for (var row = 0; row < _texture.Height; row++)
        {
            Array.Copy(_pixels, row * oldRow, grown, row * width * BytesPerPixel, oldRow);
        }

        _pixels = grown;
        // Glyphs already queued for drawing read the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = Upload();
        _dirtyTop = int.MaxValue;
        _dirtyBottom = 0;
    }

    /// <summary>The atlas is full at its largest: glyphs drawn so far are drawn now, and the sheet is reused.</summary>
    private void StartAgain()
    {
        Log.Info($"The glyph atlas of {_font} is full at {MaxSize} pixels with {_slots.Count} characters; it starts again.");
        Rlgl.DrawRenderBatchActive();
        _slots.Clear();
        _packer.Clear();
        Array.Clear(_pixels);
        _dirtyTop = 0;
        _dirtyBottom = _packer.Height;
    }

    private void Flush()
    {
        if (_dirtyTop >= _dirtyBottom)
        {
            return;
        }

        var top = _dirtyTop;
        var rows = Math.Min(_dirtyBottom, _texture.Height) - top;
        fixed (byte* pixels = _pixels)
        {
            Raylib_cs.Raylib.UpdateTextureRec(_texture, new Rectangle(0, top, _texture.Width, rows), pixels + (top * _texture.Width * BytesPerPixel));
        }

        _dirtyTop = int.MaxValue;
        _dirtyBottom = 0;
    }

    private Texture2D Upload()
    {
        fixed (byte* pixels = _pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = _packer.Width,
                Height = _packer.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
