using System.Collections;
using Engine;
using Sdks;

/// <summary>
/// App-wide services: the frame rate asked of the engine, haptic feedback, the button click and delayed sounds.
/// The placed instance in the boot scene carries the audio source whose clip is the click sound.
/// </summary>
public class HyperCore : Singleton<HyperCore>
{
    public bool Debug = true;
    public bool AutoSave = true;
    public int TargetFrameRate = 60;

    /// <summary>The device's haptic engine; the desktop stand-in when nothing was set up.</summary>
    public IHaptics? Haptics;

    protected override void Awake()
    {
        World.TargetFrameRate = TargetFrameRate;
        Haptics ??= new DesktopHaptics(World.Log);
        Haptics.Initialize();
    }

    public static void Vibrate(HapticTypes type) => Instance.Haptics?.Play(type);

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

    private IEnumerator PlayLater(AudioClip clip, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayNow(clip);
    }

    private void PlayNow(AudioClip clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);
}
