using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// Checks a PNG file's chunks before any pixel is decoded: the signature, every chunk's length and CRC, a header
/// with a valid colour type and bit depth and a size a texture may have, image data, and the closing chunk. Each fault
/// throws <see cref="InvalidDataException"/> with a reason a person can read.
/// </summary>
internal static class PngStructure
{
    /// <summary>The largest side a texture may have: what renderers can be relied on to draw.</summary>
    public const int MaxSide = 8192;

    private static readonly uint[] _crcTable = BuildCrcTable();

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The image's size, once the whole file's structure has been checked.</summary>
    public static (int Width, int Height) Check(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG image: the signature is missing.");
        }

        var size = (Width: 0, Height: 0);
        var sawData = false;
        for (var at = 8; ; )
        {
            var (type, length) = ReadChunk(png, at);
            if (at == 8)
            {
                size = type == "IHDR" && length == 13 ? CheckHeader(png.Slice(16, 13)) : throw Damaged("it does not begin with its header chunk");
            }

            sawData |= type == "IDAT";
            if (type == "IEND")
            {
                return sawData ? size : throw Damaged("it holds no image data");
            }

            at += 12 + length;
        }
    }

    private static (string Type, int Length) ReadChunk(ReadOnlySpan<byte> png, int at)
    {
        if (at + 12 > png.Length)
        {
            throw Damaged($"it ends at byte {png.Length}, before its closing chunk");
        }

        var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
        var typeBytes = png.Slice(at + 4, 4);
        foreach (var b in typeBytes)
        {
            if (!char.IsAsciiLetter((char)b))
            {
                throw Damaged($"byte {at + 4} should start a chunk name, but holds no letters");
            }
        }

        var type = System.Text.Encoding.ASCII.GetString(typeBytes);
        if (length > int.MaxValue || at + 12L + length > png.Length)
        {
            throw Damaged($"chunk {type} at byte {at} claims {length} bytes, more than the file holds");
        }

        var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
        if (Crc(png.Slice(at + 4, 4 + (int)length)) != stored)
        {
            throw Damaged($"chunk {type} at byte {at} does not match its checksum");
        }

        return (type, (int)length);
    }

    private static (int Width, int Height) CheckHeader(ReadOnlySpan<byte> header)
    {
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is not usable.");
        }

        if (width > MaxSide || height > MaxSide)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is larger than a texture may be ({MaxSide}x{MaxSide}); make the picture smaller.");
        }

        var (depth, colour) = (header[8], header[9]);
        if (!IsValidDepth(colour, depth))
        {
            throw Damaged($"colour type {colour} with {depth}-bit samples is not a PNG format");
        }

        if (header[10] != 0 || header[11] != 0 || header[12] > 1)
        {
            throw Damaged($"compression {header[10]}, filter {header[11]} or interlace {header[12]} is not a PNG method");
        }

        return (width, height);
    }

    private static bool IsValidDepth(byte colour, byte depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static InvalidDataException Damaged(string reason) => new($"PNG image is damaged: {reason}.");

    /// <summary>The PNG chunk checksum (CRC-32) of a chunk's name and data.</summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
