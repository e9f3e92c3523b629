/*
 * Builds each effect by layering short voices on a Track, given as a start, a length, a function
 * of the time within the voice and, mostly, a gain. Each method then fades the edges and
 * normalises last, so the level is set on the faded mix. Noise sources and filters carry state
 * between samples and are created anew in each call with fixed seeds, so an effect comes out the
 * same every time. Tone.Sine and Tone.Triangle take a phase in cycles, hence expressions such as
 * frequency times time.
 */
using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>The short one-shot sounds of the game's events.</summary>
public static class Effects
{
    /// <summary>Water glugging out of a cup: bubble blips over a bed of filtered noise.</summary>
    public static Track Pour()
    {
        var track = new Track(Tone.SampleRate, 1.0f);
        var noise = new NoiseSource(5);
        var bed = new Biquad(Tone.SampleRate, BiquadKind.BandPass);
        // The filter frequency swings between 400 and 1000 Hz six times a second, which gives the
        // water its gurgle.
        track.Add(0f, 1.0f, t => bed.Process(noise.Next(), 700f + 300f * MathF.Sin(MathF.Tau * 6f * t), 1.4f) * Tone.Swell(t, 0.08f, 0.7f, 0.3f), 0.5f);
        // A separate source for the bubbles, so their choices do not depend on how many samples
        // the bed has drawn.
        var pick = new NoiseSource(19);
        float at = 0.02f;
        // The last bubble starts before 0.85 s and lasts at most 0.15 s, so it ends within the
        // one-second track.
        while (at < 0.85f)
        {
            float f0 = 260f + pick.Unit() * 380f;
            float rise = 1.6f + pick.Unit() * 1.2f;
            float length = 0.05f + pick.Unit() * 0.05f;
            float gain = 0.35f + pick.Unit() * 0.35f;
            track.Add(at, length + 0.05f, t =>
            {
                // Climbs in a straight line and then stays: with f0 at 300 and rise at 2, f is 450
                // halfway through length and 600 from there on.
                float f = f0 * (1f + (rise - 1f) * MathF.Min(1f, t / length));
                float phase = f * t;
                return Tone.Sine(phase) * Tone.Pluck(t, 0.004f, length * 0.45f);
            }, gain);
            // The fixed part keeps the step above zero, so the loop ends; the gaps are short
            // enough for neighbouring bubbles to overlap.
            at += 0.045f + pick.Unit() * 0.07f;
        }
        track.FadeEdges(0.005f, 0.1f);
        track.Normalize(0.85f);
        return track;
    }

    /// <summary>The classic two-note coin ding.</summary>
    public static Track Coin()
    {
        var track = new Track(Tone.SampleRate, 0.32f);
        track.Add(0f, 0.08f, Instruments.Bell(83, 0.05f), 0.6f);
        // Starts 0.02 s before the first note ends, so the two run into each other, and ends
        // exactly with the track.
        track.Add(0.06f, 0.26f, Instruments.Bell(88, 0.12f), 0.8f);
        // Note 100 is an octave above 88 and adds a quiet, quickly fading shimmer to the second
        // note.
        track.Add(0.06f, 0.26f, t => Tone.Sine(Tone.Frequency(100) * t) * Tone.Pluck(t, 0.002f, 0.05f), 0.15f);
        track.FadeEdges(0.002f, 0.04f);
        track.Normalize(0.85f);
        return track;
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static Track ButtonClick()
    {
        var track = new Track(Tone.SampleRate, 0.09f);
        track.Add(0f, 0.09f, t =>
        {
            // Falls from 1400 to 700 Hz within 0.03 s and then holds; Min stops it from falling
            // further.
            float f = 1400f - 700f * MathF.Min(1f, t / 0.03f);
            return Tone.Sine(f * t) * Tone.Pluck(t, 0.001f, 0.018f);
        });
        var noise = new NoiseSource(3);
        var filter = new Biquad(Tone.SampleRate, BiquadKind.HighPass);
        // The ramp reaches zero just as the 0.01 s voice ends, so change both figures together.
        track.Add(0f, 0.01f, t => filter.Process(noise.Next(), 3000f) * (1f - t / 0.01f), 0.3f);
        track.FadeEdges(0.0005f, 0.02f);
        track.Normalize(0.8f);
        return track;
    }

    /// <summary>A quick rising arpeggio with a sparkle on top.</summary>
    public static Track Upgrade()
    {
        var track = new Track(Tone.SampleRate, 0.75f);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            // Higher notes ring longer: the decay argument grows from 0.16 for the first to 0.28
            // for the fifth.
            track.Add(i * 0.07f, 0.5f, Instruments.Pluck(notes[i], 0.16f + i * 0.03f), 0.5f);
        }
        track.Add(0.3f, 0.45f, Instruments.Bell(96, 0.18f), 0.25f);
        track.FadeEdges(0.002f, 0.08f);
        track.Normalize(0.85f);
        return track;
    }

    /// <summary>A bright little fanfare ending on a ringing C major chord.</summary>
    public static Track Victory()
    {
        var track = new Track(Tone.SampleRate, 1.6f);
        (float at, int note)[] run = [(0f, 67), (0.1f, 72), (0.2f, 76), (0.3f, 79)];
        foreach ((float at, int note) in run)
        {
            track.Add(at, 0.4f, Instruments.Pluck(note, 0.18f), 0.45f);
            // Only the first note has an audible kick, as the others get a gain of zero. The exact
            // comparison works because the start time is the literal 0.
            track.Add(at, 0.3f, Instruments.Kick(), at == 0f ? 0.3f : 0f);
        }
        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            // Begins 0.12 s after the last run note and lasts to the end of the track: 0.42 + 1.18
            // = 1.6.
            track.Add(0.42f, 1.18f, Instruments.Pluck(note, 0.45f), 0.3f);
            track.Add(0.42f, 1.18f, Instruments.Pad(note - 12, 0.6f, 0.5f), 0.08f);
        }
        track.Add(0.42f, 1.1f, Instruments.Bell(96, 0.35f), 0.2f);
        track.Add(0.62f, 0.9f, Instruments.Bell(91, 0.3f), 0.14f);
        track.Add(0.42f, 0.4f, Instruments.Clap(41), 0.25f);
        track.FadeEdges(0.002f, 0.15f);
        track.Normalize(0.85f);
        return track;
    }

    /// <summary>Four sagging notes, the last one drooping in pitch.</summary>
    public static Track Fail()
    {
        var track = new Track(Tone.SampleRate, 1.1f);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            // Declared inside the loop, so each lambda captures its own pitch.
            float f = Tone.Frequency(notes[i]);
            track.Add(i * 0.2f, 0.22f, t => Tone.Triangle(f * t) * Tone.Swell(t, 0.01f, 0.15f, 0.06f), 0.5f);
        }
        float last = Tone.Frequency(64);
        // The pitch is the slope of the phase, last × (1 - 0.12t): after 0.5 s it is down to 94%
        // of note 64. The sine term moves it 1.5% either way, six times a second.
        track.Add(0.6f, 0.5f, t =>
        {
            // Integrated pitch of a slow droop (about a semitone by the end) with a gentle wobble.
            float phase = last * (t - 0.06f * t * t) + 0.015f * last * MathF.Sin(MathF.Tau * 6f * t) / (MathF.Tau * 6f);
            return Tone.Triangle(phase) * Tone.Swell(t, 0.01f, 0.3f, 0.2f);
        }, 0.55f);
        track.FadeEdges(0.003f, 0.05f);
        track.Normalize(0.8f);
        return track;
    }

    /// <summary>A bubbly pop as a drink is served.</summary>
    public static Track DrinkPop()
    {
        var track = new Track(Tone.SampleRate, 0.22f);
        // The slope of this phase is 900 - 600·exp(-t / 0.02), so the pitch has already reached
        // about 680 Hz after 0.02 s.
        track.Add(0f, 0.2f, t =>
        {
            // Frequency climbs from 300 Hz toward 900 Hz; this is its integral.
            float phase = 900f * t - 600f * 0.02f * (1f - MathF.Exp(-t / 0.02f));
            return Tone.Sine(phase) * Tone.Pluck(t, 0.002f, 0.045f);
        }, 0.8f);
        var noise = new NoiseSource(9);
        var fizz = new Biquad(Tone.SampleRate, BiquadKind.HighPass);
        // The last factor swings between 0 and 1 forty times a second, breaking the hiss into
        // fizz.
        track.Add(0.01f, 0.2f, t => fizz.Process(noise.Next(), 5000f) * Tone.Pluck(t, 0.005f, 0.05f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 40f * t)), 0.2f);
        track.FadeEdges(0.001f, 0.04f);
        track.Normalize(0.85f);
        return track;
    }
}
