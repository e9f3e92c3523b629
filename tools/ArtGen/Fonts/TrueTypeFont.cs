/*
 * Maps characters to glyph indices, and glyphs to advances and closed polygons, by reading
 * big-endian values straight from the font's bytes. The constructor must first locate the tables
 * and the character map, since the other methods take their offsets from there. A caller passes
 * the result of GlyphIndex to Advance or Contours. Contours hands over to AppendContours, which
 * decodes a simple glyph through SimpleContours and Flatten, or goes through AppendComposite,
 * which calls it back for each component with a combined transform.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace ArtGen.Fonts;

/// <summary>Reads glyph outlines (quadratic contours of the glyf table) and advances from a TrueType file.</summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Flag bits of a component record in a composite glyph. The scale bits tell whether one, two
    /// or four F2Dot14 values follow the offsets.
    /// </summary>
    private const int ArgsAreWords = 0x1;
    private const int HasScale = 0x8;
    private const int MoreComponents = 0x20;
    private const int HasXYScale = 0x40;
    private const int HasTwoByTwo = 0x80;

    private readonly byte[] _data;
    /// <summary>
    /// Table tag to the table's byte offset from the start of the file.
    /// </summary>
    private readonly Dictionary<string, int> _tables = [];
    private readonly int _indexToLocFormat;
    private readonly int _numberOfHMetrics;
    private readonly int _cmapSubtable;

    public TrueTypeFont(byte[] data)
    {
        _data = data;
        int numTables = U16(4);
        for (int i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records: tag, checksum, offset,
            // length. If a tag occurs twice, the later record wins.
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            _tables[tag] = (int)U32(record + 8);
        }
        // Checked here so that later lookups by these tags cannot miss.
        foreach (string required in new[] { "head", "hhea", "hmtx", "loca", "glyf", "cmap" })
        {
            if (!_tables.ContainsKey(required))
            {
                throw new InvalidDataException($"Font has no '{required}' table.");
            }
        }
        UnitsPerEm = U16(_tables["head"] + 18);
        _indexToLocFormat = S16(_tables["head"] + 50);
        Ascender = S16(_tables["hhea"] + 4);
        Descender = S16(_tables["hhea"] + 6);
        _numberOfHMetrics = U16(_tables["hhea"] + 34);
        _cmapSubtable = FindUnicodeCmap();
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline (negative), font units.</summary>
    public int Descender { get; }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>
    /// Searches a format 4 map, whose segments are sorted by end code: the first segment ending at
    /// or after the character is the only one that can hold it. A character in a gap between
    /// segments gets glyph 0, the missing glyph.
    /// </summary>
    public int GlyphIndex(char c)
    {
        int sub = _cmapSubtable;
        int segCount = U16(sub + 6) / 2;
        int endCodes = sub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        int startCodes = endCodes + segCount * 2 + 2;
        int idDeltas = startCodes + segCount * 2;
        int idRangeOffsets = idDeltas + segCount * 2;
        for (int i = 0; i < segCount; i++)
        {
            if (c > U16(endCodes + i * 2))
            {
                continue;
            }
            int start = U16(startCodes + i * 2);
            if (c < start)
            {
                return 0;
            }
            int delta = S16(idDeltas + i * 2);
            int rangeOffset = U16(idRangeOffsets + i * 2);
            if (rangeOffset == 0)
            {
                // The sum is taken modulo 65536: character 65 with delta -29 gives glyph 36.
                return (c + delta) & 0xFFFF;
            }
            // The range offset counts bytes from its own place in the array, so that place is part
            // of the address.
            int glyph = U16(idRangeOffsets + i * 2 + rangeOffset + (c - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>Horizontal advance of a glyph, font units.</summary>
    public int Advance(int glyph)
    {
        // Glyphs past the last full metric share its advance, as in monospaced fonts. Each full
        // metric is four bytes, the advance first.
        int metric = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_tables["hmtx"] + metric * 4);
    }

    /// <summary>Closed contours of a glyph in font units (y up), curves flattened into short segments.</summary>
    public List<Vector2[]> Contours(int glyph, int stepsPerCurve = 8)
    {
        var contours = new List<Vector2[]>();
        AppendContours(glyph, Matrix3x2.Identity, stepsPerCurve, contours, depth: 0);
        return contours;
    }

    private void AppendContours(int glyph, Matrix3x2 transform, int steps, List<Vector2[]> contours, int depth)
    {
        (int start, int end) = GlyphRange(glyph);
        // Equal offsets mark a glyph without an outline, such as a space.
        if (end <= start)
        {
            return;
        }
        int g = _tables["glyf"] + start;
        int contourCount = S16(g);
        // A negative count marks a composite glyph.
        if (contourCount >= 0)
        {
            foreach (Vector2[] contour in SimpleContours(g, contourCount, steps))
            {
                contours.Add(Array.ConvertAll(contour, p => Vector2.Transform(p, transform)));
            }
            return;
        }
        // Stops a glyph that includes itself, directly or through others, from recursing without
        // end.
        if (depth > 8)
        {
            throw new InvalidDataException("Composite glyphs nest too deep.");
        }
        // Skips the contour count and the four words of the bounding box.
        AppendComposite(g + 10, transform, steps, contours, depth);
    }

    private void AppendComposite(int pos, Matrix3x2 transform, int steps, List<Vector2[]> contours, int depth)
    {
        int flags;
        do
        {
            flags = U16(pos);
            int component = U16(pos + 2);
            pos += 4;
            float dx;
            float dy;
            if ((flags & ArgsAreWords) != 0)
            {
                dx = S16(pos);
                dy = S16(pos + 2);
                pos += 4;
            }
            else
            {
                dx = (sbyte)_data[pos];
                dy = (sbyte)_data[pos + 1];
                pos += 2;
            }
            var local = Matrix3x2.Identity;
            if ((flags & HasScale) != 0)
            {
                float s = F2Dot14(pos);
                local = Matrix3x2.CreateScale(s);
                pos += 2;
            }
            else if ((flags & HasXYScale) != 0)
            {
                local = Matrix3x2.CreateScale(F2Dot14(pos), F2Dot14(pos + 2));
                pos += 4;
            }
            else if ((flags & HasTwoByTwo) != 0)
            {
                local = new Matrix3x2(F2Dot14(pos), F2Dot14(pos + 2), F2Dot14(pos + 4), F2Dot14(pos + 6), 0, 0);
                pos += 8;
            }
            // Set after the scale, so the component's own scale does not affect its offset.
            local.Translation = new Vector2(dx, dy);
            // System.Numerics transforms row vectors, so the component's matrix applies first and
            // the parent's second.
            AppendContours(component, local * transform, steps, contours, depth + 1);
        }
        while ((flags & MoreComponents) != 0);
    }

    private IEnumerable<Vector2[]> SimpleContours(int g, int contourCount, int steps)
    {
        int pos = g + 10;
        var ends = new int[contourCount];
        for (int i = 0; i < contourCount; i++)
        {
            // Each entry is the index of a contour's last point, so the final one plus 1 is the
            // point count.
            ends[i] = U16(pos + i * 2);
        }
        int pointCount = contourCount == 0 ? 0 : ends[^1] + 1;
        pos += contourCount * 2;
        // Skips the hinting instructions: a length word and that many bytes.
        pos += 2 + U16(pos);

        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte flag = _data[pos++];
            flags[i++] = flag;
            // Flags are run-length coded: the next byte says how many more times this one applies,
            // so 0x09 followed by 3 sets four flags.
            if ((flag & 0x8) != 0)
            {
                int repeat = _data[pos++];
                while (repeat-- > 0 && i < pointCount)
                {
                    flags[i++] = flag;
                }
            }
        }

        var points = new Vector2[pointCount];
        int value = 0;
        for (int i = 0; i < pointCount; i++)
        {
            // Coordinates are stored as differences from the previous point, all x before all y,
            // so the x loop must finish to leave pos at the first y.
            value += ReadCoordinate(ref pos, flags[i], shortBit: 0x2, sameBit: 0x10);
            points[i].X = value;
        }
        value = 0;
        for (int i = 0; i < pointCount; i++)
        {
            value += ReadCoordinate(ref pos, flags[i], shortBit: 0x4, sameBit: 0x20);
            points[i].Y = value;
        }

        int first = 0;
        foreach (int last in ends)
        {
            yield return Flatten(points[first..(last + 1)], flags[first..(last + 1)], steps);
            first = last + 1;
        }
    }

    /// <summary>
    /// Reads one difference. A short one is a byte whose sign comes from sameBit; otherwise sameBit
    /// means no change and takes no bytes, and without it a signed word follows.
    /// </summary>
    private int ReadCoordinate(ref int pos, byte flag, int shortBit, int sameBit)
    {
        if ((flag & shortBit) != 0)
        {
            int v = _data[pos++];
            return (flag & sameBit) != 0 ? v : -v;
        }
        if ((flag & sameBit) != 0)
        {
            return 0;
        }
        int word = S16(pos);
        pos += 2;
        return word;
    }

    // Between two off-curve points lies an implied on-curve point at their middle.
    private static Vector2[] Flatten(Vector2[] points, byte[] flags, int steps)
    {
        int n = points.Length;
        var result = new List<Vector2>();
        bool OnCurve(int i) => (flags[i % n] & 1) != 0;
        int startIndex = Array.FindIndex(flags, f => (f & 1) != 0);
        // With no on-curve point at all, the outline starts at the implied point between the first
        // two.
        Vector2 start = startIndex >= 0 ? points[startIndex] : (points[0] + points[1 % n]) / 2;
        int offset = startIndex >= 0 ? startIndex : 0;
        result.Add(start);
        Vector2 current = start;
        // Runs to n inclusive to come back to the start, so the closing point repeats the first.
        for (int k = 1; k <= n; k++)
        {
            int i = (offset + k) % n;
            if (OnCurve(i))
            {
                current = points[i];
                result.Add(current);
                continue;
            }
            Vector2 control = points[i];
            int next = (i + 1) % n;
            Vector2 end = OnCurve(next) ? points[next] : (control + points[next]) / 2;
            // Starts at 1 because the point for t = 0 is already in the result.
            for (int s = 1; s <= steps; s++)
            {
                float t = s / (float)steps;
                float u = 1 - t;
                result.Add(u * u * current + 2 * u * t * control + t * t * end);
            }
            current = end;
            // The curve has already added this on-curve point, so the loop skips it.
            if (OnCurve(next))
            {
                k++;
            }
        }
        return [.. result];
    }

    /// <summary>
    /// The entry after a glyph's own gives its end. The short format stores halved offsets, so 50
    /// means byte 100.
    /// </summary>
    private (int Start, int End) GlyphRange(int glyph)
    {
        int loca = _tables["loca"];
        return _indexToLocFormat == 0
            ? (U16(loca + glyph * 2) * 2, U16(loca + glyph * 2 + 2) * 2)
            : ((int)U32(loca + glyph * 4), (int)U32(loca + glyph * 4 + 4));
    }

    /// <summary>
    /// Accepts only format 4 subtables, the layout GlyphIndex reads, and returns the first match as
    /// an offset into the file.
    /// </summary>
    private int FindUnicodeCmap()
    {
        int cmap = _tables["cmap"];
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record);
            int encoding = U16(record + 2);
            int sub = cmap + (int)U32(record + 4);
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(sub) == 4)
            {
                return sub;
            }
        }
        throw new InvalidDataException("Font has no Unicode BMP character map.");
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 is 1, and the range is -2 to just under 2.
    /// </summary>
    private float F2Dot14(int pos) => S16(pos) / 16384f;

    private int U16(int pos) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(pos));

    private int S16(int pos) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(pos));

    private uint U32(int pos) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(pos));
}
