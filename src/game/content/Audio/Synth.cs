namespace Content.Audio;

/// <summary>
/// A tiny synthesiser: oscillators, noise, an attack-decay-sustain-release envelope and a one-pole filter,
/// writing into a sample buffer. Every sound and loop of the game is made from these, so the game ships no audio.
/// </summary>
public sealed class Synth
{
    private uint _noise;

    public Synth(int sampleRate, float seconds, bool loop = false, uint seed = 0x9E3779B9)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Loop = loop;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }

    /// <summary>A loop's tails wrap round to its start, so the end flows into the beginning without a click.</summary>
    public bool Loop { get; }

    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A note from <paramref name="start"/> seconds, gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Tone(float start, float length, float fromHz, float toHz, Wave wave, float level, Envelope envelope, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((length + envelope.Release) * SampleRate);
        double phase = 0;
        bool glides = fromHz != toHz;
        float ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float hz = fromHz;
            if (glides) hz *= MathF.Pow(ratio, length > 0 ? Math.Clamp(t / length, 0f, 1f) : 1f);
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + i, Oscillate(wave, (float)phase, SampleRate * 0.45f / hz) * level * envelope.At(t, length));
        }
    }

    public void Note(float start, float length, int midi, Wave wave, float level, Envelope envelope) =>
        Tone(start, length, Hz(midi), Hz(midi), wave, level, envelope);

    /// <summary>Noise through a low-pass whose corner moves from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(float start, float length, float fromHz, float toHz, float level, Envelope envelope)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((length + envelope.Release) * SampleRate);
        float low = 0f, lower = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float corner = fromHz + (toHz - fromHz) * Math.Clamp(length > 0 ? t / length : 1f, 0f, 1f);
            float k = 1f - MathF.Exp(-2f * MathF.PI * corner / SampleRate);
            low += k * (NextNoise() - low);
            lower += k * (low - lower);
            Add(first + i, lower * 2.5f * level * envelope.At(t, length));
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public Synth Normalise(float peak)
    {
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++) max = MathF.Max(max, MathF.Abs(Samples[i]));
        if (max <= 0f) return this;
        float gain = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Silences the first and last few milliseconds, so a one-shot starts and stops at zero.</summary>
    public Synth Edges(float seconds = 0.003f)
    {
        if (Loop) return this;
        int n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
        return this;
    }

    public Engine.AudioClip Clip(string name) => new(name, Samples, SampleRate);

    private void Add(int index, float value)
    {
        if (Loop) Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
        else if ((uint)index < (uint)Samples.Length) Samples[index] += value;
    }

    private float NextNoise()
    {
        // xorshift32: the same noise on every run, so every recording of the game is the same.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <param name="partialsBelowNyquist">how many times the note's pitch fits under the highest clean frequency;
    /// partials above it would fold back as harsh aliases, so they are left out</param>
    private static float Oscillate(Wave wave, float phase, float partialsBelowNyquist)
    {
        float p = 2f * MathF.PI * phase;
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(p);
            case Wave.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Square:
            {
                // A few odd harmonics only: the square stays soft instead of buzzing.
                float sum = MathF.Sin(p);
                if (partialsBelowNyquist > 3f) sum += MathF.Sin(3f * p) / 3f;
                if (partialsBelowNyquist > 5f) sum += MathF.Sin(5f * p) / 5f;
                return sum * 0.8f;
            }
            case Wave.Saw:
            {
                float sum = 0f;
                for (int k = 1; k <= 4 && k < partialsBelowNyquist; k++) sum += MathF.Sin(k * p) / k;
                return sum * 0.6f;
            }
            case Wave.Bell:
            {
                float sum = MathF.Sin(p);
                if (partialsBelowNyquist > 2.76f) sum += 0.35f * MathF.Sin(p * 2.76f);
                if (partialsBelowNyquist > 5.4f) sum += 0.15f * MathF.Sin(p * 5.4f);
                return sum * 0.7f;
            }
            default:
                return 0f;
        }
    }
}

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>A sine with two inharmonic partials: chimes and bells.</summary>
    Bell,
}

/// <summary>Attack, decay to a sustain level, hold for the note's length, then release; times in seconds.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.25f, 0.12f);
    public static readonly Envelope Chime = new(0.003f, 0.3f, 0.0f, 0.05f);
    public static readonly Envelope Pad = new(0.25f, 0.3f, 0.8f, 0.6f);
    public static readonly Envelope Tick = new(0.001f, 0.03f, 0f, 0.01f);
    public static readonly Envelope Swell = new(0.3f, 0.2f, 0.9f, 0.3f);
    public static readonly Envelope Held = new(0.01f, 0.05f, 0.85f, 0.08f);

    public float At(float t, float length)
    {
        if (t < Attack) return Attack > 0 ? t / Attack : 1f;
        if (t < length)
        {
            float d = t - Attack;
            return d < Decay && Decay > 0 ? 1f - (1f - Sustain) * (d / Decay) : Sustain;
        }
        float atRelease = length < Attack ? (Attack > 0 ? length / Attack : 1f)
            : length - Attack < Decay && Decay > 0 ? 1f - (1f - Sustain) * ((length - Attack) / Decay) : Sustain;
        float r = t - length;
        return r < Release ? atRelease * (1f - r / Release) : 0f;
    }
}
