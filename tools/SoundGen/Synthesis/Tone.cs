namespace SoundGen.Synthesis;

/// <summary>Pitches, waveforms and envelopes: the small pieces every sound is built from.</summary>
public static class Tone
{
    /// <summary>Samples per second of every sound the game ships: plenty for these sounds, half the bytes of CD rate.</summary>
    public const int SampleRate = 22050;

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Sine(float phaseTurns) => MathF.Sin(MathF.Tau * phaseTurns);

    public static float Triangle(float phaseTurns)
    {
        float f = phaseTurns - MathF.Floor(phaseTurns);
        return 1f - 4f * MathF.Abs(f - 0.5f);
    }

    /// <summary>Attack-decay envelope: rises linearly over attack seconds, then falls exponentially with the decay time constant.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full level until <paramref name="hold"/> seconds, then release.</summary>
    public static float Swell(float t, float attack, float hold, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }
        if (t < hold)
        {
            return 1f;
        }
        return MathF.Max(0f, 1f - (t - hold) / release);
    }
}
