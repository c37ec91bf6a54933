using Engine;

namespace Kernel.Advertising;

/// <summary>
/// Where advertisements come from. This base class is itself the stand-alone provider used when the ad service's
/// <c>Debug</c> switch is on: every advertisement is available and counts as watched the moment it is asked for.
/// A provider that talks to an advertising SDK overrides the operations and reports outcomes through
/// <see cref="OnRewardedShown"/> and <see cref="OnInterstitialShown"/>, on the main thread.
/// </summary>
public class AdProviderBase : Behaviour
{
    /// <summary>A rewarded advertisement ended; true when the reward was earned, false when it closed without one.</summary>
    public event Action<bool>? RewardedVideoAdShownEvent;

    /// <summary>An interstitial is over.</summary>
    public event Action? InterstitialAdShownEvent;

    public virtual void Init() { }

    public virtual void HideBanner() { }

    public virtual void ShowBanner() { }

    public virtual void ShowRewarded()
    {
        // Raised directly, so a derived provider that reshapes OnRewardedShown does not change the stand-alone one.
        if (IsRewardedAvailable()) RewardedVideoAdShownEvent?.Invoke(true);
    }

    public virtual void ShowInterstitial()
    {
        if (IsInterstitialAvailable()) OnInterstitialShown();
    }

    public virtual bool IsRewardedAvailable() => true;

    public virtual bool IsInterstitialAvailable() => true;

    /// <summary>Whether an advertisement covers the game right now; the stand-alone provider never shows one.</summary>
    public virtual bool IsShowingAd => false;

    protected virtual void OnRewardedShown(bool shown) => RewardedVideoAdShownEvent?.Invoke(shown);

    protected virtual void OnInterstitialShown() => InterstitialAdShownEvent?.Invoke();
}
