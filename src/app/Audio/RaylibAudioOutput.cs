using Engine;
using Raylib_cs;

namespace App.Audio;

/// <summary>
/// Plays the world's sounds on the audio device. Each clip becomes a 16-bit raylib sound the first time it plays,
/// with a few aliases sharing its samples, so one-shots of the same clip overlap. Without a device (no sound card,
/// as on CI) it stays silent and loads nothing.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (Voices Voices, int Index)> _sourceVoices = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;
    private bool _disposed;

    public RaylibAudioOutput(Log log)
    {
        _log = log;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (IsReady) log.Debug($"audio: device ready in {ms:0} ms");
        else log.Info($"audio: no audio device (looked for {ms:0} ms); the game plays silently.");
    }

    public bool IsReady { get; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (!IsReady || _disposed || clip.Samples.Length == 0) return;
        Voices voices = VoicesOf(clip);
        int index = voices.Take(oneShot ? null : source);
        Sound voice = voices.Sounds[index];
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        if (!oneShot) _sourceVoices[source] = (voices, index);
    }

    /// <summary>Stops the sound the source last played with Play; its one-shots run out on their own.</summary>
    public void Stop(AudioSource source)
    {
        if (!IsReady || _disposed) return;
        if (!_sourceVoices.Remove(source, out var held)) return;
        // The voice may since have gone to another source: stop it only while it is still this one's.
        if (held.Voices.Owners[held.Index] != source) return;
        Raylib.StopSound(held.Voices.Sounds[held.Index]);
        held.Voices.Owners[held.Index] = null;
    }

    private Voices VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out Voices? voices)) return voices;
        Sound main = Load(clip);
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = main;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(main);
        voices = new Voices(sounds);
        _clips.Add(clip, voices);
        return voices;
    }

    private Sound Load(AudioClip clip)
    {
        float[] samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // The sound copies the samples into the device's format, so the managed buffer may go afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            Sound sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) _log.Warning($"audio: cannot load clip '{clip.Name}'.");
            return sound;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (Voices voices in _clips.Values)
        {
            for (int i = 1; i < voices.Sounds.Length; i++) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            Raylib.UnloadSound(voices.Sounds[0]);
        }
        _clips.Clear();
        _sourceVoices.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }

    /// <summary>A clip's sound and its aliases, and which source holds each for a stoppable play (null: free or a one-shot).</summary>
    private sealed class Voices(Sound[] sounds)
    {
        private int _next;

        public Sound[] Sounds { get; } = sounds;
        public AudioSource?[] Owners { get; } = new AudioSource?[sounds.Length];

        /// <summary>A voice that is not sounding, or else the one taken longest ago.</summary>
        public int Take(AudioSource? owner)
        {
            int index = -1;
            for (int i = 0; i < Sounds.Length; i++)
            {
                int candidate = (_next + i) % Sounds.Length;
                if (!Raylib.IsSoundPlaying(Sounds[candidate])) { index = candidate; break; }
            }
            if (index < 0) index = _next;
            _next = (index + 1) % Sounds.Length;
            Owners[index] = owner;
            return index;
        }
    }
}
