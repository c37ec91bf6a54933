namespace Engine;

/// <summary>Where audio sources send their sounds: a mixer that feeds the device and a recording, or a request log in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> for <paramref name="source"/>; a one-shot overlaps whatever the source plays.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool oneShot);

    /// <summary>Stops what the source started with Play; its one-shots run out on their own.</summary>
    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>0..1 for every sound on the music channel.</summary>
    float MusicVolume { get; set; }

    /// <summary>0..1 for every sound on the effects channel.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Once a frame, after drawing: moves the sound on by one frame's time.</summary>
    void Advance(double deltaSeconds);
}
