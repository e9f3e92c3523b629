/*
 * Decoding runs in two stages. Decode walks the chunks, takes the size from IHDR and gathers the
 * IDAT payloads in one buffer; only after IEND does it inflate that buffer and pass it to
 * Unfilter. Unfilter undoes the per-row prediction with the same Paeth function that PngWriter
 * uses, so both sides must keep predicting alike. Other chunk types are CRC-checked and skipped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ArtGen.Imaging;

/// <summary>Reads back the PNGs that <see cref="PngWriter"/> makes (8-bit RGBA, not interlaced), checking every CRC.</summary>
public static class PngReader
{
    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(PngWriter.Signature))
        {
            throw new InvalidDataException("Not a PNG: bad signature.");
        }

        int width = 0;
        int height = 0;
        using var idat = new MemoryStream();
        bool ended = false;
        int pos = 8;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC around empty data, as in
            // IEND.
            if (pos + 12 > file.Length)
            {
                throw new InvalidDataException("Truncated PNG chunk.");
            }
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // The CRC covers type and data but not the length field, so the two are sliced
            // together.
            ReadOnlySpan<byte> typeAndData = file.Slice(pos + 4, 4 + length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            if (Crc32.Compute(typeAndData) != stored)
            {
                throw new InvalidDataException("PNG chunk CRC mismatch.");
            }
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            ReadOnlySpan<byte> data = typeAndData[4..];
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                    {
                        throw new InvalidDataException("Only 8-bit RGBA, non-interlaced PNGs are read.");
                    }
                    break;
                case "IDAT":
                    // A PNG may split its zlib stream over several IDAT chunks, so the pieces are
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return new PngImage(width, height, Unfilter(width, height, raw.ToArray()));
    }

    private static byte[] Unfilter(int width, int height, byte[] raw)
    {
        int stride = width * 4;
        // One filter byte precedes each row: a 2x3 image has stride 8 and needs 3 * 9 = 27 bytes.
        if (raw.Length != height * (stride + 1))
        {
            throw new InvalidDataException("PNG image data has the wrong length.");
        }
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from bytes already restored, so rows must go top down and bytes
                // left to right. Left is the same channel one pixel back; neighbours outside the
                // image count as 0.
                int left = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => PngWriter.Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast wraps modulo 256: raw 246 with prediction 20 gives 266, stored as 10.
                pixels[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return pixels;
    }
}
