/*
 * Tests the generator's PNG writer and reader against each other and against fixed facts of the
 * format: a known CRC value, the chunk layout, and refusal of a damaged file. The encoding tests
 * draw their pixels from Pattern, whose channels all differ, so swapped channels or rows would
 * show. A last test measures the coverage of an anti-aliased circle on a canvas.
 */
using System.Buffers.Binary;
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace Tools.Tests.ArtGen;

public class PngTests
{
    [Fact]
    public void Crc_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Encoded_pixels_decode_back_exactly(int width, int height)
    {
        byte[] pixels = Pattern(width, height);

        PngImage image = PngReader.Decode(PngWriter.Encode(width, height, pixels));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(pixels, image.Rgba);
    }

    [Fact]
    public void File_is_signature_then_header_data_and_end_chunks()
    {
        byte[] png = PngWriter.Encode(5, 4, Pattern(5, 4));

        Assert.Equal(PngWriter.Signature, png[..8]);
        var chunks = new List<string>();
        int pos = 8;
        while (pos < png.Length)
        {
            // A chunk is a four-byte length, a four-byte type, the data and a four-byte CRC; the
            // length counts the data alone, hence the step of 12 + length below.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            chunks.Add(System.Text.Encoding.ASCII.GetString(png, pos + 4, 4));
            if (chunks[^1] == "IHDR")
            {
                Assert.Equal(13, length);
                Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 8)));
                Assert.Equal(4, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 12)));
                // Eight bits per channel, colour type 6 (RGBA), then default compression and
                // filter methods and no interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, png[(pos + 16)..(pos + 21)]);
            }
            pos += 12 + length;
        }
        Assert.Equal(png.Length, pos);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
    }

    [Fact]
    public void Corrupted_chunk_is_refused()
    {
        byte[] png = PngWriter.Encode(4, 4, Pattern(4, 4));
        // IHDR takes 25 bytes after the 8-byte signature, so IDAT starts at 33 and byte 40 is the
        // last letter of its type, which the CRC covers.
        png[40] ^= 0x55;

        Assert.Throws<InvalidDataException>(() => PngReader.Decode(png));
    }

    [Fact]
    public void Anti_aliased_circle_covers_its_area_and_fades_only_at_the_edge()
    {
        var canvas = new Canvas(64, 64);
        canvas.Fill(Sdf.Circle(new Vector2(32.5f, 32.5f), 20), Rgba.White);
        byte[] rgba = canvas.ToRgba8();

        float coverage = 0f;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            coverage += rgba[i] / 255f;
        }
        Assert.InRange(coverage, MathF.PI * 400 - 3, MathF.PI * 400 + 3);
        Assert.Equal(255, rgba[(32 * 64 + 32) * 4 + 3]);
        Assert.Equal(0, rgba[(2 * 64 + 2) * 4 + 3]);
        Assert.InRange(rgba[(32 * 64 + 52) * 4 + 3], 64, 192);
    }

    private static byte[] Pattern(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // The casts keep the low eight bits, so large products wrap; alpha falls from 255
                // to 66 at x = 63.
                pixels[i] = (byte)(x * 37 + y * 11);
                pixels[i + 1] = (byte)(x * y);
                pixels[i + 2] = (byte)((x ^ y) * 29);
                pixels[i + 3] = (byte)(255 - x * 3);
            }
        }
        return pixels;
    }
}
