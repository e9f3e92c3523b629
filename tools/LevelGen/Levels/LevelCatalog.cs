using LevelGen.Shapes;

namespace LevelGen.Levels;

/// <summary>
/// The eight levels, easiest first. Later ones take longer to melt far enough at level-1 upgrades, so that
/// the tank, strength, size and reach upgrades bought between levels matter.
/// </summary>
public static class LevelCatalog
{
    /// <summary>
    /// Each later pass through the cycle asks this share of the slab's front face more, so that a first pass kept
    /// low for a first-timer still rises as fast as the upgrades bought on the way.
    /// </summary>
    private const float RepeatShare = 0.06f;

    /// <summary>The most any later pass asks more than the one before: a large slab rubbed one spot at a time would otherwise outgrow its player.</summary>
    private const int MostPerPass = 220;

    /// <summary>No pass asks more than this share of the slab's front face.</summary>
    private const float MostOfTheFront = 0.6f;

    public static int RepeatStep(int frontVertices) => Math.Min((int)MathF.Round(frontVertices * RepeatShare), MostPerPass);

    public static int MaxWinNum(int frontVertices) => (int)MathF.Round(frontVertices * MostOfTheFront);

    public static IReadOnlyList<LevelDesign> All() =>
    [
        new(1, "rounded block", Outlines.RoundedBlock(3.0f, 2.4f), 0.05f, 670, Outlines.Star(1.1f, 5, 0.45f), "Materials/Game/Gold", "Materials/Game/BeltBlue"),
        new(2, "heart", Outlines.Heart(3.2f), 0.05f, 690, Outlines.Gem(0.9f, 0.8f), "Materials/Game/Ruby", "Materials/Game/BeltPink"),
        new(3, "star", Outlines.Star(3.8f, 5, 0.5f), 0.05f, 700, Outlines.Heart(1.0f), "Materials/Game/Ruby", "Materials/Game/BeltBlue"),
        new(4, "fish", Outlines.Fish(4.4f, 2.6f), 0.05f, 710, Outlines.RoundedBlock(0.9f, 0.5f, 2f), "Materials/Game/Gold", "Materials/Game/BeltGreen"),
        new(5, "gem", Outlines.Gem(3.8f, 3.6f), 0.05f, 720, Outlines.Star(1.3f, 6, 0.55f), "Materials/Game/Emerald", "Materials/Game/BeltPink"),
        new(6, "snowman", Outlines.Snowman(4.6f), 0.05f, 730, Outlines.Heart(0.9f), "Materials/Game/Ruby", "Materials/Game/BeltBlue"),
        new(7, "crown", Outlines.Crown(4.8f, 3.6f), 0.055f, 540, Outlines.Gem(1.2f, 1.1f), "Materials/Game/Emerald", "Materials/Game/BeltGreen"),
        new(8, "big block", Outlines.RoundedBlock(5.4f, 4.4f, 4f), 0.058f, 520, Outlines.Star(1.8f, 5, 0.42f), "Materials/Game/Gold", "Materials/Game/BeltPink"),
    ];
}
