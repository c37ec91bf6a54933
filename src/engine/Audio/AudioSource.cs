namespace Engine;

/// <summary>Plays clips from its node through the world's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what this source played before.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabledOrAwaking) return;
        World.Audio.Stop(this);
        World.Audio.Play(this, Clip, Volume, oneShot: false);
    }

    /// <summary>Plays a clip once, over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabledOrAwaking) return;
        World.Audio.Play(this, clip, Volume * volumeScale, oneShot: true);
    }

    public void Stop() => World.Audio.Stop(this);

    private bool IsActiveAndEnabledOrAwaking => Enabled && Node.ActiveInHierarchy;
}
