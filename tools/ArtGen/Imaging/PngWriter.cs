/*
 * Builds a PNG in memory from raw RGBA bytes. Encode checks the size, writes the signature and
 * sends three chunks through WriteChunk, which adds length and CRC. Compress supplies the IDAT
 * payload: it tries five filters on each row, keeps the one with the lowest estimated cost, and
 * deflates all rows as one zlib stream. PngReader reuses Signature and Paeth, so changing either
 * also changes decoding.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ArtGen.Imaging;

/// <summary>Writes 8-bit RGBA PNG files: one IHDR, one IDAT (zlib), IEND; each row gets the filter that packs best.</summary>
public static class PngWriter
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes <paramref name="rgba"/> (straight alpha, 4 bytes a pixel, rows top to bottom).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A PNG needs a positive size.");
        }
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of pixels, got {rgba.Length}.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        // The last three bytes stay 0; they select the compression, filter and interlace methods.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        var filtered = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            // An empty span marks the first row, and Filter then takes the missing neighbours as
            // 0.
            ReadOnlySpan<byte> above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            Span<byte> target = filtered.AsSpan(y * (stride + 1) + 1, stride);
            long best = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                Filter(filter, row, above, candidate);
                long cost = 0;
                foreach (byte b in candidate)
                {
                    // Sums the bytes as signed magnitudes, so 255 counts as 1: small differences
                    // either side of zero tend to compress well.
                    cost += (sbyte)b < 0 ? -(sbyte)b : b;
                }
                // On a tie the lower filter number stays. The first pass always beats
                // long.MaxValue, so every row gets a filter.
                if (cost < best)
                {
                    best = cost;
                    filtered[y * (stride + 1)] = filter;
                    candidate.CopyTo(target);
                }
            }
        }

        using var packed = new MemoryStream();
        // The zlib stream must be disposed before packed is read, because disposal writes the end
        // of the stream.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(filtered);
        }
        return packed.ToArray();
    }

    /// <summary>
    /// Stores each byte minus its prediction, modulo 256: 10 with prediction 20 gives 246. It
    /// predicts from unfiltered pixels, the same values the reader has restored by then.
    /// </summary>
    private static void Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> result)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= 4 ? row[i - 4] : 0;
            int up = above.IsEmpty ? 0 : above[i];
            int upLeft = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                _ => Paeth(left, up, upLeft),
            };
            result[i] = (byte)(row[i] - predicted);
        }
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to a + b - c; ties prefer a, then b,
    /// as the PNG format requires. For 10, 20, 12 the estimate is 18, the distances are 8, 2, 6,
    /// and 20 is returned.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }
        output.Write(typeBytes);
        output.Write(data);

        // Chaining the CRC over type and then data avoids copying both into one buffer.
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
