using Engine;

namespace Kernel.Advertising;

/// <summary>
/// The ad service: picks the provider when created, passes its callbacks on to the game and keeps interstitials
/// at least <see cref="InterstitialPeriodSec"/> apart, counted from the service's creation and from each request
/// that was shown. Lives in the boot scene for the whole run.
/// </summary>
public class Rewarded : Behaviour
{
    // Expected off in a release build: on, it swaps the real provider for one that rewards at once.
    [Assert("False")] public bool Debug;

    /// <summary>The provider's rewarded outcome, passed on: true when the reward was earned.</summary>
    public event Action<bool>? RewardedShownEvent;

    /// <summary>The interstitial is over, or none was shown and the caller may go on at once.</summary>
    public event Action? InterstitialShownEvent;

    public int InterstitialPeriodSec = 45;

    // Local wall-clock time; memory only, so every run of the app starts with a full period without interstitials.
    internal DateTime nextInterstitialIn;

    /// <summary>The provider in use; replaced by <see cref="DebugProvider"/> at creation when <see cref="Debug"/> is on.</summary>
    public AdProviderBase? Provider;

    /// <summary>The stand-alone provider, an instance of <see cref="AdProviderBase"/> itself.</summary>
    public AdProviderBase? DebugProvider;

    protected override void Awake()
    {
        if (Debug) Provider = DebugProvider;

        if (Provider is null)
        {
            // The service never makes a provider of its own; without one nothing is available and interstitial
            // requests answer at once, so the game's flow never waits for an advertisement.
            string missing = Debug ? "Debug is on but DebugProvider is not set" : "Provider is not set";
            World.Log.Error($"Rewarded on node '{Node.Name}': {missing}; no advertisement will be shown.");
        }
        else
        {
            Provider.Init();
            // Subscribed once for the whole run; the provider lives as long as the service.
            Provider.RewardedVideoAdShownEvent += ProviderOnRewardedVideoAdShownEvent;
            Provider.InterstitialAdShownEvent += ProviderOnInterstitialAdShownEvent;
        }

        nextInterstitialIn = World.Clock.Now.AddSeconds(InterstitialPeriodSec);
    }

    /// <summary>Asks the provider for a rewarded advertisement; callers check availability first.</summary>
    public void ShowRewarded() => Provider?.ShowRewarded();

    /// <summary>Whether the provider's advertisement still covers the game (a video can earn its reward before it is closed).</summary>
    public bool IsAdOnScreen => Provider is { } provider && provider.IsShowingAd;

    /// <summary>
    /// Shows an interstitial when the cooldown is over and the provider has one; <see cref="InterstitialShownEvent"/>
    /// follows when it closes. Otherwise raises <see cref="InterstitialShownEvent"/> at once, inside this call.
    /// </summary>
    public void ShowInterstitial()
    {
        if (Provider is not null && IsInterstitialAvailable())
        {
            // The period runs from the request, not from the end of the advertisement.
            nextInterstitialIn = World.Clock.Now.AddSeconds(InterstitialPeriodSec);
            Provider.ShowInterstitial();
        }
        else
        {
            InterstitialShownEvent?.Invoke();
        }
    }

    public virtual bool IsRewardedAvailable() => Provider is not null && Provider.IsRewardedAvailable();

    public virtual bool IsInterstitialAvailable()
    {
        // The provider is not asked while the cooldown runs; at exactly the boundary an interstitial is allowed.
        if (World.Clock.Now < nextInterstitialIn) return false;
        return Provider is not null && Provider.IsInterstitialAvailable();
    }

    /// <summary>No caller in the game yet; the service offers no way to hide the banner.</summary>
    public void ShowBanner() => Provider?.ShowBanner();

    private void ProviderOnRewardedVideoAdShownEvent(bool shown) => RewardedShownEvent?.Invoke(shown);

    private void ProviderOnInterstitialAdShownEvent() => InterstitialShownEvent?.Invoke();
}
