/*
 * Renders an eight-bar tune into one looping Track. Render walks the bars in order and mixes pads,
 * bass, drums and melody into that shared buffer, taking its notes from tables indexed by bar, so
 * each table needs an entry for every bar. Normalize comes last because it scales by the loudest
 * sample of the finished mix.
 */
using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>A cheerful 16-second loop: pad chords, a plucked melody, bass and light drums, seamless at the seam.</summary>
public static class MusicLoop
{
    private const float Bpm = 120f;
    private const float Beat = 60f / Bpm;
    private const int Bars = 8;

    // C, Am, F, G twice; the last bar leans on G7 back into C.
    private static readonly int[][] _chords =
    [
        [60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62, 65],
    ];

    private static readonly int[] _bassRoots = [48, 45, 41, 43, 48, 45, 41, 43];

    // (beats, midi) per bar; each bar adds up to four beats.
    private static readonly (float Beats, int Note)[][] _melody =
    [
        [(0.5f, 76), (0.5f, 79), (1f, 84), (0.5f, 79), (0.5f, 76), (1f, 79)],
        [(0.5f, 81), (0.5f, 79), (1f, 76), (0.5f, 72), (0.5f, 74), (1f, 76)],
        [(0.5f, 77), (0.5f, 81), (1f, 84), (0.5f, 81), (0.5f, 79), (1f, 77)],
        [(0.5f, 79), (0.5f, 77), (1f, 74), (0.5f, 71), (0.5f, 74), (1f, 79)],
        [(0.5f, 76), (0.5f, 79), (0.5f, 84), (0.5f, 86), (1f, 88), (0.5f, 86), (0.5f, 84)],
        [(1f, 81), (0.5f, 76), (0.5f, 81), (1f, 84), (0.5f, 83), (0.5f, 81)],
        [(0.5f, 81), (0.5f, 84), (0.5f, 81), (0.5f, 77), (1f, 79), (1f, 81)],
        [(0.5f, 79), (0.5f, 83), (1f, 86), (0.5f, 83), (0.5f, 81), (1f, 79)],
    ];

    public static Track Render()
    {
        // Four beats of 0.5 s make a 2 s bar, so eight bars give 16 s, or 352,800 samples at
        // 22,050 Hz.
        float barLength = Beat * 4;
        var track = new Track(Tone.SampleRate, Bars * barLength, loops: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * barLength;
            foreach (int note in _chords[bar])
            {
                // The pad holds until 1.9 s and fades to zero at 2.4 s, inside the 2.5 s mixed
                // here, so it overlaps the next chord without being cut off.
                track.Add(barStart, barLength + 0.5f, Instruments.Pad(note, barLength - 0.1f, 0.5f), 0.07f);
            }
            RenderBass(track, bar, barStart);
            RenderDrums(track, bar, barStart);
            float at = barStart;
            foreach ((float beats, int note) in _melody[bar])
            {
                track.Add(at, 1.2f, Instruments.Pluck(note, 0.32f), 0.22f);
                // A quiet echo a dotted eighth later gives the lead some air.
                track.Add(at + Beat * 0.75f, 1.2f, Instruments.Pluck(note, 0.25f), 0.06f);
                at += beats * Beat;
            }
        }
        track.Normalize(0.8f);
        return track;
    }

    private static void RenderBass(Track track, int bar, float barStart)
    {
        int root = _bassRoots[bar];
        // Semitones above the root, one per eighth note: 7 is a fifth, 12 an octave. Root 48 plays
        // 48, 48, 55, 48, 48, 48, 55, 60.
        int[] pattern = [0, 0, 7, 0, 0, 0, 7, 12];
        for (int i = 0; i < pattern.Length; i++)
        {
            // Even steps fall on the beat and are played louder than the off-beats.
            float gain = i % 2 == 0 ? 0.3f : 0.16f;
            track.Add(barStart + i * Beat / 2, 0.6f, Instruments.Bass(root + pattern[i]), gain);
        }
    }

    private static void RenderDrums(Track track, int bar, float barStart)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float at = barStart + beat * Beat;
            if (beat == 0 || beat == 2)
            {
                track.Add(at, 0.4f, Instruments.Kick(), 0.45f);
            }
            else
            {
                // The seed varies with bar and beat, so each of these claps gets different noise,
                // yet every run renders the same.
                track.Add(at, 0.3f, Instruments.Clap((uint)(bar * 8 + beat + 1)), 0.13f);
            }
            track.Add(at + Beat / 2, 0.12f, Instruments.Hat((uint)(bar * 16 + beat * 2 + 3)), 0.07f);
            track.Add(at, 0.08f, Instruments.Hat((uint)(bar * 16 + beat * 2 + 4), 0.015f), 0.035f);
        }
        if (bar == Bars - 1)
        {
            // A small fill into the loop point.
            for (int i = 0; i < 4; i++)
            {
                // Four sixteenths across the last beat, at 15.5, 15.625, 15.75 and 15.875 s, with
                // gain rising from 0.05 to 0.11.
                track.Add(barStart + 3 * Beat + i * Beat / 4, 0.2f, Instruments.Clap((uint)(900 + i)), 0.05f + i * 0.02f);
            }
        }
    }
}
