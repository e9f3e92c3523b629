using System.Buffers.Binary;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>
/// Reads and writes PNG images as RGBA pixels (8 bits a channel, rows from the top), through StbImageSharp and
/// StbImageWriteSharp. Reads every colour type and bit depth; writes 8-bit RGBA. Throws
/// <see cref="InvalidDataException"/> on a file that is not a whole, usable PNG image.
/// </summary>
public static class PngCodec
{
    /// <summary>Most pixels an image may claim; a few damaged header bytes must not ask for gigabytes.</summary>
    private const long LargestArea = 1L << 28;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes a PNG file's bytes into its size and RGBA pixels.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        CheckHeader(png);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException($"PNG image is damaged: {e.Message}", e);
        }

        if (image.Data == null || image.Data.Length != (long)image.Width * image.Height * 4)
        {
            throw new InvalidDataException("PNG image data is shorter than its size says.");
        }

        return (image.Width, image.Height, image.Data);
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as an 8-bit RGBA PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"An image needs a positive size, not {width}x{height}.");
        }

        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} image needs {(long)width * height * 4} bytes, not {rgba.Length}.");
        }

        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba.ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    // The library would also read JPEG, BMP or GIF, and would size its buffers from the header before reading
    // any pixel data; both are checked here first.
    private static void CheckHeader(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG image: the signature is missing.");
        }

        if (png.Length < 8 + 8 + 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8) || BinaryPrimitives.ReadInt32BigEndian(png[8..]) != 13)
        {
            throw new InvalidDataException("PNG image has no header chunk.");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        if (width <= 0 || height <= 0 || (long)width * height > LargestArea)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is not usable.");
        }
    }
}
