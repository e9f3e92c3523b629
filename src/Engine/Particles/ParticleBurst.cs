namespace Engine.Particles;

/// <summary>A number of particles emitted at once at a time of each cycle; content writes [time, count].</summary>
public struct ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float Time;

    /// <summary>Particles emitted at <see cref="Time"/>.</summary>
    public int Count;

    /// <summary>A burst of <paramref name="count"/> particles <paramref name="time"/> seconds into each cycle.</summary>
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
