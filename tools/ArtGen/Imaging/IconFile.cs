using System.Buffers.Binary;

namespace ArtGen.Imaging;

/// <summary>
/// The two desktop icon containers, each holding the same drawing as PNG images at several sizes: Windows' .ico
/// (little-endian directory, PNG entries as Windows Vista and later read them) and macOS' .icns (big-endian,
/// one typed chunk per size).
/// </summary>
public static class IconFile
{
    /// <summary>The .icns chunk type of each square size that macOS reads as PNG.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> IcnsChunks =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64),
        ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512),
    ];

    /// <summary>An .ico of square PNG images, smallest first; 256 is the largest size the format can name.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        var file = new byte[header + (entry * images.Count) + images.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], checked((ushort)images.Count));
        int offset = header + (entry * images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            (int size, byte[] png) = images[i];
            if (size is < 1 or > 256)
            {
                throw new ArgumentException($"An .ico image is 1 to 256 pixels wide, not {size}.", nameof(images));
            }
            var at = span.Slice(header + (entry * i), entry);
            // A width or height of 256 is written as 0.
            at[0] = (byte)(size & 0xff);
            at[1] = (byte)(size & 0xff);
            BinaryPrimitives.WriteUInt16LittleEndian(at[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(at[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(at[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(at[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>An .icns of PNG chunks, each given as its four-letter type and its image.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> chunks)
    {
        const int header = 8;
        var file = new byte[header + chunks.Sum(c => header + c.Png.Length)];
        var span = file.AsSpan();
        WriteType(span, "icns");
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int offset = header;
        foreach ((string type, byte[] png) in chunks)
        {
            WriteType(span[offset..], type);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(header + png.Length));
            png.CopyTo(span[(offset + header)..]);
            offset += header + png.Length;
        }
        return file;
    }

    private static void WriteType(Span<byte> at, string type)
    {
        if (type.Length != 4 || type.Any(c => c > 0x7f))
        {
            throw new ArgumentException($"An .icns type is four ASCII letters, not '{type}'.", nameof(type));
        }
        for (int i = 0; i < 4; i++)
        {
            at[i] = (byte)type[i];
        }
    }
}
