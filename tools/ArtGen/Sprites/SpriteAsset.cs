using System.Numerics;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>One generated picture and how the game should cut it: 9-slice border (left, bottom, right, top, pixels) and pivot (0..1, y up).</summary>
public sealed record SpriteAsset(string Name, Canvas Canvas, int[]? Border = null, Vector2? Pivot = null)
{
    public Vector2 PivotOrCentre => Pivot ?? new Vector2(0.5f, 0.5f);
}
