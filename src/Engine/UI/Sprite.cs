using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture cut from a texture: its rectangle in texture pixels (origin bottom-left, y up), its pivot (fractions
/// of the rectangle), its 9-slice border (left, bottom, right, top, in pixels) and its pixels per world unit.
/// Shared by reference between the images that show it.
/// </summary>
public sealed class Sprite : IAsset
{
    /// <summary>The part <paramref name="rect"/> (texture pixels) of <paramref name="texture"/>; throws when it does not lie inside or when <paramref name="pixelsPerUnit"/> is not positive.</summary>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, Vector4 border, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.XMin < 0f || rect.YMin < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentException($"The sprite rectangle {rect} does not lie inside the {texture.Width}x{texture.Height} texture.", nameof(rect));
        }

        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentException($"Pixels per unit must be positive, not {pixelsPerUnit}.", nameof(pixelsPerUnit));
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = ClampBorder(border, rect);
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    /// <summary>The name content knows the sprite by; the texture's name unless set.</summary>
    public string Name { get; set; }

    /// <summary>The texture the picture lies in, shared with other sprites of the same sheet.</summary>
    public Texture Texture { get; }

    /// <summary>The picture's area in texture pixels, origin bottom-left, y up.</summary>
    public Rect Rect { get; }

    /// <summary>The picture's anchor point as fractions of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>The 9-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>How many of the sprite's pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Whether the sprite has a 9-slice border, so sliced images keep its corners.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Lower-left texture coordinate (0..1, v up).</summary>
    public Vector2 UvMin => new(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height);

    /// <summary>Upper-right texture coordinate (0..1, v up).</summary>
    public Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>A sprite showing a whole texture, pivot at the centre, no border.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Vector4.Zero, pixelsPerUnit);
    }

    /// <summary>The name and pixel size, for logs.</summary>
    public override string ToString() => $"Sprite \"{Name}\" {Rect.Width}x{Rect.Height}";

    private static Vector4 ClampBorder(Vector4 border, Rect rect) => new(
        Math.Clamp(border.X, 0f, rect.Width),
        Math.Clamp(border.Y, 0f, rect.Height),
        Math.Clamp(border.Z, 0f, rect.Width),
        Math.Clamp(border.W, 0f, rect.Height));
}
