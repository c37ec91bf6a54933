namespace Engine;

/// <summary>
/// Mixes every sound the game plays into one mono stream, by game time: each frame's <see cref="Advance"/> makes
/// exactly that frame's samples and hands them to the sinks (the sound device's stream, a WAV file). Because the
/// samples follow frames rather than a clock, a recording of a run is the same whatever the machine's speed.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 32;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly List<IAudioSink> _sinks = new();
    private float[] _buffer = new float[2048];
    private double _owedSamples;
    private long _started;

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Samples made so far.</summary>
    public long SamplesMixed { get; private set; }

    public void AddSink(IAudioSink sink) => _sinks.Add(sink);

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (clip.Length == 0) return;
        if (!oneShot) Stop(source);
        ref Voice voice = ref _voices[FreeVoice()];
        voice = new Voice
        {
            Clip = clip,
            Source = source,
            Held = !oneShot,
            Loop = !oneShot && source.Loop,
            Channel = source.Channel,
            Gain = Math.Clamp(volume, 0f, 1f),
            LastGain = -1f,
            Step = (double)clip.SampleRate / SampleRate * Math.Clamp(source.Pitch, 0.05f, 8f),
            Started = ++_started,
            Active = true,
        };
    }

    public void Stop(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Active && _voices[i].Held && ReferenceEquals(_voices[i].Source, source)) _voices[i].Active = false;
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Active && _voices[i].Held && ReferenceEquals(_voices[i].Source, source)) return true;
        }
        return false;
    }

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) count++;
            return count;
        }
    }

    public void Advance(double deltaSeconds)
    {
        if (!double.IsFinite(deltaSeconds) || deltaSeconds <= 0) return;
        _owedSamples += deltaSeconds * SampleRate;
        int count = (int)_owedSamples;
        _owedSamples -= count;
        if (count == 0) return;
        if (_buffer.Length < count) _buffer = new float[count];
        Span<float> mix = _buffer.AsSpan(0, count);
        mix.Clear();
        for (int i = 0; i < _voices.Length; i++)
        {
            // A paused scene's sounds hold where they are (the wind of a paused flight) and go on at the resume.
            if (_voices[i].Active && !IsPaused(_voices[i].Source)) MixVoice(ref _voices[i], mix);
        }
        for (int i = 0; i < mix.Length; i++) mix[i] = Limit(mix[i]);
        SamplesMixed += count;
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(mix);
    }

    private void MixVoice(ref Voice voice, Span<float> mix)
    {
        float channel = voice.Channel == AudioChannel.Music ? MusicVolume : EffectsVolume;
        // A held sound follows its source's volume as it changes (fades); a one-shot keeps the volume it started with.
        float own = voice.Held && EngineObject.IsAlive(voice.Source) ? Math.Clamp(voice.Source.Volume, 0f, 1f) : voice.Gain;
        float target = own * Math.Clamp(channel, 0f, 1f);
        float start = voice.LastGain < 0 ? target : voice.LastGain;
        ReadOnlySpan<short> levels = voice.Clip!.Levels;
        float step = voice.Clip.Step;
        int length = levels.Length;
        double position = voice.Position;
        // The gain glides from last frame's value to this one's over the block, so a fade never clicks.
        float gainStep = (target - start) / mix.Length;
        float gain = start;
        for (int i = 0; i < mix.Length; i++)
        {
            if (position >= length)
            {
                if (!voice.Loop) { voice.Active = false; break; }
                position -= length;
            }
            int index = (int)position;
            float frac = (float)(position - index);
            float a = levels[index] * step;
            float b = (index + 1 < length ? levels[index + 1] : voice.Loop ? levels[0] : 0) * step;
            mix[i] += (a + (b - a) * frac) * gain;
            gain += gainStep;
            position += voice.Step;
        }
        voice.Position = position;
        voice.LastGain = target;
    }

    private static bool IsPaused(AudioSource? source) => EngineObject.IsAlive(source) && source.Node.Scene.IsPaused;

    /// <summary>Leaves ordinary levels alone and rounds off peaks instead of clipping them.</summary>
    private static float Limit(float x)
    {
        const float knee = 0.8f;
        float magnitude = MathF.Abs(x);
        if (magnitude <= knee) return x;
        float over = magnitude - knee;
        float limited = knee + (1f - knee) * (over / (over + (1f - knee)));
        return MathF.CopySign(limited, x);
    }

    /// <summary>A free voice, else the oldest one-shot, else the oldest voice.</summary>
    private int FreeVoice()
    {
        int oldestShot = -1, oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) return i;
            if (!_voices[i].Held && (oldestShot < 0 || _voices[i].Started < _voices[oldestShot].Started)) oldestShot = i;
            if (_voices[i].Started < _voices[oldest].Started) oldest = i;
        }
        return oldestShot >= 0 ? oldestShot : oldest;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public bool Held;
        public bool Loop;
        public AudioChannel Channel;
        public float Gain;
        public float LastGain;
        public double Position;
        public double Step;
        public long Started;
        public bool Active;
    }
}
