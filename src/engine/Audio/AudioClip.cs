namespace Engine;

/// <summary>
/// A sound: mono samples in -1..1 at a sample rate. The host turns it into something it can play. The samples are
/// held as 16-bit steps of the clip's own peak: half the memory of floats, and each step finer than one step of the
/// 16-bit output whenever the clip peaks below full scale, as every sound of the game does.
/// </summary>
public sealed class AudioClip : DataAsset
{
    private readonly short[] _levels;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i])) throw new ArgumentException($"sound '{name}': sample {i} is {samples[i]}, not a number in -1..1", nameof(samples));
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        Peak = peak;
        Step = peak / short.MaxValue;
        _levels = new short[samples.Length];
        float toLevel = peak > 0f ? short.MaxValue / peak : 0f;
        for (int i = 0; i < samples.Length; i++) _levels[i] = (short)MathF.Round(samples[i] * toLevel);
    }

    public int SampleRate { get; }

    /// <summary>Samples in the clip.</summary>
    public int Length => _levels.Length;

    /// <summary>The loudest sample's magnitude.</summary>
    public float Peak { get; }

    /// <summary>What one level of <see cref="Levels"/> is worth as a sample.</summary>
    public float Step { get; }

    /// <summary>The samples as levels: sample i is <c>Levels[i] * Step</c>.</summary>
    public ReadOnlySpan<short> Levels => _levels;

    public float this[int index] => _levels[index] * Step;

    public float LengthSeconds => (float)Length / SampleRate;
}
