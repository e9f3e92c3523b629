namespace Engine.Particles;

/// <summary>What stopping an effect does to the particles already flying.</summary>
public enum ParticleStopMode
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,

    /// <summary>No new particles, and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
