namespace Engine.Particles;

/// <summary>
/// The main settings of a <see cref="ParticleEffect"/>: its cycle, what each new particle starts with, gravity,
/// simulation space and capacity. Sizes, speeds and distances are in the effect's local units, so they follow
/// its object's scale.
/// </summary>
public sealed class ParticleMain
{
    /// <summary>The most particles one effect may hold; larger capacities are cut to it.</summary>
    public const int ParticleLimit = 1000;

    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float Duration = 5f;

    /// <summary>True to start a new cycle when one ends; false to stop emitting at the end of the current one.</summary>
    public bool Looping = true;

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime = ParticleRange.Constant(5f);

    /// <summary>Speed along the shape's direction at birth, in local units per second.</summary>
    public ParticleRange StartSpeed = ParticleRange.Constant(5f);

    /// <summary>Edge length of a particle's square, in local units.</summary>
    public ParticleRange StartSize = ParticleRange.Constant(1f);

    /// <summary>Turn of a particle's square in the view plane at birth, in degrees.</summary>
    public ParticleRange StartRotation = ParticleRange.Constant(0f);

    /// <summary>Turning speed of a particle's square, in degrees per second.</summary>
    public ParticleRange RotationSpeed = ParticleRange.Constant(0f);

    /// <summary>Colour of a particle at birth, picked within the range.</summary>
    public ParticleColorRange StartColor = ParticleColorRange.Constant(Color.White);

    /// <summary>Multiple of the world's gravity (9.81 units per second squared, down) acting on particles; negative lifts them.</summary>
    public float GravityModifier;

    /// <summary>Whether live particles move with the effect's object or stay where they were emitted.</summary>
    public ParticleSpace SimulationSpace = ParticleSpace.Local;

    /// <summary>True to start playing whenever the effect becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Capacity: no particle is born while this many live (at most <see cref="ParticleLimit"/>).</summary>
    public int MaxParticles = ParticleLimit;
}
