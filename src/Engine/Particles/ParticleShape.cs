namespace Engine.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public sealed class ParticleShape
{
    /// <summary>A cone from a disc, or a ball.</summary>
    public ParticleShapeKind Kind = ParticleShapeKind.Cone;

    /// <summary>Half the opening of the cone, in degrees (0 to 90).</summary>
    public float Angle = 25f;

    /// <summary>Radius of the cone's base disc or of the ball, in local units.</summary>
    public float Radius = 1f;
}
