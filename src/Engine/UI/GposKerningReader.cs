/*
 * Turns the GPOS bytes of a font into a PairKerning that holds one group of pair subtables per
 * lookup. Read first asks KernLookups which lookups matter, which goes through script, language
 * and feature records, then has ReadLookup turn each lookup's subtables into glyph-pair or
 * class-pair tables. Offsets in the table are relative to the structure that holds them, so each
 * method adds them to its own base to get a position in the whole data span. One entry budget is
 * passed by reference through all the readers, so the limit covers the whole table rather than a
 * single subtable.
 */
using System.Numerics;
using static Engine.UI.TrueTypeReader;

namespace Engine.UI;

/// <summary>
/// Reads the horizontal pair kerning of an OpenType GPOS table: the pair-adjustment lookups (PairPos format 1
/// and 2, also behind extension lookups) of the 'kern' feature of the default script's default language (DFLT,
/// else latn, else the first script). Only the first glyph's advance change is taken, as pair kerning means.
/// Throws <see cref="InvalidDataException"/> on a table it cannot read.
/// </summary>
internal static class GposKerningReader
{
    /// <summary>Far above any real font's kerning; a damaged file that repeats offsets could otherwise expand without end.</summary>
    private const int EntryBudget = 1 << 22;

    private const int PairAdjustment = 2;
    /// <summary>
    /// A lookup type that wraps another: its subtables hold the real type and a 32-bit offset, for
    /// data beyond the reach of 16-bit offsets.
    /// </summary>
    private const int Extension = 9;
    private const int XAdvanceFlag = 0x4;

    /// <summary>
    /// Expects gpos as the table's position within data, and glyphCount as the limit for the glyphs
    /// kept in class definitions. A font without usable kern lookups gives PairKerning.None, not an
    /// exception.
    /// </summary>
    public static PairKerning Read(ReadOnlySpan<byte> data, int gpos, int glyphCount)
    {
        var lookupList = gpos + U16(data, gpos + 8);
        var lookups = new List<PairKerning.PairSubtable[]>();
        var budget = EntryBudget;
        foreach (var index in KernLookups(data, gpos))
        {
            // The lookup list starts with its count, followed by one 16-bit offset per lookup; the
            // check keeps a bad index from reading whatever bytes follow that array.
            if (index >= U16(data, lookupList))
            {
                throw new InvalidDataException($"The font's GPOS kern feature names lookup {index}, which the table does not have.");
            }

            var subtables = ReadLookup(data, lookupList + U16(data, lookupList + 2 + (index * 2)), glyphCount, ref budget);
            if (subtables.Length > 0)
            {
                // Subtables stay grouped by lookup because OpenType applies lookups one after
                // another, while within one lookup the first matching subtable ends the search.
                lookups.Add(subtables);
            }
        }

        return lookups.Count == 0 ? PairKerning.None : new PairKerning(lookups.ToArray());
    }

    /// <summary>
    /// Sorted because OpenType applies lookups in lookup-list order, whatever order the features
    /// name them in; as a set it also keeps a lookup named twice from being applied twice.
    /// </summary>
    private static SortedSet<int> KernLookups(ReadOnlySpan<byte> data, int gpos)
    {
        var found = new SortedSet<int>();
        var langSys = DefaultLanguage(data, gpos + U16(data, gpos + 4));
        if (langSys < 0)
        {
            return found;
        }

        var featureList = gpos + U16(data, gpos + 6);
        var featureCount = U16(data, featureList);
        var required = U16(data, langSys + 2);
        var count = U16(data, langSys + 4);
        // Starts at -1 so that the language's required feature, stored apart from the list, goes
        // through the same checks as the listed ones.
        for (var i = -1; i < count; i++)
        {
            var feature = i < 0 ? required : U16(data, langSys + 6 + (i * 2));
            // 0xFFFF is the format's mark for "no required feature", so it must be skipped before
            // the range check, which would otherwise throw.
            if (feature == 0xFFFF)
            {
                continue;
            }

            if (feature >= featureCount)
            {
                throw new InvalidDataException($"The font's GPOS language names feature {feature}, which the table does not have.");
            }

            // A feature record is 6 bytes: a 4-byte tag, then a 16-bit offset from the start of
            // the feature list.
            var record = featureList + 2 + (feature * 6);
            if (Tag(data, record) != "kern")
            {
                continue;
            }

            var table = featureList + U16(data, record + 4);
            var lookupCount = U16(data, table + 2);
            for (var l = 0; l < lookupCount; l++)
            {
                found.Add(U16(data, table + 4 + (l * 2)));
            }
        }

        return found;
    }

    /// <summary>The default language of DFLT, else of latn, else of the first script; -1 when there is none.</summary>
    private static int DefaultLanguage(ReadOnlySpan<byte> data, int scriptList)
    {
        var count = U16(data, scriptList);
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var record = scriptList + 2 + (i * 6);
            var tag = Tag(data, record);
            if (tag == "DFLT" || (tag == "latn" && chosen < 0) || (i == 0 && chosen < 0))
            {
                chosen = scriptList + U16(data, record + 4);
                if (tag == "DFLT")
                {
                    break;
                }
            }
        }

        if (chosen < 0)
        {
            return -1;
        }

        var langSys = U16(data, chosen);
        // A zero offset means the script has no default language; KernLookups then finds no
        // lookups and the font ends up without kerning.
        return langSys == 0 ? -1 : chosen + langSys;
    }

    private static PairKerning.PairSubtable[] ReadLookup(ReadOnlySpan<byte> data, int lookup, int glyphCount, ref int budget)
    {
        var type = U16(data, lookup);
        var count = U16(data, lookup + 4);
        var subtables = new List<PairKerning.PairSubtable>();
        for (var s = 0; s < count; s++)
        {
            var at = lookup + U16(data, lookup + 6 + (s * 2));
            var subtableType = type;
            // Resolved per subtable, as the wrapper sits on each one. The new offset counts from
            // the wrapper itself, and is capped at int.MaxValue / 2 so that adding it to the
            // position cannot wrap to a negative number.
            if (type == Extension)
            {
                subtableType = U16(data, at + 2);
                at += (int)Math.Min(U32(data, at + 4), int.MaxValue / 2);
                if (subtableType == Extension)
                {
                    throw new InvalidDataException("The font's GPOS table has an extension lookup that points to another extension.");
                }
            }

            // Other adjustment types are passed over without an error, so a kern feature may mix
            // them with pairs.
            if (subtableType != PairAdjustment)
            {
                continue;
            }

            subtables.Add(U16(data, at) switch
            {
                1 => ReadGlyphPairs(data, at, ref budget),
                2 => ReadClassPairs(data, at, glyphCount, ref budget),
                var format => throw new InvalidDataException($"The font's GPOS table has a pair adjustment of format {format}, which does not exist."),
            });
        }

        return subtables.ToArray();
    }

    private static PairKerning.GlyphPairs ReadGlyphPairs(ReadOnlySpan<byte> data, int at, ref int budget)
    {
        var coverage = ReadCoverage(data, at + U16(data, at + 2), ref budget);
        var first = U16(data, at + 4);
        var second = U16(data, at + 6);
        var setCount = U16(data, at + 8);
        var xAdvance = XAdvanceAt(first);
        // Each record is the second glyph's id (2 bytes) and both value records. With first = 0x5
        // and second = 0, the size is 2 + 4 + 0 = 6 and the advance sits 2 bytes into the value.
        var recordSize = 2 + ValueSize(first) + ValueSize(second);
        var pairs = new Dictionary<uint, short>();
        // Pair set i belongs to the glyph at coverage index i, so the loop ends at the shorter of
        // the two lists.
        for (var i = 0; i < coverage.Count && i < setCount; i++)
        {
            var set = at + U16(data, at + 10 + (i * 2));
            var pairCount = U16(data, set);
            Spend(ref budget, pairCount);
            for (var p = 0; p < pairCount; p++)
            {
                var record = set + 2 + (p * recordSize);
                var value = xAdvance < 0 ? (short)0 : I16(data, record + 2 + xAdvance);
                // The first record wins when a pair is repeated. A pair without an advance is
                // stored as 0 rather than left out, so it still counts as listed here.
                pairs.TryAdd(PairKerning.Key(coverage[i], U16(data, record)), value);
            }
        }

        return new PairKerning.GlyphPairs(pairs);
    }

    private static PairKerning.ClassPairs ReadClassPairs(ReadOnlySpan<byte> data, int at, int glyphCount, ref int budget)
    {
        var coverage = new HashSet<int>(ReadCoverage(data, at + U16(data, at + 2), ref budget));
        var first = U16(data, at + 4);
        var second = U16(data, at + 6);
        var leftClasses = ReadClassDef(data, at + U16(data, at + 8), glyphCount, ref budget);
        var rightClasses = ReadClassDef(data, at + U16(data, at + 10), glyphCount, ref budget);
        int leftCount = U16(data, at + 12);
        int rightCount = U16(data, at + 14);
        // Multiplied as long, since two 16-bit counts can exceed an int (65535 * 65535). It must
        // come before the array below: once it passes, the product fits the budget and the int
        // multiplication is exact.
        Spend(ref budget, (long)leftCount * rightCount);
        var xAdvance = XAdvanceAt(first);
        var recordSize = ValueSize(first) + ValueSize(second);
        var values = new short[leftCount * rightCount];
        if (xAdvance >= 0)
        {
            // Values lie row by row, one row per left class: with 10 right classes, left 2 and
            // right 3 is entry 23. Without an advance field the array keeps its zeros.
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = I16(data, at + 16 + (i * recordSize) + xAdvance);
            }
        }

        return new PairKerning.ClassPairs(coverage, leftClasses, rightClasses, values, leftCount, rightCount);
    }

    /// <summary>The covered glyphs in coverage-index order.</summary>
    private static List<int> ReadCoverage(ReadOnlySpan<byte> data, int at, ref int budget)
    {
        var format = U16(data, at);
        var count = U16(data, at + 2);
        var glyphs = new List<int>();
        if (format == 1)
        {
            Spend(ref budget, count);
            for (var i = 0; i < count; i++)
            {
                glyphs.Add(U16(data, at + 4 + (i * 2)));
            }

            return glyphs;
        }

        if (format != 2)
        {
            throw new InvalidDataException($"The font's GPOS table has a coverage of format {format}, which does not exist.");
        }

        // The ranges' own start index is not read; a glyph's coverage index comes from its place
        // in the list, so ranges must be added in file order. A range of 10 to 12 costs 3 entries,
        // and a reversed one costs and adds nothing.
        for (var r = 0; r < count; r++)
        {
            var record = at + 4 + (r * 6);
            int start = U16(data, record);
            int end = U16(data, record + 2);
            Spend(ref budget, Math.Max(0, end - start + 1));
            for (var g = start; g <= end; g++)
            {
                glyphs.Add(g);
            }
        }

        return glyphs;
    }

    /// <summary>
    /// Maps glyphs to classes, dropping glyphs at or past glyphCount. A glyph the table does not
    /// list gets no entry; OpenType counts such glyphs as class 0.
    /// </summary>
    private static Dictionary<int, int> ReadClassDef(ReadOnlySpan<byte> data, int at, int glyphCount, ref int budget)
    {
        var classes = new Dictionary<int, int>();
        var format = U16(data, at);
        if (format == 1)
        {
            int start = U16(data, at + 2);
            int count = U16(data, at + 4);
            Spend(ref budget, count);
            for (var i = 0; i < count && start + i < glyphCount; i++)
            {
                classes[start + i] = U16(data, at + 6 + (i * 2));
            }

            return classes;
        }

        if (format != 2)
        {
            throw new InvalidDataException($"The font's GPOS table has a class definition of format {format}, which does not exist.");
        }

        var ranges = U16(data, at + 2);
        for (var r = 0; r < ranges; r++)
        {
            var record = at + 4 + (r * 6);
            int start = U16(data, record);
            var end = Math.Min((int)U16(data, record + 2), glyphCount - 1);
            int value = U16(data, record + 4);
            Spend(ref budget, Math.Max(0, end - start + 1));
            for (var g = start; g <= end; g++)
            {
                classes[g] = value;
            }
        }

        return classes;
    }

    /// <summary>
    /// Each of the low eight format bits stands for one 2-byte field, so the size is twice the
    /// number of set bits: 0x5 gives 4 bytes.
    /// </summary>
    private static int ValueSize(int format) => BitOperations.PopCount((uint)format & 0xFF) * 2;

    /// <summary>Where XAdvance sits in a value record, or -1 when the record has none.</summary>
    private static int XAdvanceAt(int format) => (format & XAdvanceFlag) == 0 ? -1 : BitOperations.PopCount((uint)format & 0x3) * 2;

    /// <summary>
    /// Call it before reading or allocating the entries, so an oversized table is refused before
    /// the work is done. The comparison is made in long; past it, entries is no larger than the
    /// budget, so the cast keeps its value and the budget does not drop below 0.
    /// </summary>
    private static void Spend(ref int budget, long entries)
    {
        if (entries > budget)
        {
            throw new InvalidDataException("The font's GPOS kerning has more entries than any real font; it is refused.");
        }

        budget -= (int)entries;
    }

    /// <summary>
    /// The bounds are tested first so that a cut-off file raises InvalidDataException, which
    /// FontFinder catches to skip a font, rather than the range exception of Slice.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? System.Text.Encoding.ASCII.GetString(data.Slice(at, 4)) : throw new InvalidDataException("The font file ends early.");
}
