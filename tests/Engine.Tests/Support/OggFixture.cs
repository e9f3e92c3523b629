/*
 * Assembles an Ogg stream in memory: Build fills the Vorbis identification header and has Page
 * wrap it and three zero-filled bodies, numbered 0 to 3, with the last page carrying the granule
 * from which a length can be worked out.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Support;

/// <summary>The smallest Ogg Vorbis stream whose headers a clip reads: an identification page and a few data pages.</summary>
public static class OggFixture
{
    public static byte[] Build(int channels, int frequency, long lastGranule, int serial = 4242)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), frequency);
        id[29] = 1;
        using var stream = new MemoryStream();
        Page(stream, serial, 0, 0, id, beginsStream: true);
        Page(stream, serial, 1, lastGranule / 2, new byte[40]);
        // In Ogg a granule of -1 means that no packet ends on the page, so a reader looking for
        // the length must not take it for a position.
        Page(stream, serial, 2, -1, new byte[40]);
        Page(stream, serial, 3, lastGranule, new byte[40]);
        return stream.ToArray();
    }

    private static void Page(Stream stream, int serial, int sequence, long granule, byte[] body, bool beginsStream = false)
    {
        // 27 fixed bytes plus a segment table of one entry. That entry is the body length, so a
        // body must stay under 255 bytes: 255 would mean that the packet goes on, and more would
        // not fit the byte.
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        // Flag 2 marks the first page of a logical stream.
        header[5] = beginsStream ? (byte)2 : (byte)0;
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(14), serial);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), sequence);
        header[26] = 1;
        header[27] = (byte)body.Length;
        stream.Write(header);
        stream.Write(body);
    }
}
