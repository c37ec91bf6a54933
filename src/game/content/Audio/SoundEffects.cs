using Engine;

namespace Content.Audio;

/// <summary>
/// The effects, each a few notes: good things rise and sparkle in major intervals, bad things fall and buzz
/// in minor seconds, low. Peaks sit near a quarter of full scale so that a few at once still have headroom.
/// </summary>
public static class SoundEffects
{
    public const int SampleRate = 44100;
    private const float Peak = 0.32f;

    private static readonly AudioClip?[] Made = new AudioClip?[Enum.GetValues<GameSound>().Length];

    /// <summary>The effect's clip, made once per process: the same notes every time, and never changed after.</summary>
    public static AudioClip Make(GameSound sound)
    {
        int index = (int)sound;
        if ((uint)index >= (uint)Made.Length) throw new ArgumentOutOfRangeException(nameof(sound), sound, "no sound is made for this effect");
        lock (Made) return Made[index] ??= Synthesise(sound);
    }

    private static AudioClip Synthesise(GameSound sound)
    {
        Synth s = sound switch
        {
            GameSound.Button => Button(),
            GameSound.GoodPickup => GoodPickup(),
            GameSound.BadPickup => BadPickup(),
            GameSound.GoodGate => GoodGate(),
            GameSound.BadGate => BadGate(),
            GameSound.EnemyHit => EnemyHit(),
            GameSound.FormUp => FormUp(),
            GameSound.FormDown => FormDown(),
            GameSound.TakeOff => TakeOff(),
            GameSound.Wind => Wind(),
            GameSound.CoinTick => CoinTick(),
            GameSound.Finish => Finish(),
            GameSound.GoldenStairs => GoldenStairs(),
            GameSound.DarkStairs => DarkStairs(),
            GameSound.Victory => Victory(),
            GameSound.Defeat => Defeat(),
            GameSound.CoinCount => CoinCount(),
            GameSound.Purchase => Purchase(),
            GameSound.Unlock => Unlock(),
            GameSound.AdPlaceholder => AdPlaceholder(),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no sound is made for this effect"),
        };
        return s.Edges().Clip(sound.ToString());
    }

    private static Synth New(float seconds) => new(SampleRate, seconds);

    /// <summary>A soft tick.</summary>
    private static Synth Button()
    {
        Synth s = New(0.06f);
        s.Tone(0f, 0.01f, 1800f, 1500f, Wave.Sine, 1f, Envelope.Tick);
        return s.Normalise(0.22f);
    }

    /// <summary>A quick sparkle a fifth up.</summary>
    private static Synth GoodPickup()
    {
        Synth s = New(0.3f);
        s.Note(0f, 0.05f, 88, Wave.Bell, 0.8f, Envelope.Chime);
        s.Note(0.06f, 0.08f, 95, Wave.Bell, 1f, Envelope.Chime);
        return s.Normalise(Peak * 0.8f);
    }

    /// <summary>A low buzz sagging a semitone.</summary>
    private static Synth BadPickup()
    {
        Synth s = New(0.3f);
        s.Tone(0f, 0.2f, Synth.Hz(43), Synth.Hz(42), Wave.Square, 1f, new Envelope(0.005f, 0.05f, 0.6f, 0.06f));
        s.Noise(0f, 0.08f, 900f, 300f, 0.3f, Envelope.Tick);
        return s.Normalise(Peak * 0.8f);
    }

    /// <summary>A bright major arpeggio.</summary>
    private static Synth GoodGate()
    {
        Synth s = New(0.6f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++) s.Note(i * 0.055f, 0.1f, notes[i], Wave.Bell, 0.7f + 0.1f * i, Envelope.Chime);
        s.Note(0.22f, 0.18f, 88, Wave.Sine, 0.35f, Envelope.Chime);
        return s.Normalise(Peak);
    }

    /// <summary>Two low notes a minor second apart, falling, with a growl.</summary>
    private static Synth BadGate()
    {
        Synth s = New(0.55f);
        s.Note(0f, 0.14f, 52, Wave.Saw, 0.9f, Envelope.Held);
        s.Tone(0.16f, 0.24f, Synth.Hz(51), Synth.Hz(49), Wave.Saw, 1f, Envelope.Held, vibratoHz: 9f, vibratoDepth: 0.02f);
        s.Note(0.16f, 0.24f, 39, Wave.Square, 0.4f, Envelope.Held);
        return s.Normalise(Peak);
    }

    /// <summary>A thump and a dropping tone.</summary>
    private static Synth EnemyHit()
    {
        Synth s = New(0.4f);
        s.Noise(0f, 0.06f, 2500f, 400f, 0.8f, new Envelope(0.001f, 0.05f, 0f, 0.05f));
        s.Tone(0f, 0.22f, 140f, 48f, Wave.Sine, 1f, new Envelope(0.002f, 0.15f, 0.3f, 0.08f));
        s.Tone(0.02f, 0.16f, Synth.Hz(46), Synth.Hz(45), Wave.Square, 0.35f, Envelope.Held);
        return s.Normalise(Peak * 1.05f);
    }

    /// <summary>A rising major chord with a shimmer on top.</summary>
    private static Synth FormUp()
    {
        Synth s = New(0.9f);
        int[] chord = [67, 71, 74, 79];
        for (int i = 0; i < chord.Length; i++) s.Note(i * 0.04f, 0.35f, chord[i], Wave.Triangle, 0.5f, new Envelope(0.01f, 0.2f, 0.5f, 0.3f));
        s.Note(0.16f, 0.3f, 86, Wave.Bell, 0.4f, Envelope.Chime);
        return s.Normalise(Peak);
    }

    /// <summary>A falling minor chord, low and a little sour.</summary>
    private static Synth FormDown()
    {
        Synth s = New(0.9f);
        int[] chord = [62, 58, 55, 50];
        for (int i = 0; i < chord.Length; i++) s.Tone(i * 0.05f, 0.35f, Synth.Hz(chord[i]), Synth.Hz(chord[i] - 1), Wave.Saw, 0.45f, new Envelope(0.01f, 0.2f, 0.5f, 0.3f));
        s.Note(0.05f, 0.4f, 38, Wave.Square, 0.3f, Envelope.Held);
        return s.Normalise(Peak);
    }

    /// <summary>A whoosh that opens up, under a rising tone.</summary>
    private static Synth TakeOff()
    {
        Synth s = New(1.3f);
        s.Noise(0f, 1f, 300f, 4000f, 1f, new Envelope(0.25f, 0.4f, 0.6f, 0.3f));
        s.Tone(0.1f, 0.9f, Synth.Hz(67), Synth.Hz(91), Wave.Sine, 0.35f, new Envelope(0.2f, 0.4f, 0.6f, 0.3f));
        return s.Normalise(Peak);
    }

    /// <summary>A loop of soft wind for flight: slow gusts of filtered noise that wrap round without a seam.</summary>
    private static Synth Wind()
    {
        var s = new Synth(SampleRate, 4f, loop: true, seed: 77);
        for (int i = 0; i < 4; i++)
        {
            s.Noise(i * 1f, 1.4f, 350f + 150f * (i % 2), 900f - 200f * (i % 2), 0.6f, new Envelope(0.6f, 0.4f, 0.7f, 0.6f));
        }
        return s.Normalise(Peak * 0.45f);
    }

    /// <summary>A tiny tick; played at rising pitch when coins come in a row.</summary>
    private static Synth CoinTick()
    {
        Synth s = New(0.08f);
        s.Note(0f, 0.015f, 98, Wave.Sine, 1f, Envelope.Tick);
        s.Note(0.012f, 0.02f, 103, Wave.Sine, 0.6f, Envelope.Tick);
        return s.Normalise(Peak * 0.55f);
    }

    /// <summary>Three bright notes across the finish line.</summary>
    private static Synth Finish()
    {
        Synth s = New(1f);
        s.Note(0f, 0.1f, 79, Wave.Triangle, 0.7f, Envelope.Pluck);
        s.Note(0.11f, 0.1f, 84, Wave.Triangle, 0.8f, Envelope.Pluck);
        s.Note(0.22f, 0.45f, 88, Wave.Triangle, 1f, new Envelope(0.005f, 0.2f, 0.5f, 0.25f));
        s.Note(0.22f, 0.45f, 76, Wave.Sine, 0.4f, new Envelope(0.005f, 0.2f, 0.5f, 0.25f));
        return s.Normalise(Peak);
    }

    /// <summary>A harp glissando up a major scale.</summary>
    private static Synth GoldenStairs()
    {
        Synth s = New(1.8f);
        int[] scale = [72, 74, 76, 77, 79, 81, 83, 84, 86, 88, 89, 91];
        for (int i = 0; i < scale.Length; i++) s.Note(i * 0.08f, 0.12f, scale[i], Wave.Bell, 0.6f + 0.03f * i, Envelope.Chime);
        s.Note(0f, 1.2f, 60, Wave.Sine, 0.25f, Envelope.Swell);
        return s.Normalise(Peak * 0.9f);
    }

    /// <summary>Low notes sinking down a minor scale over a rumble.</summary>
    private static Synth DarkStairs()
    {
        Synth s = New(1.8f);
        int[] scale = [57, 55, 53, 52, 50, 48, 47, 45];
        for (int i = 0; i < scale.Length; i++) s.Note(i * 0.12f, 0.14f, scale[i], Wave.Saw, 0.55f, Envelope.Pluck);
        s.Noise(0f, 1.2f, 200f, 80f, 0.6f, Envelope.Swell);
        return s.Normalise(Peak * 0.9f);
    }

    /// <summary>The victory jingle: up a major triad to a held chord.</summary>
    private static Synth Victory()
    {
        Synth s = New(2.4f);
        int[] melody = [72, 76, 79, 84];
        for (int i = 0; i < melody.Length; i++) s.Note(i * 0.14f, i == 3 ? 0.9f : 0.12f, melody[i], Wave.Triangle, 0.8f, new Envelope(0.005f, 0.15f, 0.55f, 0.35f));
        foreach (int n in (int[])[60, 64, 67]) s.Note(0.42f, 1.1f, n, Wave.Sine, 0.35f, Envelope.Pad);
        s.Note(0.42f, 0.5f, 91, Wave.Bell, 0.3f, Envelope.Chime);
        return s.Normalise(Peak);
    }

    /// <summary>The defeat jingle: a slow fall by semitones, with a droop at the end.</summary>
    private static Synth Defeat()
    {
        Synth s = New(2.4f);
        int[] melody = [67, 66, 65];
        for (int i = 0; i < melody.Length; i++) s.Note(i * 0.32f, 0.26f, melody[i], Wave.Saw, 0.7f, Envelope.Held);
        s.Tone(0.96f, 0.8f, Synth.Hz(64), Synth.Hz(62), Wave.Saw, 0.8f, Envelope.Held, vibratoHz: 6f, vibratoDepth: 0.015f);
        s.Note(0.96f, 0.8f, 40, Wave.Square, 0.3f, Envelope.Held);
        return s.Normalise(Peak * 0.9f);
    }

    /// <summary>The tick of coins counting up on a result screen.</summary>
    private static Synth CoinCount()
    {
        Synth s = New(0.07f);
        s.Note(0f, 0.012f, 93, Wave.Bell, 1f, Envelope.Tick);
        return s.Normalise(Peak * 0.5f);
    }

    /// <summary>Two bright chimes and a glitter of noise.</summary>
    private static Synth Purchase()
    {
        Synth s = New(0.8f);
        s.Note(0f, 0.08f, 84, Wave.Bell, 0.8f, Envelope.Chime);
        s.Note(0.09f, 0.25f, 91, Wave.Bell, 1f, Envelope.Chime);
        s.Noise(0.09f, 0.15f, 8000f, 5000f, 0.25f, Envelope.Chime);
        return s.Normalise(Peak);
    }

    /// <summary>A rising arpeggio that opens into a shimmer.</summary>
    private static Synth Unlock()
    {
        Synth s = New(1.5f);
        int[] notes = [67, 71, 74, 79, 83, 86];
        for (int i = 0; i < notes.Length; i++) s.Note(i * 0.07f, 0.15f, notes[i], Wave.Bell, 0.7f, Envelope.Chime);
        foreach (int n in (int[])[67, 71, 74]) s.Note(0.42f, 0.6f, n, Wave.Triangle, 0.3f, Envelope.Pad);
        return s.Normalise(Peak);
    }

    /// <summary>A plain two-tone chime for the stand-in advertisement.</summary>
    private static Synth AdPlaceholder()
    {
        Synth s = New(1.2f);
        s.Note(0f, 0.3f, 76, Wave.Sine, 0.8f, new Envelope(0.005f, 0.3f, 0.3f, 0.3f));
        s.Note(0.35f, 0.4f, 72, Wave.Sine, 0.8f, new Envelope(0.005f, 0.3f, 0.3f, 0.35f));
        return s.Normalise(Peak * 0.8f);
    }
}
