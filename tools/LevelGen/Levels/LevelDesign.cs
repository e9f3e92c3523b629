using LevelGen.Shapes;

namespace LevelGen.Levels;

/// <summary>
/// What makes one level itself: the ice outline and grid, the melted vertices that win it (chosen by play: the
/// demo player's seconds of burning at level-1 upgrades are in docs/levels.md), what hides inside, its colours.
/// </summary>
public sealed record LevelDesign(
    int Number,
    string Shape,
    Outline Ice,
    float Spacing,
    int WinNum,
    Outline Treasure,
    string TreasureMaterial,
    string BeltMaterial);
