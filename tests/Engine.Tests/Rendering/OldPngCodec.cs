/*
 * Converts between PNG bytes and RGBA pixels in memory. Decode walks the chunks, validates the
 * header, joins the compressed pieces and inflates them; Expand then undoes each row's filter and
 * turns its samples into four bytes a pixel. Encode goes the other way with unfiltered 8-bit RGBA
 * rows in a single data chunk. ReadHeader must pass before the later steps run, because they rely
 * on its limits for depth, colour type and size instead of checking again. The only shared state
 * is the signature and the checksum table, both filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Rendering;

/// <summary>
/// Reads and writes PNG images as RGBA pixels (8 bits a channel, rows from the top). Reads every colour type at
/// bit depths 1 to 16 without interlacing; writes 8-bit RGBA. Throws <see cref="InvalidDataException"/> on bad data.
/// </summary>
internal static class OldPngCodec
{
    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// Holds one entry for each value of a byte, so Crc can advance a whole byte with one lookup
    /// instead of eight bit steps.
    /// </summary>
    private static readonly uint[] _crcTable = BuildCrcTable();

    /// <summary>Decodes a PNG file's bytes into its size and RGBA pixels.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(_signature))
        {
            throw new InvalidDataException("Not a PNG image: the signature is missing.");
        }

        // A default header has zero sizes, so seenHeader records whether a real one replaced it
        // before anything is computed from it.
        var header = default(Header);
        var seenHeader = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var at = 8;
        while (true)
        {
            // Even an empty chunk takes 12 bytes: length, type and checksum, 4 each. The loop can
            // end normally only at IEND, so a file without one ends up here.
            if (at + 12 > png.Length)
            {
                throw new InvalidDataException("PNG image ends before its last chunk.");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // The sum is done in long because a length near the int limit would wrap to a negative
            // number and pass the test.
            if (length < 0 || (long)at + 12 + length > png.Length)
            {
                throw new InvalidDataException("PNG chunk runs past the end of the file.");
            }

            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            // Moves past the data and the 4 checksum bytes before the type is looked at, so a
            // chunk type not handled below is simply skipped.
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                header = ReadHeader(data);
                seenHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split over several IDAT chunks at arbitrary points, so
                // the pieces are joined in file order and inflated only after the loop.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        if (!seenHeader)
        {
            throw new InvalidDataException("PNG image has no header chunk.");
        }

        var raw = Inflate(compressed, RawLength(header));
        return (header.Width, header.Height, Expand(header, raw, palette, transparency));
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as an 8-bit RGBA PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"An image needs a positive size, not {width}x{height}.");
        }

        // The pixel count must match exactly, since the row slices below are cut from the size
        // alone.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, not {rgba.Length}.");
        }

        using var output = new MemoryStream();
        output.Write(_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8 and colour type 6, which is RGBA, so input rows can be stored without
        // conversion.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);

        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because that writes out its last
        // block; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter number; 0 means the bytes are stored unchanged.
                z.WriteByte(0);
                z.Write(rgba.Slice(y * stride, stride));
            }
        }

        // GetBuffer avoids a copy but can return an array longer than what was written, hence the
        // cut to Length.
        WriteChunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw new InvalidDataException("PNG header chunk has the wrong length.");
        }

        var header = new Header(
            BinaryPrimitives.ReadInt32BigEndian(data),
            BinaryPrimitives.ReadInt32BigEndian(data[4..]),
            data[8],
            data[9]);
        // At most 2^28 pixels are let through, so width * height * 4 in Expand reaches 2^30 at
        // most and fits an int.
        if (header.Width <= 0 || header.Height <= 0 || (long)header.Width * header.Height > 1 << 28)
        {
            throw new InvalidDataException($"PNG size {header.Width}x{header.Height} is not usable.");
        }

        if (data[12] != 0)
        {
            throw new InvalidDataException("Interlaced PNG images are not read; save the image without interlacing.");
        }

        // Only these depths are legal for each colour type. Expand, Sample and WritePixel depend
        // on it: multi-channel samples, for example, are always whole bytes.
        var validDepth = header.ColorType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            _ => false,
        };
        if (!validDepth)
        {
            throw new InvalidDataException($"PNG colour type {header.ColorType} with {header.BitDepth} bits is not valid.");
        }

        return header;
    }

    /// <summary>Bytes of filtered rows the header promises: a filter byte and a packed row for each row.</summary>
    private static int RawLength(Header h)
    {
        var channels = h.ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Rounds bits up to whole bytes: 5 pixels of 2 bits are 10 bits, (10 + 7) / 8 = 2 bytes.
        // Long is needed because 2^28 pixels of 64 bits overflow an int.
        var stride = (((long)h.Width * channels * h.BitDepth) + 7) / 8;
        var length = (stride + 1) * h.Height;
        return length <= Array.MaxLength ? (int)length : throw new InvalidDataException($"PNG size {h.Width}x{h.Height} is too large.");
    }

    // Inflates no more than the rows need, so a small file cannot unpack into an unbounded buffer.
    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        // Writing the chunks left the position at the end, so reading has to start over from the
        // beginning.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        var buffer = new byte[81920];
        try
        {
            while (raw.Length < expected)
            {
                // Read may return fewer bytes than asked for, so the loop continues until the
                // expected count is reached or the stream ends. A short result is returned as it
                // is; Expand rejects it.
                var read = z.Read(buffer, 0, (int)Math.Min(buffer.Length, expected - raw.Length));
                if (read == 0)
                {
                    break;
                }

                raw.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException e)
        {
            // Rethrown as the same exception type, so callers catch one type while the message
            // says which part of the image failed.
            throw new InvalidDataException("PNG image data is damaged: " + e.Message, e);
        }

        return raw.ToArray();
    }

    /// <summary>
    /// Turns the inflated rows into RGBA from top to bottom; the order matters because a row's
    /// filter can refer to the row above. RawLength has already shown that the total row size fits
    /// an int.
    /// </summary>
    private static byte[] Expand(Header h, byte[] raw, byte[]? palette, byte[]? transparency)
    {
        var channels = h.ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * h.BitDepth;
        var stride = (int)((((long)h.Width * bitsPerPixel) + 7) / 8);
        // Filters look back by whole bytes, and by at least one: a 2-bit gray pixel gives 2 / 8 =
        // 0, raised to 1, while 16-bit RGBA gives 8.
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        if (raw.Length < (stride + 1) * h.Height)
        {
            throw new InvalidDataException("PNG image data is shorter than its size says.");
        }

        if (h.ColorType == 3 && palette == null)
        {
            throw new InvalidDataException("Palette PNG image has no palette.");
        }

        var rgba = new byte[h.Width * h.Height * 4];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, and Unfilter overwrites all of current, so old contents do not leak
        // through.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < h.Height; y++)
        {
            var rowStart = y * (stride + 1);
            Unfilter(raw[rowStart], raw.AsSpan(rowStart + 1, stride), previous, current, bytesPerPixel);
            for (var x = 0; x < h.Width; x++)
            {
                WritePixel(h, current, x, rgba.AsSpan(((y * h.Width) + x) * 4, 4), palette, transparency);
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Adds back the prediction subtracted when the row was stored. Sums wrap modulo 256 through
    /// the byte cast: a stored 250 with left 10 gives 260, kept as 4.
    /// </summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> source, byte[] previous, byte[] current, int bpp)
    {
        for (var i = 0; i < source.Length; i++)
        {
            // Reads from current, not source: the left neighbour must already be restored, so
            // bytes are handled in ascending order. The first bpp bytes have no left neighbour and
            // use 0.
            int left = i >= bpp ? current[i - bpp] : 0;
            int up = previous[i];
            int upLeft = i >= bpp ? previous[i - bpp] : 0;
            current[i] = filter switch
            {
                0 => source[i],
                1 => (byte)(source[i] + left),
                2 => (byte)(source[i] + up),
                3 => (byte)(source[i] + ((left + up) >> 1)),
                4 => (byte)(source[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"PNG row filter {filter} does not exist."),
            };
        }
    }

    /// <summary>
    /// Picks whichever of left, up and up-left is closest to left + up - upLeft, with ties going in
    /// that order. For 10, 20 and 12 the estimate is 18 with distances 8, 2 and 6, so 20 is
    /// returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WritePixel(Header h, byte[] row, int x, Span<byte> dst, byte[]? palette, byte[]? trns)
    {
        switch (h.ColorType)
        {
            case 0:
                {
                    var sample = Sample(row, x, h.BitDepth);
                    var gray = Scale(sample, h.BitDepth);
                    dst[0] = dst[1] = dst[2] = gray;
                    // The transparent gray is compared with the unscaled sample: a 2-bit sample of
                    // 3 is matched as 3, although it is written as 255.
                    dst[3] = trns is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == sample ? (byte)0 : (byte)255;
                    break;
                }

            case 3:
                {
                    var index = Sample(row, x, h.BitDepth);
                    // Tests the last of the entry's three bytes: with a 6-byte palette, index 1
                    // ends at byte 5 and passes, while index 2 needs byte 8 and throws.
                    if ((index * 3) + 2 >= palette!.Length)
                    {
                        throw new InvalidDataException($"PNG pixel uses palette entry {index}, beyond the palette.");
                    }

                    dst[0] = palette[index * 3];
                    dst[1] = palette[(index * 3) + 1];
                    dst[2] = palette[(index * 3) + 2];
                    // The transparency list may be shorter than the palette; entries past its end
                    // are opaque.
                    dst[3] = trns != null && index < trns.Length ? trns[index] : (byte)255;
                    break;
                }

            default:
                {
                    var step = h.BitDepth / 8;
                    var channels = h.ColorType switch { 2 => 3, 4 => 2, _ => 4 };
                    var at = x * channels * step;
                    Span<byte> c = stackalloc byte[4];
                    for (var i = 0; i < channels; i++)
                    {
                        // Samples are big-endian, so the first byte is the high byte at 16 bits
                        // and the whole sample at 8 bits.
                        c[i] = row[at + (i * step)];
                    }

                    if (h.ColorType == 4)
                    {
                        dst[0] = dst[1] = dst[2] = c[0];
                        dst[3] = c[1];
                    }
                    else
                    {
                        dst[0] = c[0];
                        dst[1] = c[1];
                        dst[2] = c[2];
                        dst[3] = h.ColorType == 6 ? c[3] : OpaqueUnlessKeyed(row, at, step, trns);
                    }

                    break;
                }
        }
    }

    /// <summary>
    /// Returns 0 only when all three channels equal the transparent colour. It reads the row again
    /// because the caller kept just the high bytes, and two 16-bit colours can differ in the low
    /// byte alone.
    /// </summary>
    private static byte OpaqueUnlessKeyed(byte[] row, int at, int step, byte[]? trns)
    {
        if (trns is not { Length: >= 6 })
        {
            return 255;
        }

        for (var i = 0; i < 3; i++)
        {
            var sample = step == 2 ? (row[at + (i * 2)] << 8) | row[at + (i * 2) + 1] : row[at + i];
            if (sample != BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(i * 2)))
            {
                return 255;
            }
        }

        return 0;
    }

    /// <summary>
    /// Small samples are packed from the high bits down. At depth 2 and x = 1, the shift is 8 - 2 *
    /// 2 = 4, so the byte 0001_1001 gives 01, which is 1.
    /// </summary>
    private static int Sample(byte[] row, int x, int depth)
    {
        if (depth == 16)
        {
            return (row[x * 2] << 8) | row[(x * 2) + 1];
        }

        if (depth == 8)
        {
            return row[x];
        }

        var perByte = 8 / depth;
        var shift = 8 - (((x % perByte) + 1) * depth);
        return (row[x / perByte] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Spreads small samples over the full range so that the largest becomes 255: at depth 2, a
    /// sample of 2 gives 2 * 255 / 3 = 170. At 16 bits the low byte is dropped.
    /// </summary>
    private static byte Scale(int sample, int depth) => depth switch
    {
        16 => (byte)(sample >> 8),
        8 => (byte)sample,
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length. Passing the first result into the
        // second call treats both spans as one run; the register starts as all ones and is
        // inverted at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Eight steps push one byte through the reflected CRC-32 polynomial, lowest bit
                // first, which matches the right shift in Crc.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private readonly record struct Header(int Width, int Height, byte BitDepth, byte ColorType);
}
