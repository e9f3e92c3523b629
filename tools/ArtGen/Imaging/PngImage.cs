namespace ArtGen.Imaging;

/// <summary>Decoded 8-bit RGBA pixels, rows top to bottom.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba);
