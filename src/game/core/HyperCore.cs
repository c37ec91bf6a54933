using System.Collections;
using Engine;
using Sdks;

/// <summary>
/// App-wide services: the frame rate asked of the engine, haptic feedback, the button click, the game's sound
/// effects and delayed sounds, and the music and effects volumes. The placed instance in the boot scene carries
/// the audio source whose clip is the click sound and through which every effect plays.
/// </summary>
public class HyperCore : Singleton<HyperCore>
{
    public bool Debug = true;
    public bool AutoSave = true;
    public int TargetFrameRate = 60;

    /// <summary>The device's haptic engine; the desktop stand-in when nothing was set up.</summary>
    public IHaptics? Haptics;

    /// <summary>The game's effects and music; without one, <see cref="Sound"/> plays nothing.</summary>
    public SoundBank? Sounds;

    protected override void Awake()
    {
        World.TargetFrameRate = TargetFrameRate;
        Haptics ??= new DesktopHaptics(World.Log);
        Haptics.Initialize();
        Sounds?.MakeAheadInBackground();
        World.Log.PrepareNames<GameSound>(); // each sound is named in the log
    }

    /// <summary>The player's vibration switch; off, <see cref="Vibrate"/> plays nothing.</summary>
    public bool VibrationEnabled = true;

    /// <summary>Raised with each haptic pulse played; on a desktop the camera shakes for the strong ones.</summary>
    public event Action<HapticTypes>? PulseEvent;

    public static void Vibrate(HapticTypes type)
    {
        HyperCore core = Instance;
        if (!core.VibrationEnabled) return;
        core.Haptics?.Play(type);
        core.PulseEvent?.Invoke(type);
    }

    /// <summary>Plays the click sound from the start.</summary>
    public static void Click()
    {
        AudioSource? source = Instance.GetComponent<AudioSource>();
        source?.Play(); // an instance made on demand has no click sound
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever plays, after <paramref name="delay"/> seconds of game time.</summary>
    public static void Play(AudioClip clip, float delay)
    {
        HyperCore core = Instance;
        if (delay > 0f) core.StartRoutine(core.PlayLater(clip, delay));
        else core.PlayNow(clip);
    }

    /// <summary>Plays one of the game's effects once; <paramref name="pitch"/> 2 is an octave up.</summary>
    public static void Sound(GameSound sound, float pitch = 1f, float volume = 1f)
    {
        HyperCore core = Instance;
        if (core.Sounds is null) return;
        AudioSource? source = core.GetComponent<AudioSource>();
        if (source is null) return;
        // Named in the log with its frame, so a recording of the run can be checked against what happened.
        core.World.Log.Debug($"sound: {sound} at frame {core.World.Time.FrameCount}");
        float before = source.Pitch;
        source.Pitch = pitch;
        source.PlayOneShot(core.Sounds[sound], volume);
        source.Pitch = before;
    }

    /// <summary>Sets the music and effects volumes, each 0..1.</summary>
    public static void SetVolumes(float music, float effects)
    {
        IAudioOutput audio = Instance.World.Audio;
        audio.MusicVolume = float.IsFinite(music) ? Math.Clamp(music, 0f, 1f) : 1f;
        audio.EffectsVolume = float.IsFinite(effects) ? Math.Clamp(effects, 0f, 1f) : 1f;
    }

    private IEnumerator PlayLater(AudioClip clip, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayNow(clip);
    }

    private void PlayNow(AudioClip clip)
    {
        if (GetComponent<AudioSource>() is not { } source) return;
        World.Log.Debug($"sound: {clip.Name} at frame {World.Time.FrameCount}");
        source.PlayOneShot(clip);
    }
}
