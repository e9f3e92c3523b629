using LevelGen.Shapes;

namespace LevelGen.Levels;

/// <summary>What makes one level itself: the ice outline and grid, how much must melt, what hides inside, its colours.</summary>
public sealed record LevelDesign(
    int Number,
    string Shape,
    Outline Ice,
    float Spacing,
    float MeltShare,
    Outline Treasure,
    string TreasureMaterial,
    string BeltMaterial);
