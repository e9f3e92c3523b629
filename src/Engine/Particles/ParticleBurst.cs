namespace Engine.Particles;

/// <summary>A number of particles emitted at once at a time of each cycle; content writes [time, count].</summary>
public struct ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float Time;

    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
