namespace Engine.Rendering;

/// <summary>An off-screen image that a camera draws into instead of the screen; its size is in pixels.</summary>
public sealed class RenderTexture : IAsset
{
    /// <summary>An image of <paramref name="width"/> by <paramref name="height"/> pixels with a depth buffer of <paramref name="depthBits"/>; throws for a size that is not positive.</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A render texture needs a positive size, not {width}x{height}.");
        }

        if (depthBits is not (0 or 16 or 24 or 32))
        {
            throw new ArgumentException($"A render texture's depth buffer has 0, 16, 24 or 32 bits, not {depthBits}.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    /// <summary>The name logs know the texture by.</summary>
    public string Name { get; set; } = "";

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int DepthBits { get; }

    /// <summary>Whatever the drawing backend keeps for this target; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}
