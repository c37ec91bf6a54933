using Engine;

namespace Content.Audio;

/// <summary>
/// One short loop per world, eight bars: the meadow light and plucky, the clouds airy and slow, the embers low
/// and dark. Made at half the output rate (the mixer resamples), quiet under the effects, and wrapped so the
/// last bar's tails flow into the first.
/// </summary>
public static class MusicLoops
{
    public const int SampleRate = 22050;
    private const float Peak = 0.17f;

    private static readonly AudioClip?[] Made = new AudioClip?[3];

    /// <summary>The world's loop (worlds past the third reuse the three), made once per process.</summary>
    public static AudioClip Make(int world)
    {
        int theme = ((world % 3) + 3) % 3;
        lock (Made) return Made[theme] ??= theme switch
        {
            0 => Meadow(),
            1 => Clouds(),
            _ => Embers(),
        };
    }

    private static Synth Loop(float bpm, int bars, out float beat)
    {
        beat = 60f / bpm;
        return new Synth(SampleRate, bars * 4 * beat, loop: true, seed: 1234);
    }

    /// <summary>C, G, A minor, F twice over: a walking bass, soft chords and a plucked tune of chord tones.</summary>
    private static AudioClip Meadow()
    {
        Synth s = Loop(112f, 8, out float beat);
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] tune = [0, 1, 2, 1, 2, 0, 1, 2];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = chords[bar % 4];
            float t0 = bar * 4 * beat;
            foreach (int n in chord) s.Note(t0, 4 * beat - 0.3f, n, Wave.Sine, 0.12f, Envelope.Pad);
            s.Note(t0, beat * 0.9f, chord[0] - 24, Wave.Triangle, 0.5f, Envelope.Pluck);
            s.Note(t0 + 2 * beat, beat * 0.9f, chord[0] - 17, Wave.Triangle, 0.45f, Envelope.Pluck);
            for (int e = 0; e < 8; e++)
            {
                if (bar % 2 == 1 && e >= 6) continue; // a breath at the end of every other bar
                int note = chord[tune[(e + bar) % tune.Length]] + 12;
                s.Note(t0 + e * beat / 2, beat * 0.3f, note, Wave.Triangle, e % 2 == 0 ? 0.3f : 0.22f, Envelope.Pluck);
            }
            // A soft shaker on the off-beats: noise dulled well below the top of the band, so it ticks, not clicks.
            for (int q = 0; q < 4; q++) s.Noise(t0 + q * beat + beat / 2, 0.03f, 5000f, 3500f, 0.05f, new Envelope(0.004f, 0.03f, 0f, 0.02f));
        }
        return s.Normalise(Peak).Clip("MusicMeadow");
    }

    /// <summary>Slow major-seventh pads with a bell arpeggio drifting over them; no drums.</summary>
    private static AudioClip Clouds()
    {
        Synth s = Loop(80f, 8, out float beat);
        int[][] chords = [[53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [48, 52, 55, 59]];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = chords[bar / 2];
            float t0 = bar * 4 * beat;
            if (bar % 2 == 0)
            {
                foreach (int n in chord) s.Note(t0, 8 * beat - 0.8f, n, Wave.Sine, 0.14f, Envelope.Swell);
                s.Note(t0, 8 * beat - 0.8f, chord[0] - 12, Wave.Sine, 0.25f, Envelope.Swell);
            }
            for (int q = 0; q < 4; q++)
            {
                int note = chord[(q + bar) % chord.Length] + 24;
                s.Note(t0 + q * beat, beat * 0.5f, note, Wave.Bell, 0.16f, Envelope.Chime);
            }
        }
        return s.Normalise(Peak * 0.9f).Clip("MusicClouds");
    }

    /// <summary>A minor drone with a low pulse on every beat and a sparse, dark tune.</summary>
    private static AudioClip Embers()
    {
        Synth s = Loop(92f, 8, out float beat);
        int[] roots = [45, 45, 41, 40];
        int[][] tunes = [[69, -1, 72, 71], [69, -1, 67, -1], [65, -1, 69, 67], [64, -1, 68, -1]];
        for (int bar = 0; bar < 8; bar++)
        {
            int root = roots[(bar / 2) % 4];
            float t0 = bar * 4 * beat;
            s.Note(t0, 4 * beat - 0.2f, root - 12, Wave.Saw, 0.25f, new Envelope(0.1f, 0.3f, 0.8f, 0.3f));
            s.Note(t0, 4 * beat - 0.2f, root + 7 - 12, Wave.Sine, 0.15f, Envelope.Pad);
            for (int q = 0; q < 4; q++)
            {
                s.Tone(t0 + q * beat, 0.12f, 90f, 45f, Wave.Sine, q == 0 ? 0.6f : 0.4f, new Envelope(0.002f, 0.1f, 0.2f, 0.08f));
            }
            int[] tune = tunes[(bar / 2) % 4];
            if (bar % 2 == 1)
            {
                for (int q = 0; q < 4; q++)
                {
                    if (tune[q] > 0) s.Note(t0 + q * beat, beat * 0.8f, tune[q] - 12, Wave.Square, 0.16f, Envelope.Held);
                }
            }
        }
        return s.Normalise(Peak).Clip("MusicEmbers");
    }
}
