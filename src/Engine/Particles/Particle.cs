using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle: where it is, how it moves, how old it is and how it looks at birth.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Edge length of its square at birth.</summary>
    public float Size;

    /// <summary>Turn of its square in the view plane, in radians.</summary>
    public float Rotation;

    /// <summary>Radians per second.</summary>
    public float RotationSpeed;

    public Color Color;

    /// <summary>Moves a particle born <paramref name="seconds"/> before now to where it is now.</summary>
    public void Advance(float seconds, Vector3 acceleration)
    {
        Position += (Velocity * seconds) + (acceleration * (0.5f * seconds * seconds));
        Velocity += acceleration * seconds;
        Rotation += RotationSpeed * seconds;
        Age += seconds;
    }
}
