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
    /// <summary>Decodes a PNG file's bytes into its size and RGBA pixels.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        // The library would also read JPEG, BMP or GIF, would size its buffers from the header before reading any
        // pixel data, and does not look at checksums; the structure is checked here first.
        PngStructure.Check(png);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException($"PNG image is damaged: {Readable(e.Message)}.", e);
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

    // The library's messages may be a fixed-size buffer of NUL characters.
    private static string Readable(string message)
    {
        var text = new string(message.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return text.Length > 0 ? text : "its pixel data could not be decoded";
    }
}
