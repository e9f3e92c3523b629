namespace Engine.Particles;

/// <summary>A start colour picked at random between two colours for each new particle; content writes [[r, g, b, a], [r, g, b, a]].</summary>
public struct ParticleColorRange
{
    /// <summary>The colour at t = 0.</summary>
    public Color Min;

    /// <summary>The colour at t = 1.</summary>
    public Color Max;

    /// <summary>Colours between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public ParticleColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A range that is always <paramref name="color"/>.</summary>
    public static ParticleColorRange Constant(Color color) => new(color, color);

    /// <summary>The colour a share <paramref name="t"/> (0..1) of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public readonly Color At(float t) => Color.Lerp(Min, Max, t);
}
