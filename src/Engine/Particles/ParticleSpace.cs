namespace Engine.Particles;

/// <summary>Where live particles are kept: moving with the effect's object, or left behind in the world.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the effect's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}
