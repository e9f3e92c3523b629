using System.Numerics;

namespace Engine;

/// <summary>A linear RGBA colour with float channels, 1 being full intensity or fully opaque.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>A colour from channels in 0..1 (not clamped; sums may exceed 1 before drawing).</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Red, 0..1.</summary>
    [Authored]
    public float R { get; set; }

    /// <summary>Green, 0..1.</summary>
    [Authored]
    public float G { get; set; }

    /// <summary>Blue, 0..1.</summary>
    [Authored]
    public float B { get; set; }

    /// <summary>Opacity, 0 (clear) to 1 (opaque).</summary>
    [Authored]
    public float A { get; set; }

    /// <summary>Opaque white (1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Opaque pure red (1, 0, 0).</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque pure green (0, 1, 0).</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque pure blue (0, 0, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>Opaque yellow with a touch less green than pure (1, 0.92, 0.016).</summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Opaque cyan (0, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f, 1f);

    /// <summary>Opaque magenta (1, 0, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);

    /// <summary>Opaque middle grey (0.5, 0.5, 0.5).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Red channel as 0..255, rounded and clamped.</summary>
    public readonly byte R8 => ToByte(R);

    /// <summary>Green channel as 0..255, rounded and clamped.</summary>
    public readonly byte G8 => ToByte(G);

    /// <summary>Blue channel as 0..255, rounded and clamped.</summary>
    public readonly byte B8 => ToByte(B);

    /// <summary>Alpha as 0..255, rounded and clamped.</summary>
    public readonly byte A8 => ToByte(A);

    /// <summary>This colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates channel by channel, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamped once here for all four channels, so t = 1.5 gives b rather than overshooting it.
        t = MathHelper.Clamp01(t);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    /// <summary>The channels as (R, G, B, A), for shaders and mixing maths.</summary>
    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>A colour from (R, G, B, A) in X, Y, Z, W.</summary>
    public static Color FromVector4(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    /// <summary>Channel by channel product: tints <paramref name="a"/> by <paramref name="b"/>.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel, alpha included, times <paramref name="k"/>.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Channel by channel sum, not clamped.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Whether all four channels are exactly equal.</summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>Exact equality of all four channels.</summary>
    public static bool operator ==(Color left, Color right) => left.Equals(right);

    /// <summary>Any difference in a channel.</summary>
    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    /// <summary>The four channels, for logs.</summary>
    public override readonly string ToString() => $"Color({R}, {G}, {B}, {A})";

    /// <summary>
    /// Clamping comes before the cast so that 1.2 becomes 255 instead of overflowing a byte. Halves
    /// round to even: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(MathHelper.Clamp01(channel) * 255f);
}
