/*
 * Checks PngCodec.Decode against PNG files made in memory, so the exact bytes behind each expected
 * pixel are visible in the test. Two tests start from PngCodec.Encode, one to damage its output
 * and one for a round trip. Those that need a particular bit depth, colour type or row filter go
 * through BuildPng, which compresses raw scanlines and wraps them with Chunk. Filter prepares the
 * one scanline that is stored filtered. Decoded pixels are expected as four bytes each, RGBA, and
 * faults as InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void Pixel_data_the_decoder_cannot_inflate_gives_a_readable_reason()
    {
        // Checksums intact, so only the decoder itself can find the fault; its own message is a buffer of NULs.
        var png = PngCodec.Encode(8, 8, new byte[8 * 8 * 4]);
        // This is the offset of the chunk's type; its big-endian length sits in the four bytes
        // before it and its data starts four bytes after.
        var idat = png.AsSpan().IndexOf("IDAT"u8);
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        // Filling from the first data byte also ruins the zlib header: 0xFF names compression
        // method 15, where deflate is 8.
        png.AsSpan(idat + 4, length).Fill(0xFF);
        // A chunk's checksum covers type and data but not the length, hence 4 + length bytes from
        // the type; without this rewrite the decoder could stop at the checksum instead of at
        // inflating.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(idat + 4 + length), PngStructure.Crc(png.AsSpan(idat, 4 + length)));

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));

        // The class from space to tilde is printable ASCII, so a single NUL in the message fails
        // the match.
        Assert.Matches(@"^PNG image is damaged: [ -~]+\.$", error.Message);
    }

    [Fact]
    public void Encoded_pixels_decode_to_the_same_pixels()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // The largest value is 23 * 11 = 253, so nothing wraps and all 24 bytes differ; a
            // swapped channel, row or pixel would show.
            rgba[i] = (byte)(i * 11);
        }

        var (width, height, decoded) = PngCodec.Decode(PngCodec.Encode(3, 2, rgba));

        Assert.Equal((3, 2), (width, height));
        Assert.Equal(rgba, decoded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_is_undone(byte filter)
    {
        // Two 2-pixel RGB rows; the second row is stored filtered so it depends on left, up and up-left bytes.
        byte[] top = [10, 20, 30, 40, 50, 60];
        byte[] bottom = [15, 25, 35, 200, 100, 7];
        var stored = Filter(filter, bottom, top, bpp: 3);
        // Each scanline starts with its filter type: 0 leaves the top row as it is, and the second
        // row carries the filter under test.
        var png = BuildPng(2, 2, bitDepth: 8, colorType: 2, [0, .. top, filter, .. stored]);

        var (_, _, rgba) = PngCodec.Decode(png);

        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255, 15, 25, 35, 255, 200, 100, 7, 255 }, rgba);
    }

    [Fact]
    public void Palette_image_with_two_bit_indices_and_transparency_expands_to_rgba()
    {
        // Three entries, red, green and blue; the single alpha byte covers only entry 0, so the
        // other two must come out opaque.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        byte[] alpha = [128];
        // Indices 0,1,2,1 packed into one byte: 00 01 10 01.
        var png = BuildPng(4, 1, bitDepth: 2, colorType: 3, [0, 0b0001_1001], palette, alpha);

        var (_, _, rgba) = PngCodec.Decode(png);

        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255, 0, 255, 0, 255 }, rgba);
    }

    [Fact]
    public void Sixteen_bit_gray_keeps_the_high_byte()
    {
        // After the filter byte, the sample is 0xABCD; its high byte is repeated over red, green
        // and blue.
        var png = BuildPng(1, 1, bitDepth: 16, colorType: 0, [0, 0xAB, 0xCD]);

        var (_, _, rgba) = PngCodec.Decode(png);

        Assert.Equal(new byte[] { 0xAB, 0xAB, 0xAB, 255 }, rgba);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13 })]
    public void Damaged_files_throw_invalid_data(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(bytes));
    }

    [Fact]
    public void Truncated_image_data_is_reported_not_read_past()
    {
        // A 4 x 4 RGBA image needs 4 * (1 + 16) = 68 raw bytes, and only four are packed, although
        // the compressed stream itself is complete.
        var png = BuildPng(4, 4, bitDepth: 8, colorType: 6, [0, 1, 2, 3]);

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));

        Assert.StartsWith("PNG image is damaged", error.Message);
    }

    /// <summary>
    /// Applies a PNG row filter, the inverse of what the decoder must undo. Neighbours come from
    /// the unfiltered rows, and those left of the first pixel count as 0.
    /// </summary>
    private static byte[] Filter(byte filter, byte[] row, byte[] up, int bpp)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            var p = a + b - c;
            // The last arm is the Paeth predictor, whose ties go to left, then up, then up-left.
            // For the fourth byte of the test row a = 15, b = 40, c = 10, so p = 45; b is nearest,
            // and 200 - 40 = 160 is stored.
            var predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a
                    : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
            };
            // The cast wraps modulo 256: with filter 1 the last byte is 7 - 35 = -28, stored as
            // 228, and 228 + 35 wraps back to 7.
            result[i] = (byte)(row[i] - predictor);
        }

        return result;
    }

    private static byte[] BuildPng(int width, int height, byte bitDepth, byte colorType, byte[] raw, byte[]? palette = null, byte[]? alpha = null)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes (compression, filter method, interlace) stay 0, which means
        // deflate, the standard filters and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        Chunk(file, "IHDR", header);
        if (palette != null)
        {
            Chunk(file, "PLTE", palette);
        }

        if (alpha != null)
        {
            Chunk(file, "tRNS", alpha);
        }

        using var packed = new MemoryStream();
        // Closing the stream writes out the last compressed bytes, so it must end before packed is
        // read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum below runs over type and data
        // together.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        byte[] named = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        file.Write(named);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngStructure.Crc(named));
        file.Write(crc);
    }
}
