namespace Engine.Particles;

/// <summary>How many particles an effect emits while it plays: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmission
{
    /// <summary>Particles per second.</summary>
    public float RateOverTime = 10f;

    /// <summary>Extra particles at set times of each cycle.</summary>
    public ParticleBurst[] Bursts = [];
}
