namespace Engine.Particles;

/// <summary>
/// A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each new particle; content writes
/// it as [min, max] ([v, v] for a constant).
/// </summary>
public struct ParticleRange
{
    /// <summary>The least value.</summary>
    public float Min;

    /// <summary>The greatest value.</summary>
    public float Max;

    /// <summary>Values from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A range that is always <paramref name="value"/>.</summary>
    public static ParticleRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 gives Min, 1 gives Max).</summary>
    public readonly float At(float t) => Min + ((Max - Min) * t);

    /// <summary>"min..max", or the one value of a constant range.</summary>
    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
