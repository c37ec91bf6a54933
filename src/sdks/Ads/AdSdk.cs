using System.Runtime.CompilerServices;
using Engine;

namespace Sdks;

/// <summary>
/// The desktop stand-in for the publisher's advertising SDK. There is one per world, made on first use by
/// <see cref="For"/>; the game never sets it up. A show hands a new <see cref="AdPlayback"/> to the world's
/// presenter through <see cref="Presenting"/> (the game draws it as a full-screen placeholder), and the callbacks
/// follow on the main thread in the order a device SDK sends them: for a rewarded video watched to its end,
/// rewarded and then rewarded-closed; for an interstitial, interstitial-closed once, when the player closes it.
/// A show that cannot go ahead (nothing loaded, another advertisement on screen, no presenter, or the
/// <see cref="ShowFailure"/> test setting) raises the format's show-failed callback instead, inside the call.
/// </summary>
public sealed class AdSdk
{
    public const float RewardedVideoSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const string DefaultRewardedPlacement = "DefaultRewardedVideo";
    public const string DefaultInterstitialPlacement = "DefaultInterstitial";

    private static readonly ConditionalWeakTable<World, AdSdk> s_perWorld = new();

    /// <summary>The SDK of <paramref name="world"/>; it lives as long as the world.</summary>
    public static AdSdk For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return s_perWorld.GetValue(world, static _ => new AdSdk());
    }

    /// <summary>An advertisement is to be put on screen; the presenter keeps it until it is closed.</summary>
    public event Action<AdPlayback>? Presenting;

    /// <summary>A rewarded video has played to its end; comes before its closed callback.</summary>
    public event Action<AdReward>? RewardedVideoAdRewardedEvent;

    /// <summary>A rewarded video was closed; the argument is its placement.</summary>
    public event Action<string>? RewardedVideoAdClosedEvent;

    /// <summary>A rewarded video could not be shown; the argument says why.</summary>
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    /// <summary>An interstitial was closed.</summary>
    public event Action? InterstitialAdClosedEvent;

    /// <summary>An interstitial could not be shown; the argument says why.</summary>
    public event Action<string>? InterstitialAdShowFailedEvent;

    /// <summary>Whether a rewarded video is loaded; a test setting, on by default.</summary>
    public bool RewardedVideoLoaded { get; set; } = true;

    /// <summary>Whether an interstitial is loaded; a test setting, on by default.</summary>
    public bool InterstitialLoaded { get; set; } = true;

    /// <summary>A test setting: availability still answers yes, but shows go wrong in the chosen way.</summary>
    public AdShowFailure ShowFailure { get; set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public AdPlayback? Current { get; private set; }

    /// <summary>Nothing else can be shown while an advertisement is on screen.</summary>
    public bool IsRewardedVideoAvailable() => RewardedVideoLoaded && Current is null;

    public bool IsInterstitialReady() => InterstitialLoaded && Current is null;

    public void ShowRewardedVideo(string? placement = null) =>
        Show(AdFormat.RewardedVideo, placement ?? DefaultRewardedPlacement, RewardedVideoLoaded, RewardedVideoSeconds);

    public void ShowInterstitial(string? placement = null) =>
        Show(AdFormat.Interstitial, placement ?? DefaultInterstitialPlacement, InterstitialLoaded, InterstitialSeconds);

    private void Show(AdFormat format, string placement, bool loaded, float lengthSec)
    {
        if (ShowFailure == AdShowFailure.Silent) return;
        Action<AdPlayback>? presenting = Presenting;
        string? refusal =
            Current is not null ? $"a {Current.Format} advertisement is still on screen"
            : !loaded ? "none is loaded"
            : ShowFailure == AdShowFailure.Report ? "the show was set to fail"
            : presenting is null ? "nothing in this world presents advertisements"
            : null;
        if (refusal is not null || presenting is null)
        {
            string message = $"{format} at placement '{placement}' could not be shown: {refusal}.";
            if (format == AdFormat.RewardedVideo) RewardedVideoAdShowFailedEvent?.Invoke(message);
            else InterstitialAdShowFailedEvent?.Invoke(message);
            return;
        }
        var playback = new AdPlayback(this, format, placement, lengthSec);
        Current = playback;
        presenting.Invoke(playback);
    }

    internal void RaiseRewarded(AdPlayback playback) =>
        RewardedVideoAdRewardedEvent?.Invoke(new AdReward("Reward", 1, playback.Placement));

    internal void RaiseClosed(AdPlayback playback)
    {
        // Off screen before anyone hears of it, so a handler may ask for the next advertisement at once.
        if (Current == playback) Current = null;
        if (playback.Format == AdFormat.RewardedVideo) RewardedVideoAdClosedEvent?.Invoke(playback.Placement);
        else InterstitialAdClosedEvent?.Invoke();
    }
}
