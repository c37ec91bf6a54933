namespace Engine;

/// <summary>The headless audio output: plays nothing and remembers every request, with the game time it came at.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> _played = new();
    private World? _world;

    public IReadOnlyList<PlayedSound> Played => _played;

    internal void Bind(World world) => _world = world;

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot) =>
        _played.Add(new PlayedSound(clip, source, volume, oneShot, _world?.Time.TimeAsDouble ?? 0, _world?.Time.FrameCount ?? 0));

    public void Stop(AudioSource source) { }

    public void Clear() => _played.Clear();
}

public readonly record struct PlayedSound(AudioClip Clip, AudioSource Source, float Volume, bool OneShot, double TimeSeconds, long Frame);
