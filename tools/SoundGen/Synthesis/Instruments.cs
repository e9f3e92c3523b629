namespace SoundGen.Synthesis;

/// <summary>Voices: functions from seconds since the note began to a sample.</summary>
public static class Instruments
{
    /// <summary>A bright marimba-like pluck: a few harmonics, the higher ones dying faster.</summary>
    public static Func<float, float> Pluck(float midi, float decay = 0.35f)
    {
        float f = Tone.Frequency(midi);
        return t => Tone.Pluck(t, 0.004f, decay) * (
            Tone.Sine(f * t) * 0.7f +
            Tone.Sine(2f * f * t) * 0.22f * MathF.Exp(-t / (decay * 0.4f)) +
            Tone.Sine(4.02f * f * t) * 0.12f * MathF.Exp(-t / (decay * 0.12f)));
    }

    /// <summary>A soft chord pad note: two slightly detuned triangles with a gentle swell.</summary>
    public static Func<float, float> Pad(float midi, float hold, float release = 0.4f)
    {
        float f = Tone.Frequency(midi);
        return t =>
        {
            float vibrato = 0.0015f * f * MathF.Sin(MathF.Tau * 5f * t) / (MathF.Tau * 5f);
            float tone = Tone.Triangle(f * t + vibrato) * 0.5f + Tone.Triangle(f * 1.004f * t) * 0.3f + Tone.Sine(f * 0.5f * t) * 0.2f;
            return Tone.Swell(t, 0.12f, hold, release) * tone;
        };
    }

    /// <summary>A round, short bass note.</summary>
    public static Func<float, float> Bass(float midi)
    {
        float f = Tone.Frequency(midi);
        return t => Tone.Pluck(t, 0.006f, 0.22f) * (Tone.Sine(f * t) + 0.25f * Tone.Sine(2f * f * t) * MathF.Exp(-t / 0.08f));
    }

    /// <summary>A soft kick: a sine sweeping down from 130 Hz.</summary>
    public static Func<float, float> Kick() => t =>
    {
        float phase = 50f * t + 80f * 0.045f * (1f - MathF.Exp(-t / 0.045f));
        return Tone.Sine(phase) * Tone.Pluck(t, 0.002f, 0.12f);
    };

    /// <summary>A closed hi-hat tick of high-passed noise.</summary>
    public static Func<float, float> Hat(uint seed, float decay = 0.03f)
    {
        var noise = new NoiseSource(seed);
        var filter = new Biquad(Tone.SampleRate, BiquadKind.HighPass);
        return t => filter.Process(noise.Next(), 7000f) * Tone.Pluck(t, 0.001f, decay);
    }

    /// <summary>A light clap: band-passed noise bursts and a short body tone.</summary>
    public static Func<float, float> Clap(uint seed)
    {
        var noise = new NoiseSource(seed);
        var filter = new Biquad(Tone.SampleRate, BiquadKind.BandPass);
        return t =>
        {
            float bursts = t < 0.02f ? 0.6f + 0.4f * MathF.Sin(MathF.Tau * 150f * t) : 1f;
            float n = filter.Process(noise.Next(), 1800f, 0.9f) * bursts * Tone.Pluck(t, 0.002f, 0.09f);
            return n * 1.6f + Tone.Sine(190f * t) * Tone.Pluck(t, 0.002f, 0.04f) * 0.3f;
        };
    }

    /// <summary>A glassy bell: inharmonic partials, long ring.</summary>
    public static Func<float, float> Bell(float midi, float decay = 0.6f)
    {
        float f = Tone.Frequency(midi);
        return t => Tone.Pluck(t, 0.002f, decay) * (
            Tone.Sine(f * t) * 0.6f +
            Tone.Sine(2.76f * f * t) * 0.25f * MathF.Exp(-t / (decay * 0.35f)) +
            Tone.Sine(5.4f * f * t) * 0.15f * MathF.Exp(-t / (decay * 0.15f)));
    }
}
