using Engine;
using Kernel;
using Kernel.Analysis;
using Models;

namespace Controllers;

/// <summary>
/// Loads the player's settings when the boot scene is created and applies them at once and after every change:
/// the volumes and the vibration switch to the core services, the statistics switch to the analytics SDK, reduced
/// motion to the particle effects. High contrast is read by what it changes (form labels, gate signs).
/// </summary>
[ExecutionOrder(-990)]
public class SettingsController : Behaviour
{
    /// <summary>Fewer particles with reduced motion: this share of each effect is born.</summary>
    public const float ReducedParticleShare = 0.3f;

    // Set by the boot scene's builder, as an editor would.
    public SettingsModel Settings = null!;

    /// <summary>Whether the player asked for reduced motion; screens and effects that move for show then keep still.</summary>
    public bool MotionReduced => Settings is { ReducedMotion: true };

    protected override void Awake()
    {
        if (Settings is null) throw new InvalidOperationException($"SettingsController on '{Node.Name}': the field Settings is not set.");
        Settings.LoadMe();
        Settings.SettingsChangedEvent += Apply;
        // Before the analytics component awakes and reports the launch: a player who said no is never counted.
        ApplySharing();
    }

    // Again on the first frame, when every component of the boot scene is awake.
    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (Settings is not null) Settings.SettingsChangedEvent -= Apply;
    }

    public void Apply()
    {
        HyperCore.SetVolumes(Settings.MusicVolume, Settings.EffectsVolume);
        HyperCore.Instance.VibrationEnabled = Settings.Vibration;
        World.ParticleShare = Settings.ReducedMotion ? ReducedParticleShare : 1f;
        ApplySharing();
    }

    private void ApplySharing()
    {
        var providers = new List<GaAnalyticsProvider>();
        World.FindAll(providers, includeInactive: true);
        for (int i = 0; i < providers.Count; i++) providers[i].Sharing = Settings.ShareStatistics;
    }
}
