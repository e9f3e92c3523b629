using System.Numerics;
using Engine;

namespace QuorvelFramework;

/// <summary>
/// How a kind of ice looks at a point of its patch: its colour, or its second colour where its pattern says, so that
/// a player who cannot tell the colours apart still sees speckles, stripes, a ring or embers. The pattern is laid on
/// the ice's own grid, whose points are <see cref="Cell"/> apart, so the block and the intro card's picture agree.
/// </summary>
public static class IceKindLook
{
    /// <summary>World units between neighbouring points of the ice's grid.</summary>
    public const float Cell = 0.05f;

    /// <summary>
    /// The colour of a kind at <paramref name="point"/> (block X/Y, world units) of a patch centred at
    /// <paramref name="centre"/> with radius <paramref name="radius"/>.
    /// </summary>
    public static Color At(IceKindEntry entry, Vector2 point, Vector2 centre, float radius)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return Marked(entry.Pattern, point, centre, radius) ? ToColor(entry.Mark) : ToColor(entry.Color);
    }

    /// <summary>The kind's first colour.</summary>
    public static Color ToColor(float[] rgba) => new(rgba[0], rgba[1], rgba[2], rgba[3]);

    private static bool Marked(string pattern, Vector2 point, Vector2 centre, float radius)
    {
        var gx = (int)MathF.Round(point.X / Cell);
        var gy = (int)MathF.Round(point.Y / Cell);
        switch (pattern)
        {
            case "speckle":
                return Scatter(gx, gy) < 0.3f;
            case "stripes":
                // Diagonal bands two points wide, five apart.
                return (((gx + gy) % 5) + 5) % 5 < 2;
            case "ring":
                var d = Vector2.Distance(point, centre) / MathF.Max(radius, 1e-4f);
                return d > 0.82f || (d > 0.38f && d < 0.56f);
            case "embers":
                return Scatter(gx, gy) < 0.28f;
            default:
                return false;
        }
    }

    /// <summary>A fixed, even scatter over the grid points in 0..1, the same on every run.</summary>
    private static float Scatter(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 73856093) ^ (y * 19349663));
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65536f;
        }
    }
}
