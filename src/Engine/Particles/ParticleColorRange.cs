namespace Engine.Particles;

/// <summary>A start colour picked at random between two colours for each new particle; content writes [[r, g, b, a], [r, g, b, a]].</summary>
public struct ParticleColorRange
{
    public Color Min;

    public Color Max;

    public ParticleColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public static ParticleColorRange Constant(Color color) => new(color, color);

    public readonly Color At(float t) => Color.Lerp(Min, Max, t);
}
