namespace Engine;

/// <summary>Plays clips from its node through the world's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; read while the clip plays, so changing it fades a playing sound.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 is an octave up. Read when a sound starts.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Play starts the clip over at its end until stopped (music, wind).</summary>
    public bool Loop { get; set; }

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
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

    /// <summary>Whether the clip started with <see cref="Play"/> still sounds.</summary>
    public bool IsPlaying => World.Audio.IsPlaying(this);

    protected internal override void OnDestroy() => World.Audio.Stop(this);

    private bool IsActiveAndEnabledOrAwaking => Enabled && Node.ActiveInHierarchy;
}
