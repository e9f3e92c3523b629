using System.Numerics;
using ArtGen.Imaging;

namespace ArtGen.Raster;

/// <summary>Solid colours and gradients.</summary>
public static class Paints
{
    public static Paint Solid(Rgba colour) => _ => colour;

    /// <summary>Top-to-bottom gradient from y0 to y1 (pixels), colours evenly spaced.</summary>
    public static Paint Vertical(float y0, float y1, params Rgba[] colours) =>
        p => Sample(colours, (p.Y - y0) / (y1 - y0));

    /// <summary>Gradient along the line from a to b.</summary>
    public static Paint Linear(Vector2 a, Vector2 b, params Rgba[] colours)
    {
        Vector2 axis = b - a;
        float lengthSquared = axis.LengthSquared();
        return p => Sample(colours, Vector2.Dot(p - a, axis) / lengthSquared);
    }

    /// <summary>Gradient from the centre outwards to radius (pixels).</summary>
    public static Paint Radial(Vector2 centre, float radius, params Rgba[] colours) =>
        p => Sample(colours, Vector2.Distance(p, centre) / radius);

    /// <summary>Colour at t (0..1, clamped) of evenly spaced stops.</summary>
    public static Rgba Sample(Rgba[] colours, float t)
    {
        if (colours.Length == 1)
        {
            return colours[0];
        }
        t = Math.Clamp(t, 0f, 1f) * (colours.Length - 1);
        int i = Math.Min((int)t, colours.Length - 2);
        return Rgba.Lerp(colours[i], colours[i + 1], t - i);
    }
}
