/*
 * Checks that an AudioClip gives back its samples to within a rounding error that scales with the
 * clip's own peak, keeps silence exact, and refuses samples that are not finite.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    // Quiet clips are the point: a clip held at the output's own 16-bit steps would be off by up to 1/65534 in each.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.32f)]
    [InlineData(0.01f)]
    [InlineData(-0.17f)]
    public void A_clip_keeps_every_sample_within_half_a_step_of_its_own_peak(float peak)
    {
        float[] samples = Enumerable.Range(0, 2000).Select(i => peak * MathF.Sin(i * 0.37f) * (i % 7 == 0 ? 1f : 0.6f)).ToArray();
        // The sine need not reach its limit exactly, so one sample is set to the peak, sign
        // included, to make the expected Peak exact.
        samples[1234] = peak;
        var clip = new AudioClip("wave", samples, 22050);

        Assert.Equal(samples.Length, clip.Length);
        Assert.Equal(MathF.Abs(peak), clip.Peak);
        // A step is the peak divided by 32767: for a peak of 0.01 that is about 3.05e-7, and half
        // of it about 1.5e-7.
        float halfStep = MathF.Abs(peak) / short.MaxValue / 2f * 1.01f; // and float rounding
        for (int i = 0; i < samples.Length; i++) Assert.InRange(clip[i] - samples[i], -halfStep, halfStep);
        Assert.Equal(peak, clip[1234], 6);
    }

    [Fact]
    public void A_silent_clip_stays_silent()
    {
        // With a peak of 0, dividing by it would turn samples into NaN.
        var clip = new AudioClip("silence", new float[100], 44100);
        Assert.Equal(0f, clip.Peak);
        Assert.All(Enumerable.Range(0, clip.Length), i => Assert.Equal(0f, clip[i]));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sample_that_is_not_a_number_is_refused_naming_the_clip_and_the_sample(float bad)
    {
        float[] samples = new float[10];
        samples[7] = bad;
        ArgumentException refused = Assert.Throws<ArgumentException>(() => new AudioClip("chime", samples, 44100));
        Assert.Contains("'chime'", refused.Message, StringComparison.Ordinal);
        Assert.Contains("sample 7", refused.Message, StringComparison.Ordinal);
    }
}
