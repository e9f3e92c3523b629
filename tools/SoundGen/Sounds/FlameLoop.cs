using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>The torch's roar: low filtered noise that breathes, with crackles; loops without a seam.</summary>
public static class FlameLoop
{
    public static Track Render(float seconds = 2.5f)
    {
        const float crossfade = 0.4f;
        int rate = Tone.SampleRate;
        int length = (int)(seconds * rate);
        int fade = (int)(crossfade * rate);
        var raw = new float[length + fade];
        var noise = new NoiseSource(77);
        var roar = new Biquad(rate, BiquadKind.LowPass);
        var hiss = new Biquad(rate, BiquadKind.BandPass);
        var crackleFilter = new Biquad(rate, BiquadKind.HighPass);
        float crackle = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)rate;
            // Breathing at whole cycles over the loop length, so the swell lines up at the seam.
            float breath = 0.8f + 0.12f * MathF.Sin(MathF.Tau * t * 3f / seconds) + 0.08f * MathF.Sin(MathF.Tau * t * 7f / seconds + 1f);
            float low = roar.Process(noise.Next(), 380f + 120f * breath, 1.1f) * 1.6f;
            float mid = hiss.Process(noise.Next(), 1400f, 0.7f) * 0.25f;
            if (noise.Unit() < 0.0009f)
            {
                crackle = 0.6f + noise.Unit() * 0.6f;
            }
            crackle *= 0.93f;
            float pop = crackleFilter.Process(noise.Next() * crackle, 2500f);
            raw[i] = (low + mid) * breath + pop * 0.5f;
        }

        var track = new Track(rate, seconds);
        for (int i = 0; i < length; i++)
        {
            track.Samples[i] = raw[i];
        }
        // Equal-power crossfade of the rendered tail into the head.
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            track.Samples[i] = raw[length + i] * MathF.Cos(k * MathF.PI / 2) + raw[i] * MathF.Sin(k * MathF.PI / 2);
        }
        track.Normalize(0.7f);
        return track;
    }
}
