using Controllers;
using Engine;
using Kernel.Analysis;
using Models;

namespace Kernel.Advertising;

/// <summary>
/// The ad gateway screens and the game controller call: remembers why a rewarded advertisement was asked for
/// and sends the advertising analytics events. Finds the game state record, the ad service and the analytics
/// component in the loaded scenes when it is created.
/// </summary>
public class HyperRewarded : Behaviour
{
    private GameModel? gameModel;
    private Rewarded? rewarded;
    private Analytics? analytics;

    // The last rewarded request that found an advertisement available; kept until the next such request.
    internal string lastReason = "";
    internal int lastLevel;

    protected override void Awake()
    {
        gameModel = World.FindFirst<GameController>()?.GameModel;
        rewarded = World.FindFirst<Rewarded>();
        analytics = World.FindFirst<Analytics>();

        if (gameModel is null) ReportMissing("GameController, so no game model", "advertising events are not sent");
        if (analytics is null) ReportMissing("Analytics component", "advertising events are not sent");
        if (rewarded is null)
        {
            ReportMissing("Rewarded ad service", "no advertisement will be shown");
            return;
        }

        // The event lives on the service itself, so this works whether or not the service has been created yet;
        // subscribing here, at creation, puts this handler ahead of the screens' handlers.
        rewarded.RewardedShownEvent += InstanceOnRewardedShownEvent;
    }

    protected override void OnDestroy()
    {
        if (rewarded is not null) rewarded.RewardedShownEvent -= InstanceOnRewardedShownEvent;
    }

    /// <summary>
    /// Shows a rewarded advertisement when one is available, remembering <paramref name="reason"/> and the level
    /// for the analytics event; when none is, does nothing at all and no callback follows.
    /// </summary>
    public void ShowRewarded(string reason)
    {
        if (rewarded is null || !rewarded.IsRewardedAvailable()) return;
        lastReason = reason;
        lastLevel = gameModel?.Level ?? 0;
        rewarded.ShowRewarded();
    }

    /// <summary>
    /// Reports the request, then asks the ad service; the event is sent for every request, even those the
    /// cooldown or the provider turns down.
    /// </summary>
    public void ShowInterstitial()
    {
        if (analytics is not null && gameModel is not null) analytics.InterstitialShowSucceeded(gameModel.Level);
        rewarded?.ShowInterstitial();
    }

    internal void InstanceOnRewardedShownEvent(bool shown)
    {
        if (!shown) return;
        if (analytics is not null && gameModel is not null) analytics.RewardedTriggered(lastReason, lastLevel);
    }

    private void ReportMissing(string what, string consequence) =>
        World.Log.Error($"HyperRewarded on node '{Node.Name}': no {what} in the loaded scenes; {consequence}.");
}
