/*
 * Stores four float channels exactly as given, so sums and products may leave 0..1 and keep their
 * excess through later maths. Range is enforced only on the way out to bytes, where R8, G8, B8 and
 * A8 share one conversion. The operators and Lerp treat alpha like the other channels and return
 * new values, leaving their operands unchanged.
 */
using System.Numerics;

namespace Engine;

/// <summary>A linear RGBA colour with float channels, 1 being full intensity or fully opaque.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Alpha falls back to 1 only when this constructor runs; default(Color) and new Color() are
    /// all zeros, equal to Clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    [Authored]
    public float R { get; set; }

    [Authored]
    public float G { get; set; }

    [Authored]
    public float B { get; set; }

    [Authored]
    public float A { get; set; }

    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    public static Color Red => new(1f, 0f, 0f, 1f);

    public static Color Green => new(0f, 1f, 0f, 1f);

    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Matches bytes 255, 235, 4: 235 / 255 is about 0.9216 and 4 / 255 about 0.0157.
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    public static Color Cyan => new(0f, 1f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Red channel as 0..255, rounded and clamped.</summary>
    public readonly byte R8 => ToByte(R);

    public readonly byte G8 => ToByte(G);

    public readonly byte B8 => ToByte(B);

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

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Alpha is summed too: two opaque colours give alpha 2, which A8 reads as 255.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Exact comparison without tolerance; a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public override readonly string ToString() => $"Color({R}, {G}, {B}, {A})";

    /// <summary>
    /// Clamping comes before the cast so that 1.2 becomes 255 instead of overflowing a byte. Halves
    /// round to even: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(MathHelper.Clamp01(channel) * 255f);
}
