namespace Engine.Rendering;

/// <summary>
/// A 2D image used by materials and UI. Pixels are kept on the CPU when the texture was loaded or made
/// readable (RGBA, 8 bits per channel, rows from the top); the backend keeps its GPU copy in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture : IAsset
{
    private byte[]? _pixels;

    /// <summary>A texture of the given size in pixels with no CPU pixels.</summary>
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A texture needs a positive size, not {width}x{height}.");
        }

        Width = width;
        Height = height;
    }

    /// <summary>A texture of the given size whose CPU pixels are <paramref name="rgbaPixels"/> (4 bytes a pixel, rows from the top).</summary>
    public Texture(int width, int height, byte[] rgbaPixels)
        : this(width, height)
    {
        SetPixels(rgbaPixels);
    }

    /// <summary>The name content and logs know the texture by.</summary>
    public string Name { get; set; } = "";

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>CPU pixels, RGBA with rows from the top; null when the texture lives on the GPU only.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>Grows each time the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Whatever the drawing backend keeps for this texture (its GPU copy); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Replaces the CPU pixels (4 bytes a pixel, rows from the top).</summary>
    public void SetPixels(byte[] rgbaPixels)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (rgbaPixels.Length != Width * Height * 4)
        {
            throw new ArgumentException(
                $"A {Width}x{Height} texture needs {Width * Height * 4} bytes of pixels, not {rgbaPixels.Length}.");
        }

        _pixels = rgbaPixels;
        Apply();
    }

    /// <summary>Tells the backend that the CPU pixels were edited in place.</summary>
    public void Apply() => Version++;

    /// <summary>The pixel at (x, y), y counted from the top, as RGBA bytes packed into an int (R in the lowest byte).</summary>
    public uint GetPixelRgba(int x, int y)
    {
        if (_pixels == null)
        {
            throw new InvalidOperationException($"Texture \"{Name}\" has no CPU pixels to read.");
        }

        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} texture.");
        }

        var i = ((y * Width) + x) * 4;
        return (uint)(_pixels[i] | (_pixels[i + 1] << 8) | (_pixels[i + 2] << 16) | (_pixels[i + 3] << 24));
    }
}
