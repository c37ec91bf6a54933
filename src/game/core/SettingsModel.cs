using Kernel;

namespace Models;

/// <summary>
/// The player's settings: the two volumes, vibration, sharing play statistics, high contrast and reduced motion.
/// A persisted record of its own (SettingsModel.save), written whole after each change.
/// <para>
/// Save files leave out every field at its zero value, and loading starts from <see cref="Reset"/>: so each
/// saved field is zero when the setting is at its default (a volume turned down by 0, vibration not off), or a
/// player's "off" or "silent" would come back as the default at the next start.
/// </para>
/// </summary>
public class SettingsModel : HyperModel
{
    /// <summary>How far music is turned down, 0 (full) to 1 (silent).</summary>
    [SaveMe] public float MusicTurnedDown;

    /// <summary>How far sound effects are turned down, 0 (full) to 1 (silent).</summary>
    [SaveMe] public float EffectsTurnedDown;

    [SaveMe] public bool VibrationOff;
    [SaveMe] public bool StatisticsOff;
    [SaveMe] public bool HighContrast;
    [SaveMe] public bool ReducedMotion;

    /// <summary>Raised after any setting changed and was saved.</summary>
    public event Action? SettingsChangedEvent;

    /// <summary>0..1; a saved amount that is not a number counts as none.</summary>
    public float MusicVolume => Volume(MusicTurnedDown);

    /// <summary>0..1; a saved amount that is not a number counts as none.</summary>
    public float EffectsVolume => Volume(EffectsTurnedDown);

    // Clamp lets NaN through, and a save file may hold "NaN" for either amount.
    private static float Volume(float turnedDown) => float.IsNaN(turnedDown) ? 1f : 1f - Math.Clamp(turnedDown, 0f, 1f);

    public bool Vibration => !VibrationOff;
    public bool ShareStatistics => !StatisticsOff;

    public override void Reset()
    {
        MusicTurnedDown = 0f;
        EffectsTurnedDown = 0f;
        VibrationOff = false;
        StatisticsOff = false;
        HighContrast = false;
        ReducedMotion = false;
    }

    /// <summary>Clamped to 0..1; a value that is not a number leaves the volume as it was.</summary>
    public void SetMusicVolume(float volume)
    {
        if (float.IsNaN(volume)) return;
        Change(() => MusicTurnedDown = 1f - Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Clamped to 0..1; a value that is not a number leaves the volume as it was.</summary>
    public void SetEffectsVolume(float volume)
    {
        if (float.IsNaN(volume)) return;
        Change(() => EffectsTurnedDown = 1f - Math.Clamp(volume, 0f, 1f));
    }

    public void SetVibration(bool on) => Change(() => VibrationOff = !on);
    public void SetShareStatistics(bool on) => Change(() => StatisticsOff = !on);
    public void SetHighContrast(bool on) => Change(() => HighContrast = on);
    public void SetReducedMotion(bool on) => Change(() => ReducedMotion = on);

    private void Change(Action set)
    {
        set();
        this.SaveMe();
        SettingsChangedEvent?.Invoke();
    }
}
