using System.Collections;
using Engine;
using Sdks;

namespace Kernel.Advertising;

/// <summary>
/// The provider of normal play: forwards requests and availability questions to the publisher's SDK and turns
/// its callbacks into the provider's. A rewarded video watched to its end reports true, then false when it
/// closes; one closed early reports false only. An interstitial reports once, when it closes, and always gives
/// control back: a show the SDK reports as failed reports at once, and one that never came on screen reports
/// after <see cref="InterstitialTimeoutSec"/> of game time (a late callback is then ignored). One that is on
/// screen reports when the player closes it, however long it stays open: the next level never loads under it.
/// </summary>
public class PelvarProvider : AdProviderBase
{
    /// <summary>Game seconds beyond the interstitial's own length that the game waits for its closed callback.</summary>
    public const float InterstitialGraceSec = 5f;

    public const float InterstitialTimeoutSec = AdSdk.InterstitialSeconds + InterstitialGraceSec;

    private static readonly WaitForSeconds s_interstitialTimeout = new(InterstitialTimeoutSec);

    private AdSdk? sdk;
    private bool subscribed;
    // An interstitial was asked for and the game has not been given control back yet.
    private bool interstitialPending;
    private Routine? interstitialWatch;

    internal AdSdk Sdk => sdk ??= AdSdk.For(World);

    /// <summary>Attaches the handlers to the SDK's callbacks for the rest of the run; a second call does nothing.</summary>
    public override void Init()
    {
        if (subscribed) return;
        subscribed = true;
        AdSdk events = Sdk;
        events.RewardedVideoAdRewardedEvent += Events_onRewardedVideoAdRewardedEvent;
        events.RewardedVideoAdClosedEvent += EventsOnonRewardedVideoAdClosedEvent;
        events.InterstitialAdClosedEvent += EventsOnonInterstitialAdShowSucceededEvent;
        events.InterstitialAdShowFailedEvent += EventsOnonInterstitialAdShowFailedEvent;
    }

    /// <summary>No availability check here: the gateway asks first. A video that fails to show reports nothing.</summary>
    public override void ShowRewarded() => Sdk.ShowRewardedVideo();

    public override void ShowInterstitial()
    {
        // Pending before the call: the SDK may report a failed show inside it.
        interstitialPending = true;
        Sdk.ShowInterstitial();
        if (!interstitialPending) return;
        StopWatch();
        interstitialWatch = StartRoutine(WatchInterstitial());
    }

    public override bool IsRewardedAvailable() => Sdk.IsRewardedVideoAvailable();

    public override bool IsInterstitialAvailable() => Sdk.IsInterstitialReady();

    public override bool IsShowingAd => Sdk.Current is not null;

    internal void Events_onRewardedVideoAdRewardedEvent(AdReward reward) => OnRewardedShown(true);

    internal void EventsOnonRewardedVideoAdClosedEvent(string placement) => OnRewardedShown(false);

    internal void EventsOnonInterstitialAdShowSucceededEvent()
    {
        // After a failure or a timeout the game has gone on already; the close of that interstitial says nothing new.
        if (interstitialPending) GiveInterstitialBack();
    }

    internal void EventsOnonInterstitialAdShowFailedEvent(string reason)
    {
        World.Log.Warning($"PelvarProvider on '{Node.Name}': {reason} The game goes on without it.");
        if (interstitialPending) GiveInterstitialBack();
    }

    private IEnumerator WatchInterstitial()
    {
        yield return s_interstitialTimeout;
        interstitialWatch = null;
        if (!interstitialPending) yield break;
        // It did show and is still up: its close gives control back.
        if (Sdk.Current is { Format: AdFormat.Interstitial, IsOpen: true }) yield break;
        World.Log.Warning($"PelvarProvider on '{Node.Name}': the interstitial did not close within {InterstitialTimeoutSec} s; the game goes on without waiting for it.");
        GiveInterstitialBack();
    }

    private void GiveInterstitialBack()
    {
        interstitialPending = false;
        StopWatch();
        OnInterstitialShown();
    }

    private void StopWatch()
    {
        if (interstitialWatch is null) return;
        StopRoutine(interstitialWatch);
        interstitialWatch = null;
    }
}
