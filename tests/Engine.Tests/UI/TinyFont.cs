/*
 * Builds font files in memory, byte by byte, for tests that need exact control over glyphs,
 * advances or the table directory. WithGroups calls WithAdvances, which fills the five tables and
 * has Assemble put the directory in front of them. WithRepeatedTable and Collection take finished
 * files of that kind and rearrange them, which means every stored table offset has to move with
 * the data. Numbers are big-endian, as TrueType requires, and fields that are not written stay
 * zero, the directory checksums among them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.UI;

/// <summary>The smallest TrueType file the reader takes: head, hhea, hmtx, maxp and a format-12 character map.</summary>
internal static class TinyFont
{
    /// <summary>
    /// One advance of 500 serves all glyphs. A group maps a run of codepoints to consecutive
    /// glyphs: (0x41, 0x42, 1) gives A glyph 1 and B glyph 2, so glyphCount must be at least 3.
    /// </summary>
    public static byte[] WithGroups(int glyphCount, params (uint Start, uint End, uint Glyph)[] groups) =>
        WithAdvances(glyphCount, new ushort[] { 500 }, groups);

    /// <summary>A font whose glyph g advances by <paramref name="advances"/>[g] units (the last one for the rest).</summary>
    public static byte[] WithAdvances(int glyphCount, ushort[] advances, params (uint Start, uint End, uint Glyph)[] groups)
    {
        // 12 bytes for the table header and its single encoding record, 16 for the format-12
        // header and 12 for each group. With one group that is 40 bytes, of which the subtable's
        // own length field counts 28.
        var cmap = new byte[12 + 16 + (groups.Length * 12)];
        U16(cmap, 2, 1);
        U16(cmap, 4, 3);
        U16(cmap, 6, 10);
        U32(cmap, 8, 12);
        U16(cmap, 12, 12);
        U32(cmap, 16, (uint)(cmap.Length - 12));
        U32(cmap, 24, (uint)groups.Length);
        for (var i = 0; i < groups.Length; i++)
        {
            U32(cmap, 28 + (i * 12), groups[i].Start);
            U32(cmap, 32 + (i * 12), groups[i].End);
            U32(cmap, 36 + (i * 12), groups[i].Glyph);
        }

        var head = new byte[54];
        // 1000 units per em, so an advance of 500 is half the font size.
        U16(head, 18, 1000);
        var hhea = new byte[36];
        U16(hhea, 4, 800);
        // Descent is a signed field that points down; the unchecked cast stores -200 as its two's
        // complement, 0xFF38.
        U16(hhea, 6, unchecked((ushort)-200));
        // The number of entries in hmtx. Glyphs beyond it reuse the last advance, so the array may
        // be shorter than glyphCount.
        U16(hhea, 34, (ushort)advances.Length);
        var hmtx = new byte[4 * advances.Length];
        for (var g = 0; g < advances.Length; g++)
        {
            U16(hmtx, g * 4, advances[g]);
        }

        var maxp = new byte[6];
        // Version 0.5 of maxp holds nothing but the glyph count, so six bytes are enough.
        U32(maxp, 0, 0x00005000);
        U16(maxp, 4, (ushort)glyphCount);
        return Assemble(("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp));
    }

    /// <summary>
    /// <paramref name="font"/> with <paramref name="copies"/> more directory records that all name one block of
    /// <paramref name="blockBytes"/> bytes: a directory that repeats a table.
    /// </summary>
    public static byte[] WithRepeatedTable(byte[] font, int copies, int blockBytes)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // Each new directory record takes 16 bytes and is inserted before the table data, so all
        // existing data moves back by this much.
        var shift = 16 * copies;
        var file = new byte[font.Length + shift + blockBytes];
        font.AsSpan(0, 12 + (16 * tables)).CopyTo(file);
        font.AsSpan(12 + (16 * tables)).CopyTo(file.AsSpan(12 + (16 * tables) + shift));
        U16(file, 4, (ushort)(tables + copies));
        for (var t = 0; t < tables; t++)
        {
            var offset = 12 + (t * 16) + 8;
            // Offsets count from the start of the file, so they must grow by the same shift or
            // they would point into the new records.
            U32(file, offset, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset)) + (uint)shift);
        }

        for (var c = 0; c < copies; c++)
        {
            var record = 12 + ((tables + c) * 16);
            Encoding.ASCII.GetBytes($"x{c % 1000:D3}").CopyTo(file, record);
            // All the copies point at the one block of zeros at the end. With 100 copies of 1000
            // bytes the file grows by only 2600 bytes, while its directory claims 100,000.
            U32(file, record + 8, (uint)(font.Length + shift));
            U32(file, record + 12, (uint)blockBytes);
        }

        return file;
    }

    /// <summary>A font collection (.ttc) of the given single fonts, their table offsets moved to where each face now sits.</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        var header = 12 + (4 * faces.Length);
        var file = new byte[header + faces.Sum(f => f.Length)];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(file, 0);
        U32(file, 4, 0x00010000);
        U32(file, 8, (uint)faces.Length);
        var at = header;
        for (var i = 0; i < faces.Length; i++)
        {
            var face = faces[i];
            U32(file, 12 + (i * 4), (uint)at);
            face.CopyTo(file, at);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            for (var t = 0; t < tables; t++)
            {
                var offset = at + 12 + (t * 16) + 8;
                // Table offsets in a collection count from the start of the whole file, not of the
                // face. With two faces the header is 20 bytes, so a table at 92 in the first face
                // is found at 112.
                U32(file, offset, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset)) + (uint)at);
            }

            at += face.Length;
        }

        return file;
    }

    private static byte[] Assemble(params (string Tag, byte[] Data)[] tables)
    {
        // Data starts right after the directory: with five tables at 12 + 16 * 5 = 92. The tables
        // then follow one another without padding.
        var offset = 12 + (16 * tables.Length);
        var file = new byte[offset + tables.Sum(t => t.Data.Length)];
        U32(file, 0, 0x00010000);
        U16(file, 4, (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(file, 12 + (i * 16));
            U32(file, 12 + (i * 16) + 8, (uint)offset);
            U32(file, 12 + (i * 16) + 12, (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(file, offset);
            offset += tables[i].Data.Length;
        }

        return file;
    }

    private static void U16(byte[] bytes, int at, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at), value);

    private static void U32(byte[] bytes, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), value);
}
