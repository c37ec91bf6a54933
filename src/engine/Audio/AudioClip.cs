namespace Engine;

/// <summary>A sound: mono samples in -1..1 at a sample rate. The host turns it into something it can play.</summary>
public sealed class AudioClip : DataAsset
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public float LengthSeconds => (float)Samples.Length / SampleRate;
}
