namespace Engine.Particles;

/// <summary>
/// A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each new particle; content writes
/// it as [min, max] ([v, v] for a constant).
/// </summary>
public struct ParticleRange
{
    public float Min;

    public float Max;

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static ParticleRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 gives Min, 1 gives Max).</summary>
    public readonly float At(float t) => Min + ((Max - Min) * t);

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
