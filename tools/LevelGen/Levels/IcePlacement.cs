using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using QuorvelFramework;

namespace LevelGen.Levels;

/// <summary>
/// Lays the kinds of ice on a level's later passes: from each kind's pass on, round patches of it whose number makes
/// up its share of the block, placed by a fixed random sequence inside the outline, apart from one another, and
/// (all but dense ice) clear of the treasure, so that rock never hides it and a coin or coal never sits on it.
/// Passes after the last one written play the last one's layout.
/// </summary>
public static class IcePlacement
{
    /// <summary>Passes with a layout of their own; pass 0 is plain ice.</summary>
    public const int LayoutPasses = 8;

    /// <summary>Where the treasure sits against the ice block's own X/Y (its template offset).</summary>
    public static readonly Vector2 TreasureOffset = new(0f, 0.05f);

    private const float EdgeMargin = 0.08f;
    private const float TreasureMargin = 0.12f;
    private const float PatchGap = 0.06f;
    private const int Tries = 600;

    /// <summary>The "passes" of a level's entry in the level set, for its ice mesh and the kinds of the table.</summary>
    public static JsonArray Passes(LevelDesign level, Mesh ice, IceKindTable table)
    {
        var passes = new JsonArray();
        for (var pass = 1; pass <= LayoutPasses; pass++)
        {
            var regions = Lay(level, pass, table);
            var json = new JsonArray();
            foreach (var region in regions)
            {
                json.Add(new JsonObject
                {
                    ["kind"] = region.Kind,
                    ["x"] = region.X,
                    ["y"] = region.Y,
                    ["r"] = region.R,
                });
            }

            passes.Add(new JsonObject
            {
                ["pass"] = pass,
                ["maxWinNum"] = LevelCatalog.MaxWinNum(MeltableFront(ice, regions)),
                ["regions"] = json,
            });
        }

        return passes;
    }

    /// <summary>The patches of pass <paramref name="pass"/>: the kinds it has met so far, the earliest laid first.</summary>
    public static List<IceRegion> Lay(LevelDesign level, int pass, IceKindTable table)
    {
        var regions = new List<IceRegion>();
        var area = level.Ice.Area();
        foreach (var entry in table.All())
        {
            if (entry.Pass < 1 || entry.Pass > pass || entry.Share <= 0f || entry.Radius <= 0f)
            {
                continue;
            }

            var wanted = Math.Max(1, (int)MathF.Round(entry.Share * area / (MathF.PI * entry.Radius * entry.Radius)));
            var random = new Sequence((uint)((level.Number * 7919) + (pass * 131) + entry.Pass));
            var placed = 0;
            for (var attempt = 0; attempt < Tries && placed < wanted; attempt++)
            {
                var centre = new Vector2(
                    Lerp(level.Ice.Min.X, level.Ice.Max.X, random.Next()),
                    Lerp(level.Ice.Min.Y, level.Ice.Max.Y, random.Next()));
                if (Fits(level, entry, centre, regions))
                {
                    regions.Add(new IceRegion(entry.Name, Round(centre.X), Round(centre.Y), entry.Radius));
                    placed++;
                }
            }
        }

        return regions;
    }

    private static bool Fits(LevelDesign level, IceKindEntry entry, Vector2 centre, List<IceRegion> regions)
    {
        if (level.Ice.Distance(centre) > -(entry.Radius + EdgeMargin))
        {
            return false;
        }

        if (entry.Kind != IceKind.Dense && level.Treasure.Distance(centre - TreasureOffset) < entry.Radius + TreasureMargin)
        {
            return false;
        }

        foreach (var other in regions)
        {
            if (Vector2.Distance(centre, new Vector2(other.X, other.Y)) < entry.Radius + other.R + PatchGap)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Front-face vertices that can melt: all but those under rock.</summary>
    private static int MeltableFront(Mesh ice, List<IceRegion> regions)
    {
        var count = 0;
        foreach (var v in ice.Vertices)
        {
            if (v.Z == 0f && !UnderRock(v, regions))
            {
                count++;
            }
        }

        return count;
    }

    private static bool UnderRock(Vector3 v, List<IceRegion> regions)
    {
        foreach (var region in regions)
        {
            var dx = v.X - region.X;
            var dy = v.Y - region.Y;
            if (string.Equals(region.Kind, "rock", StringComparison.OrdinalIgnoreCase) && (dx * dx) + (dy * dy) <= region.R * region.R)
            {
                return true;
            }
        }

        return false;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Round(float value) => float.Parse(value.ToString("0.###", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>A small fixed random sequence (xorshift), the same on every machine.</summary>
    private sealed class Sequence(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : unchecked(seed * 0x9E3779B9u);

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 16777216f;
        }
    }
}
