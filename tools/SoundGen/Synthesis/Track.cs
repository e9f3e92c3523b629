namespace SoundGen.Synthesis;

/// <summary>A mono sample buffer that sounds are mixed into; a looping track wraps tails around to its start.</summary>
public sealed class Track
{
    public Track(int sampleRate, float seconds, bool loops = false)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)MathF.Round(sampleRate * seconds)];
        Loops = loops;
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>When true, anything mixed past the end continues from the beginning, so the loop has no seam.</summary>
    public bool Loops { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Mixes a voice that starts at <paramref name="start"/> seconds and lasts <paramref name="length"/> seconds.</summary>
    public void Add(float start, float length, Func<float, float> voice, float gain = 1f)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Round(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (Loops)
            {
                index %= Samples.Length;
            }
            else if (index >= Samples.Length)
            {
                break;
            }
            Samples[index] += voice(i / (float)SampleRate) * gain;
        }
    }

    /// <summary>Scales the whole track so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= k;
        }
    }

    /// <summary>Short fades at both ends so one-shot sounds start and stop without a click.</summary>
    public void FadeEdges(float fadeIn, float fadeOut)
    {
        int inCount = Math.Min(Samples.Length, (int)(fadeIn * SampleRate));
        int outCount = Math.Min(Samples.Length, (int)(fadeOut * SampleRate));
        for (int i = 0; i < inCount; i++)
        {
            Samples[i] *= i / (float)inCount;
        }
        for (int i = 0; i < outCount; i++)
        {
            Samples[Samples.Length - 1 - i] *= i / (float)outCount;
        }
    }
}
