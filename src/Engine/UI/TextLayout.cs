using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays text out in a rectangle: line breaks (at newlines, and at spaces when wrapping), alignment, kerning and
/// every glyph's pen position. The window draws exactly these positions, so measured and drawn text agree.
/// With rich text, &lt;color=#rrggbb&gt;..&lt;/color&gt; (also #rgb, #rrggbbaa and plain colour names) colours a
/// run; tags nest; anything else in angle brackets is shown as written. A rectangle without width does not wrap.
/// Buffers are reused between builds.
/// </summary>
public sealed class TextLayout
{
    private readonly List<int> _codepoints = new();
    /// <summary>
    /// Runs parallel to _codepoints: entry i is the colour of codepoint i, so both lists must grow
    /// together.
    /// </summary>
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Colours to return to, one for each open tag, innermost last.
    /// </summary>
    private readonly List<Color> _colorStack = new();
    private readonly List<LineSpan> _lines = new();
    private readonly List<PlacedGlyph> _glyphs = new();

    /// <summary>Every glyph placed, in reading order, with its pen position and colour.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>The font of the last layout.</summary>
    public Font Font { get; private set; } = Font.BuiltIn;

    /// <summary>Local units per em the glyphs are placed at.</summary>
    public float FontSize { get; private set; }

    /// <summary>How many lines the last layout made, after wrapping.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line, in local units.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines, in local units.</summary>
    public float Height { get; private set; }

    /// <summary>Lays out <paramref name="text"/> inside <paramref name="rect"/>.</summary>
    public void Build(ReadOnlySpan<char> text, in TextStyle style, Rect rect)
    {
        Font = style.Font;
        FontSize = style.FontSize;
        Parse(text, style.RichText, style.Color);
        // An infinite width turns wrapping off, leaving newlines as the only breaks.
        BreakLines(style, style.Wrap && rect.Width > 0f ? rect.Width : float.PositiveInfinity);
        Place(style, rect);
    }

    /// <summary>The width (local units) of the widest line with no wrapping: what the text would like.</summary>
    public float MeasurePreferredWidth(ReadOnlySpan<char> text, in TextStyle style)
    {
        Parse(text, style.RichText, style.Color);
        BreakLines(style, float.PositiveInfinity);
        var width = 0f;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.Width);
        }

        // Positions from an earlier Build would no longer match the new codepoints and lines, so
        // they are dropped.
        _glyphs.Clear();
        return width;
    }

    /// <summary>The height (local units) the text takes when wrapped at <paramref name="width"/>.</summary>
    public float MeasurePreferredHeight(ReadOnlySpan<char> text, in TextStyle style, float width)
    {
        Parse(text, style.RichText, style.Color);
        BreakLines(style, style.Wrap && width > 0f ? width : float.PositiveInfinity);
        _glyphs.Clear();
        return _lines.Count * LineStep(style);
    }

    /// <summary>
    /// Shared by measuring and placing, so that the preferred height equals the height Place sets
    /// for the same lines.
    /// </summary>
    private static float LineStep(in TextStyle style) => style.Font.LineHeight * style.FontSize * style.LineSpacing;

    private void Parse(ReadOnlySpan<char> text, bool richText, Color color)
    {
        _codepoints.Clear();
        _colors.Clear();
        _colorStack.Clear();
        var current = color;
        var i = 0;
        while (i < text.Length)
        {
            // An accepted tag adds no codepoint, so it takes no width and cannot split a kerning
            // pair. A refused one falls through and its '<' is added as ordinary text.
            if (richText && text[i] == '<' && TryReadTag(text, i, color, ref current, out var end))
            {
                i = end;
                continue;
            }

            // A lone surrogate becomes the replacement character and consumes one char, so the
            // loop always moves on.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }

            // Dropping carriage returns makes "\r\n" count as a single line break.
            if (rune.Value != '\r')
            {
                _codepoints.Add(rune.Value);
                _colors.Add(current);
            }

            i += used;
        }
    }

    /// <summary>
    /// On success, end is the index just after '&gt;'. For "&lt;color=red&gt;Hi" at 0, the search
    /// finds '&gt;' at 9 within the slice, end becomes 10, the tag is "color=red", and end finishes
    /// at 11, the 'H'. When the result is false, end has no meaning for the caller.
    /// </summary>
    private bool TryReadTag(ReadOnlySpan<char> text, int at, Color baseColor, ref Color current, out int end)
    {
        end = text[(at + 1)..].IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        end += at + 1;
        var tag = text.Slice(at + 1, end - at - 1);
        end++;
        if (tag.SequenceEqual("/color"))
        {
            if (_colorStack.Count > 0)
            {
                current = _colorStack[^1];
                _colorStack.RemoveAt(_colorStack.Count - 1);
            }
            else
            {
                // A closing tag with nothing open is still swallowed and falls back to the text's
                // own colour.
                current = baseColor;
            }

            return true;
        }

        if (tag.StartsWith("color=") && TryParseColor(tag[6..].Trim('"'), out var color))
        {
            // Saving the colour in force, not the base colour, is what makes nesting work: after
            // an inner blue run closes inside a red one, the text is red again.
            _colorStack.Add(current);
            // The text colour's alpha still fades tagged runs.
            current = new Color(color.R, color.G, color.B, color.A * baseColor.A);
            return true;
        }

        return false;
    }

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            // The digit count decides the format, since leading zeros vanish in the parsed number.
            // "#f80" gives 15/15, 8/15 and 0/15; with eight digits the lowest byte is alpha.
            switch (hex.Length)
            {
                case 3:
                    color = new Color(((bits >> 8) & 0xF) / 15f, ((bits >> 4) & 0xF) / 15f, (bits & 0xF) / 15f);
                    return true;
                case 6:
                    color = Color.FromBytes((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                    return true;
                case 8:
                    color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                    return true;
                default:
                    return false;
            }
        }

        // Names match exactly, in lower case only.
        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "cyan" => Color.Cyan,
            "magenta" => Color.Magenta,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.647f, 0f),
            _ => null,
        };
        color = named ?? Color.White;
        return named != null;
    }

    /// <summary>
    /// Advance of a codepoint including the kerning against its predecessor. Callers use the bare
    /// font advance for the first codepoint of a line, since its predecessor sits on another line.
    /// </summary>
    private float AdvanceAt(int index, float size)
    {
        var c = _codepoints[index];
        var advance = Font.Advance(c);
        if (index > 0 && Font.HasKerning)
        {
            advance += Font.Kerning(_codepoints[index - 1], c);
        }

        return advance * size;
    }

    private void BreakLines(in TextStyle style, float maxWidth)
    {
        Font = style.Font;
        _lines.Clear();
        var size = style.FontSize;
        var count = _codepoints.Count;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var lastSoft = -1;
        for (var i = 0; i < count; i++)
        {
            var c = _codepoints[i];
            if (c == '\n')
            {
                AddLine(start, i, size);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                lastSoft = -1;
                continue;
            }

            var advance = i > start ? AdvanceAt(i, size) : Font.Advance(c) * size;
            if (c != ' ' && width + advance > maxWidth + 0.001f && i > start)
            {
                start = Break(start, i, lastSpace, lastSoft, size);
                lastSpace = -1;
                lastSoft = -1;
                width = Measure(start, i + 1, size);
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }
            else if (i > start && LineBreaks.AllowedBefore(_codepoints[i - 1], c))
            {
                lastSoft = i;
            }

            width += advance;
        }

        AddLine(start, count, size);
    }

    /// <summary>
    /// Ends the line before the character at <paramref name="at"/> that does not fit, at the latest place a line
    /// may end: right there, at the last space, or at the last place between characters of scripts written without
    /// spaces; else mid-word. Returns where the next line starts.
    /// </summary>
    private int Break(int start, int at, int lastSpace, int lastSoft, float size)
    {
        if (LineBreaks.AllowedBefore(_codepoints[at - 1], _codepoints[at]))
        {
            lastSoft = at;
        }

        if (lastSoft > start && lastSoft > lastSpace)
        {
            AddLine(start, lastSoft, size);
            return lastSoft;
        }

        if (lastSpace > start)
        {
            AddLine(start, lastSpace, size);
            return lastSpace + 1;
        }

        AddLine(start, at, size);
        return at;
    }

    private void AddLine(int start, int end, float size)
    {
        // Spaces at the end of a line take no room.
        var visibleEnd = end;
        while (visibleEnd > start && _codepoints[visibleEnd - 1] == ' ')
        {
            visibleEnd--;
        }

        // The span keeps its trailing spaces while the width leaves them out, so centred and
        // right-aligned lines go by their visible text.
        _lines.Add(new LineSpan(start, end, Measure(start, visibleEnd, size)));
    }

    private float Measure(int start, int end, float size)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += i > start ? AdvanceAt(i, size) : Font.Advance(_codepoints[i]) * size;
        }

        return width;
    }

    private void Place(in TextStyle style, Rect rect)
    {
        _glyphs.Clear();
        var size = style.FontSize;
        var step = LineStep(style);
        Height = _lines.Count * step;
        Width = 0f;
        var alignment = (int)style.Alignment;
        // Relies on the anchor values running left to right, then top to bottom, three to a row: 5
        // gives column 2 and row 1, the right edge at middle height.
        var column = alignment % 3;
        var row = alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (Height / 2f),
            _ => rect.YMin + Height,
        };

        // The line's extra room sits evenly above and below its glyphs.
        var firstBaseline = top - ((step - ((Font.Ascent + Font.Descent) * size)) / 2f) - (Font.Ascent * size);
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            Width = MathF.Max(Width, line.Width);
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (line.Width / 2f),
                _ => rect.XMax - line.Width,
            };
            var baseline = firstBaseline - (l * step);
            for (var i = line.Start; i < line.End; i++)
            {
                if (i > line.Start)
                {
                    // Subtracting the bare advance leaves only the kerning, which must shift the
                    // pen before this glyph is placed. The advance itself follows after it, so the
                    // sum matches Measure.
                    x += AdvanceAt(i, size) - (Font.Advance(_codepoints[i]) * size);
                }

                var c = _codepoints[i];
                // Spaces and tabs move the pen but produce no glyph.
                if (c != ' ' && c != '\t')
                {
                    _glyphs.Add(new PlacedGlyph(c, new Vector2(x, baseline), _colors[i]));
                }

                x += Font.Advance(c) * size;
            }
        }
    }

    private readonly record struct LineSpan(int Start, int End, float Width);
}
