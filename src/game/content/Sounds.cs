using Engine;

namespace Content;

/// <summary>Sounds made from samples, so the game ships no audio files.</summary>
public static class Sounds
{
    private const int SampleRate = 44100;

    /// <summary>A short soft tick: a 1.8 kHz tone that dies away in 40 ms.</summary>
    public static AudioClip Click()
    {
        var samples = new float[SampleRate * 40 / 1000];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 120f);
        }
        return new AudioClip("Click", samples, SampleRate);
    }
}
