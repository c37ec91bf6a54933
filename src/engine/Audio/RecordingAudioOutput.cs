namespace Engine;

/// <summary>
/// The headless audio output: plays nothing and remembers the latest requests (up to <see cref="MaxRemembered"/>),
/// with the game time each came at. A long headless run keeps a bounded list, not every sound it ever asked for.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int MaxRemembered = 4096;

    private readonly List<PlayedSound> _played = new();
    private readonly HashSet<AudioSource> _playing = new(ReferenceEqualityComparer.Instance);
    private World? _world;

    public IReadOnlyList<PlayedSound> Played => _played;

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    internal void Bind(World world) => _world = world;

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        // The older half goes at once, so the cost of forgetting is spread over many requests.
        if (_played.Count >= MaxRemembered) _played.RemoveRange(0, MaxRemembered / 2);
        _played.Add(new PlayedSound(clip, source, volume, oneShot, _world?.Time.TimeAsDouble ?? 0, _world?.Time.FrameCount ?? 0));
        if (!oneShot && source.Loop) _playing.Add(source);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);

    /// <summary>Only looping sounds count as playing here: nothing keeps time for the others.</summary>
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);

    public void Advance(double deltaSeconds) { }

    public void Clear() => _played.Clear();
}

public readonly record struct PlayedSound(AudioClip Clip, AudioSource Source, float Volume, bool OneShot, double TimeSeconds, long Frame);
