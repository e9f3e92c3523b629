/*
 * Turns the bytes of a font file into a FontMetrics by jumping through offsets that the file
 * itself supplies. Work on a face starts with FaceDirectory, which turns a face number into the
 * position of its table directory; Table then looks up a tag there and Span checks the range it
 * names. Read joins the advances, the character map and the kerning, using one glyph count to
 * bound all three. The name lookup and ExtractFace take the same route through the directory. No
 * state is kept between calls, and reads of numbers go through U16, I16 and U32, which turn a
 * position outside the data into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Reads the metrics a text layout needs from a TrueType or OpenType file, or from one face of a collection
/// (.ttc): units per em (head), ascender, descender and line gap (hhea), advance widths (hmtx), the character map
/// (cmap format 4 or 12) and pair kerning, from a format-0 kern table or, without one, from GPOS pair
/// adjustments. Outlines are left to the drawing backend. Throws <see cref="InvalidDataException"/> on a file it
/// cannot read.
/// </summary>
internal static class TrueTypeReader
{
    /// <summary>The largest font file read; the biggest CJK fonts are about 20 MB.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The last code point is inclusive and clamps format 12 groups; the count is one higher and is
    /// the starting budget for Spend.
    /// </summary>
    private const uint LastCodePoint = 0x10FFFF;
    private const int CodePointCount = 0x110000;
    /// <summary>
    /// Compared with the first four bytes read big-endian. On a match, the face count is at byte 8
    /// and the directory offsets, four bytes a face, start at byte 12.
    /// </summary>
    private const uint CollectionTag = 0x74746366u;

    /// <summary>Reads face <paramref name="face"/> (0 for a single font).</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> data, int face = 0)
    {
        // Table offsets count from the start of the file even inside a collection, so only the
        // directory position depends on the face.
        var directory = FaceDirectory(data, face);
        var head = Table(data, directory, "head"u8) ?? throw new InvalidDataException("The font has no head table.");
        var hhea = Table(data, directory, "hhea"u8) ?? throw new InvalidDataException("The font has no hhea table.");
        var hmtx = Table(data, directory, "hmtx"u8) ?? throw new InvalidDataException("The font has no hmtx table.");
        var cmap = Table(data, directory, "cmap"u8) ?? throw new InvalidDataException("The font has no cmap table.");
        var maxp = Table(data, directory, "maxp"u8) ?? throw new InvalidDataException("The font has no maxp table.");

        var unitsPerEm = U16(data, head.Offset + 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("The font gives 0 units per em.");
        }

        var ascender = I16(data, hhea.Offset + 4);
        var descender = I16(data, hhea.Offset + 6);
        var lineGap = I16(data, hhea.Offset + 8);
        // The number of full entries in hmtx, four bytes each with the advance first. Zero is
        // refused below because the last entry is needed for glyphs beyond the list.
        var metricCount = U16(data, hhea.Offset + 34);
        var glyphCount = U16(data, maxp.Offset + 4);
        if (metricCount == 0 || hmtx.Length < metricCount * 4)
        {
            throw new InvalidDataException("The font's hmtx table is too short.");
        }

        // Glyphs past the last full entry repeat its advance: with 3 entries and 5 glyphs, glyphs
        // 3 and 4 both read entry 2. Taking the larger count keeps a slot for each entry even if
        // maxp gives fewer glyphs.
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (var g = 0; g < advances.Length; g++)
        {
            advances[g] = U16(data, hmtx.Offset + (Math.Min(g, metricCount - 1) * 4));
        }

        // The length of the advances is passed as the glyph count, so a glyph found through the
        // map has an advance to look up.
        var charMap = ReadCharMap(data, cmap, advances.Length);
        var kerning = ReadKerning(data, directory, advances.Length);
        return new FontMetrics(unitsPerEm, ascender, descender, lineGap, advances, charMap, kerning);
    }

    /// <summary>How many faces the file holds: 1 for a single font, the count of a collection.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        // Callers rely on this minimum: FaceDirectory subtracts 12 from the length as an unsigned
        // number, which would wrap on shorter data.
        if (data.Length < 12)
        {
            throw new InvalidDataException("Too short for a font file.");
        }

        if (U32(data, 0) != CollectionTag)
        {
            return 1;
        }

        var count = U32(data, 8);
        // Each face needs a four-byte offset after the 12-byte header, so a 20-byte file can claim
        // at most 2. The bound also keeps the cast to int and later face * 4 sums in range.
        if (count == 0 || count > (uint)(data.Length - 12) / 4)
        {
            throw new InvalidDataException($"The font collection claims {count} faces, which the file cannot hold.");
        }

        return (int)count;
    }

    /// <summary>
    /// The face whose full, family or PostScript name is <paramref name="name"/> (ignoring case); -1 when none is.
    /// </summary>
    public static int FindFace(ReadOnlySpan<byte> data, string name)
    {
        // Faces are tried in file order and the first match wins, even if a later face bears the
        // same name.
        var count = FaceCount(data);
        for (var face = 0; face < count; face++)
        {
            foreach (var faceName in FaceNames(data, face))
            {
                if (string.Equals(faceName, name, StringComparison.OrdinalIgnoreCase))
                {
                    return face;
                }
            }
        }

        return -1;
    }

    /// <summary>The full name of a face (name ID 4), else its family name, else empty.</summary>
    public static string FaceName(ReadOnlySpan<byte> data, int face)
    {
        var names = FaceNames(data, face);
        return names.Count > 0 ? names[0] : string.Empty;
    }

    /// <summary>
    /// One face as a font file of its own, the form a drawing backend that reads single fonts takes: the face's
    /// tables copied after a new table directory. A single font comes back unchanged.
    /// </summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int face)
    {
        // A single font returns before the face number is looked at; the result is a new array,
        // not a view of the input.
        if (U32(data, 0) != CollectionTag)
        {
            return data.ToArray();
        }

        var directory = FaceDirectory(data, face);
        var count = U16(data, directory + 4);
        var tables = new List<(int Record, TableSpan Span)>();
        // Summed as a long, since repeated records could push the total past an int before the
        // check below. The sum is a 12-byte header, 16 bytes a record and the padded tables.
        var size = 12L + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var record = directory + 12 + (i * 16);
            var span = Span(data, record);
            tables.Add((record, span));
            // Rounds up to a multiple of four: a 10-byte table takes 12. The copy loop below must
            // round the same way, or the tables would not fit the array.
            size += (span.Length + 3L) & ~3L;
        }

        // A face's own tables never add up to more than the file; a damaged directory could repeat one for ever.
        if (size > data.Length + (20L * count) + 12)
        {
            throw new InvalidDataException($"Face {face} of the font collection lists more table bytes than the file holds.");
        }

        var file = new byte[(int)size];
        // The header holds the version, the table count and search values derived from that count;
        // the new file has the same count, so they are copied as they are.
        data.Slice(directory, 12).CopyTo(file);
        var at = 12 + (16 * count);
        for (var i = 0; i < tables.Count; i++)
        {
            var (record, span) = tables[i];
            var target = file.AsSpan(12 + (i * 16), 16);
            // The tag and checksum carry over because the table bytes are unchanged. The offset is
            // written anew, since it pointed into the collection.
            data.Slice(record, 8).CopyTo(target);
            BinaryPrimitives.WriteUInt32BigEndian(target[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(target[12..], (uint)span.Length);
            data.Slice(span.Offset, span.Length).CopyTo(file.AsSpan(at));
            // Padding bytes are skipped, not written; they stay zero from the array's creation.
            at += (span.Length + 3) & ~3;
        }

        return file;
    }

    /// <summary>Where a face's table directory starts.</summary>
    private static int FaceDirectory(ReadOnlySpan<byte> data, int face)
    {
        // Must come first: it refuses data too short for the reads below and proves that the
        // collection's offset list fits.
        var count = FaceCount(data);
        if (face < 0 || face >= count)
        {
            throw new InvalidDataException($"The font file has {count} faces; face {face} was asked for.");
        }

        // A single font has its directory at byte 0, so the rest of the reader need not tell the
        // two kinds apart.
        var directory = U32(data, 0) == CollectionTag ? U32(data, 12 + (face * 4)) : 0u;
        // Leaves room for the 12-byte directory header. The comparison is unsigned, so an offset
        // above the int range is refused before the casts.
        if (directory > (uint)data.Length - 12)
        {
            throw new InvalidDataException($"Face {face} of the font collection starts past the end of the file.");
        }

        var version = U32(data, (int)directory);
        // The collection tag is not among these values, so a collection entry that points at
        // another collection is refused.
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new InvalidDataException(directory == 0 ? "Not a TrueType or OpenType font." : $"Face {face} of the font collection is not a TrueType or OpenType font.");
        }

        return (int)directory;
    }

    /// <summary>
    /// Lists the names of a face without repeats, best first, because FaceName takes the first one.
    /// A face without a name table gives an empty list.
    /// </summary>
    private static List<string> FaceNames(ReadOnlySpan<byte> data, int face)
    {
        var names = new List<string>();
        if (Table(data, FaceDirectory(data, face), "name"u8) is not { } table)
        {
            return names;
        }

        var count = U16(data, table.Offset + 2);
        // The table stores this as an offset from its own start; the records' string offsets then
        // count from here.
        var strings = table.Offset + U16(data, table.Offset + 4);
        // The order of preference: full name, family, typographic family, PostScript name. The
        // outer loop runs over the IDs so that record order in the file cannot change it.
        foreach (var wanted in new[] { 4, 1, 16, 6 })
        {
            for (var i = 0; i < count; i++)
            {
                var record = table.Offset + 6 + (i * 12);
                var platform = U16(data, record);
                var nameId = U16(data, record + 6);
                var length = U16(data, record + 8);
                var start = strings + U16(data, record + 10);
                // A string that runs past the table is skipped, not thrown on, so one bad record
                // does not hide the face's other names.
                if (nameId != wanted || platform is not (0 or 1 or 3) || start + length > table.Offset + table.Length)
                {
                    continue;
                }

                var bytes = data.Slice(start, length);
                // Platform 1 strings have one byte per character; platforms 0 and 3 use big-endian
                // UTF-16.
                var text = platform == 1 ? System.Text.Encoding.Latin1.GetString(bytes) : System.Text.Encoding.BigEndianUnicode.GetString(bytes);
                if (text.Length > 0 && !names.Contains(text))
                {
                    names.Add(text);
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Scores the subtables and reads only the best one; maps are not merged.
    /// </summary>
    private static Dictionary<int, ushort> ReadCharMap(ReadOnlySpan<byte> data, TableSpan cmap, int glyphCount)
    {
        var count = U16(data, cmap.Offset + 2);
        var best = -1;
        var bestScore = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Offset + 4 + (i * 8);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap.Offset + (int)U32(data, record + 4);
            var format = U16(data, offset);
            // Format 12 reaches code points above 0xFFFF, so it beats format 4, which stops there.
            // Anything else scores 0 and can't be chosen; on a tie the earlier record stays.
            var score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (score > bestScore)
            {
                bestScore = score;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
        }

        return U16(data, best) == 12 ? ReadFormat12(data, best, glyphCount) : ReadFormat4(data, best, glyphCount);
    }

    /// <summary>
    /// Reads the segment map, whose four parallel arrays (ends, starts, deltas, range offsets) hold
    /// one 16-bit value per segment.
    /// </summary>
    private static Dictionary<int, ushort> ReadFormat4(ReadOnlySpan<byte> data, int at, int glyphCount)
    {
        var map = new Dictionary<int, ushort>();
        var budget = CodePointCount;
        // The field stores twice the segment count.
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word between the ends and the starts.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + (s * 2));
            int start = U16(data, starts + (s * 2));
            var delta = I16(data, deltas + (s * 2));
            int rangeOffset = U16(data, rangeOffsets + (s * 2));
            // A segment starting at 0xFFFF is the closing marker of the list and maps no
            // character.
            if (start > end || start == 0xFFFF)
            {
                continue;
            }

            // Charged before the loop, so an over-long map is refused before its entries are
            // visited.
            Spend(ref budget, end - start + 1);
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: character 0xF000 with delta 4099 gives 65539, which
                    // becomes glyph 3.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts in bytes from its own slot in the array. For segment
                    // 1, range offset 4 and the third character, the glyph is at rangeOffsets + 2
                    // + 4 + 4.
                    var where = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    if (where + 2 > data.Length)
                    {
                        continue;
                    }

                    glyph = U16(data, where);
                    // Zero means no glyph and must be tested before the delta is added, which
                    // would turn it into a real glyph number.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Characters without a usable glyph are left out of the map, so a missing key is
                // how a lookup learns that the font lacks the character.
                if (glyph != 0 && glyph < glyphCount)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }

        return map;
    }

    /// <summary>
    /// Reads groups of consecutive code points that map to consecutive glyphs, each group being a
    /// start, an end and the first glyph.
    /// </summary>
    private static Dictionary<int, ushort> ReadFormat12(ReadOnlySpan<byte> data, int at, int glyphCount)
    {
        var map = new Dictionary<int, ushort>();
        var groups = U32(data, at + 12);
        // Twelve bytes a group after a 16-byte header. Checking first makes the cast to int and
        // the group positions below stay in range; the Max guards a header that itself runs past
        // the end.
        if (groups > (uint)Math.Max(0, data.Length - at - 16) / 12)
        {
            throw new InvalidDataException("The font's character map claims more groups than the file holds.");
        }

        var budget = CodePointCount;
        for (var i = 0; i < (int)groups; i++)
        {
            var group = at + 16 + (i * 12);
            var start = U32(data, group);
            var end = U32(data, group + 4);
            var glyph = U32(data, group + 8);
            if (end < start)
            {
                throw new InvalidDataException("The font's character map has a broken group.");
            }

            // Only code points that exist and glyphs that the font has; the rest of a group maps nothing.
            if (start > LastCodePoint || glyph >= (uint)glyphCount)
            {
                continue;
            }

            end = Math.Min(end, LastCodePoint);
            // Stops at the font's last glyph: with 100 glyphs and a group starting at 0x4E00 with
            // glyph 95, the end becomes at most 0x4E04. The subtraction can't wrap, because glyphs
            // at or above the count were skipped.
            end = (uint)Math.Min(end, start + ((uint)glyphCount - 1 - glyph));
            Spend(ref budget, (int)(end - start + 1));
            for (var c = start; c <= end; c++)
            {
                map[(int)c] = (ushort)(glyph + (c - start));
            }
        }

        return map;
    }

    /// <summary>
    /// Overlapping groups could make a small file cost hours; a real map visits each code point about once.
    /// </summary>
    private static void Spend(ref int budget, int codePoints)
    {
        // One budget covers a whole map. Format 4 segments running from 0 to 0xFFFF cost 65,536
        // each, so 17 use it up exactly and an 18th throws.
        budget -= codePoints;
        if (budget < 0)
        {
            throw new InvalidDataException("The font's character map covers more entries than there are code points.");
        }
    }

    /// <summary>
    /// Prefers the kern table, but one that yields no pairs, such as a newer version, falls through
    /// to GPOS. With neither table there is no kerning.
    /// </summary>
    private static PairKerning ReadKerning(ReadOnlySpan<byte> data, int directory, int glyphCount)
    {
        if (Table(data, directory, "kern"u8) is { } kern)
        {
            var pairs = ReadKernTable(data, kern);
            if (pairs.Count > 0)
            {
                return PairKerning.FromPairs(pairs);
            }
        }

        return Table(data, directory, "GPOS"u8) is { } gpos ? GposKerningReader.Read(data, gpos.Offset, glyphCount) : PairKerning.None;
    }

    /// <summary>
    /// Keys hold the left glyph in the high 16 bits and the right glyph in the low ones: left 3 and
    /// right 5 make 0x00030005. A pair listed twice keeps the later value.
    /// </summary>
    private static Dictionary<uint, short> ReadKernTable(ReadOnlySpan<byte> data, TableSpan kern)
    {
        var pairs = new Dictionary<uint, short>();
        if (U16(data, kern.Offset) != 0)
        {
            // Only the classic (version 0) table; newer layouts keep kerning elsewhere.
            return pairs;
        }

        var tables = U16(data, kern.Offset + 2);
        var at = kern.Offset + 4;
        for (var t = 0; t < tables && at + 6 <= kern.Offset + kern.Length; t++)
        {
            var length = U16(data, at + 2);
            var coverage = U16(data, at + 4);
            // Bit 0 marks horizontal kerning; bits 1 and 2 mark minimum values and cross-stream
            // shifts, which are not plain pair adjustments. The high byte is the subtable format,
            // so coverage 0x0001 is read and 0x0003 is passed over.
            var horizontal = (coverage & 1) != 0 && (coverage & 0x6) == 0;
            if (coverage >> 8 == 0 && horizontal)
            {
                var count = U16(data, at + 6);
                for (var i = 0; i < count; i++)
                {
                    // Pairs start after the 6-byte subtable header and 8 bytes of count and search
                    // values.
                    var pair = at + 14 + (i * 6);
                    // A list cut off by the end of the file keeps the pairs read so far.
                    if (pair + 6 > data.Length)
                    {
                        break;
                    }

                    pairs[((uint)U16(data, pair) << 16) | U16(data, pair + 2)] = I16(data, pair + 4);
                }
            }

            // Moves on by at least the header size, so a length of 0 can't make the loop read the
            // same subtable again.
            at += Math.Max((int)length, 6);
        }

        return pairs;
    }

    /// <summary>
    /// Finds a table by its four-byte tag, or null so that the caller decides whether it is
    /// required. The first match wins.
    /// </summary>
    private static TableSpan? Table(ReadOnlySpan<byte> data, int directory, ReadOnlySpan<byte> tag)
    {
        var count = U16(data, directory + 4);
        for (var i = 0; i < count; i++)
        {
            var record = directory + 12 + (i * 16);
            if (record + 16 > data.Length)
            {
                // A directory cut short counts as lacking the remaining tables.
                break;
            }

            if (data.Slice(record, 4).SequenceEqual(tag))
            {
                return Span(data, record);
            }
        }

        return null;
    }

    private static TableSpan Span(ReadOnlySpan<byte> data, int record)
    {
        var offset = U32(data, record + 8);
        var length = U32(data, record + 12);
        // The length is compared with what is left after the offset, because adding the two could
        // wrap: offset 16 and length 0xFFFFFFF8 would sum to 8. Passing also proves that both fit
        // an int.
        if (offset > (uint)data.Length || length > (uint)data.Length - offset)
        {
            throw new InvalidDataException($"The font's {System.Text.Encoding.ASCII.GetString(data.Slice(record, 4))} table runs past the end of the file.");
        }

        return new TableSpan((int)offset, (int)length);
    }

    internal static ushort U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new InvalidDataException("The font file ends early.");

    /// <summary>
    /// Reads the same two bytes as a signed number: 0xFFFF becomes -1, as descenders and kerning
    /// values need.
    /// </summary>
    internal static short I16(ReadOnlySpan<byte> data, int at) => unchecked((short)U16(data, at));

    internal static uint U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new InvalidDataException("The font file ends early.");

    /// <summary>
    /// The offset counts from the start of the file, not from the face's directory.
    /// </summary>
    private readonly record struct TableSpan(int Offset, int Length);
}
