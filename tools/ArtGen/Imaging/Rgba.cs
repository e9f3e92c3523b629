/*
 * Holds a colour as four floats and derives new colours by parsing hex, replacing alpha or mixing
 * linearly. Nothing here clamps the channels, so keeping them in range is up to the caller.
 */
using System.Globalization;

namespace ArtGen.Imaging;

/// <summary>A colour with straight (not premultiplied) alpha, every channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new ArgumentException($"Not a colour: {hex}", nameof(hex));
        }
        // Reads the hex pair at index i and maps 0..255 to 0..1: "80" becomes 128 / 255, about
        // 0.502. Non-hex characters make int.Parse throw a FormatException.
        float Channel(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate past a or b.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>Mixes towards white (amount &gt; 0) or black (amount &lt; 0), keeping alpha.</summary>
    public Rgba Shade(float amount) => amount >= 0
        ? Lerp(this, White.WithAlpha(A), amount)
        : Lerp(this, Black.WithAlpha(A), -amount);
}
