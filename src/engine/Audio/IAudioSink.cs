namespace Engine;

/// <summary>Takes the mixer's output as it is made: mono samples in -1..1 at <see cref="AudioMixer.SampleRate"/>.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> samples);
}
