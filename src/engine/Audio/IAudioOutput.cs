namespace Engine;

/// <summary>Where audio sources send their sounds: the window's audio device, or a recorder headless.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> for <paramref name="source"/>; a one-shot overlaps whatever the source plays.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool oneShot);

    void Stop(AudioSource source);
}
