namespace Engine.Timing;

/// <summary>The current world's seeded random source.</summary>
public static class RandomSource
{
    /// <summary>A float in [0, 1).</summary>
    public static float Value => World.Current.Random.Value;

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
}
