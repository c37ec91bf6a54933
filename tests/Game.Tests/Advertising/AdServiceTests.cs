/*
 * Checks which provider the Rewarded service uses and when an interstitial request reaches it. The
 * cooldown is held as a moment, nextInterstitialIn, first set one 45-second period after the
 * service starts and moved on by a request that is shown. A request that is turned down still
 * raises InterstitialShownEvent inside the call, so the game can go on. Callbacks and provider
 * calls are therefore counted separately, and time is moved with the manual clock.
 */
using Engine;
using Kernel.Advertising;

namespace Game.Tests.Advertising;

public class AdServiceTests
{
    [Fact]
    public void DebugSwitchUsesTheBaseProviderWhichRewardsBeforeTheCallReturns()
    {
        using var ads = new AdTestScene(debug: true);
        var outcomes = new List<bool>();
        ads.Rewarded.RewardedShownEvent += outcomes.Add;

        // With the switch on, the service's Provider property itself holds the debug provider. The
        // recording provider is not even initialised, and the outcome is there without a frame
        // being run.
        Assert.Same(ads.Rewarded.DebugProvider, ads.Rewarded.Provider);
        ads.Gateway.ShowRewarded("Revive");

        Assert.Equal(new[] { true }, outcomes);
        Assert.Equal(0, ads.Provider.InitCalls);
        Assert.Equal(0, ads.Provider.ShowRewardedCalls);
    }

    [Fact]
    public void WithoutTheDebugSwitchTheEditorProviderIsInitialisedOnceAndUsed()
    {
        using var ads = new AdTestScene(debug: false);

        ads.Gateway.ShowRewarded("Revive");

        Assert.Same(ads.Provider, ads.Rewarded.Provider);
        Assert.Equal(1, ads.Provider.InitCalls);
        Assert.Equal(1, ads.Provider.ShowRewardedCalls);
    }

    [Fact]
    public void BaseProviderRaisesNothingForAnUnavailableRewarded()
    {
        // The service itself does not check availability, so the base provider's own check is what holds here.
        using var ads = new AdTestScene();
        ads.Provider.RewardedAvailable = false;
        var outcomes = new List<bool>();
        ads.Rewarded.RewardedShownEvent += outcomes.Add;

        // Calls the service rather than the gateway, because the gateway turns down an unavailable
        // rewarded before the provider is called. Here the call arrives, hence the count of 1, but
        // no outcome follows.
        ads.Rewarded.ShowRewarded();

        Assert.Equal(1, ads.Provider.ShowRewardedCalls);
        Assert.Empty(outcomes);
    }

    [Theory]
    [InlineData(0, false)]                                // right after the service starts
    [InlineData(45 * TimeSpan.TicksPerSecond - 1, false)] // one tick before the period is over
    [InlineData(45 * TimeSpan.TicksPerSecond, true)]      // exactly at the boundary: allowed
    [InlineData(100 * TimeSpan.TicksPerSecond, true)]     // well after
    public void FirstInterstitialWaitsForAFullPeriodAfterTheServiceStarts(long ticksAfterStart, bool shownByProvider)
    {
        using var ads = new AdTestScene();
        int callbacks = 0;
        ads.Rewarded.InterstitialShownEvent += () => callbacks++;
        // Read before the clock moves, so it is the end of the first period: start plus 45 s.
        DateTime before = ads.Rewarded.nextInterstitialIn;
        ads.Clock.Advance(TimeSpan.FromTicks(ticksAfterStart));

        ads.Rewarded.ShowInterstitial();

        Assert.Equal(1, callbacks);
        Assert.Equal(shownByProvider ? 1 : 0, ads.Provider.ShowInterstitialCalls);
        // While the cooldown runs the provider is not even asked.
        Assert.Equal(shownByProvider, ads.Provider.InterstitialQueries > 0);
        // A shown interstitial sets the next moment from the time of the request: shown 100 s
        // after the start, the next is allowed at 145 s, not at 90 s. A refusal leaves the moment
        // as it was, so asking again and again does not push it back.
        Assert.Equal(shownByProvider ? ads.Clock.Now + AdTestScene.Period : before, ads.Rewarded.nextInterstitialIn);
    }

    [Fact]
    public void SecondInterstitialTenSecondsLaterIsTurnedDownAtOnce()
    {
        using var ads = new AdTestScene();
        int callbacks = 0;
        ads.Rewarded.InterstitialShownEvent += () => callbacks++;
        ads.Clock.Advance(AdTestScene.Period);

        ads.Rewarded.ShowInterstitial();
        ads.Clock.Advance(TimeSpan.FromSeconds(10));
        // Asked 55 s after the start while the next is allowed at 90 s. The caller still gets its
        // callback, which makes two callbacks for one show.
        ads.Rewarded.ShowInterstitial();

        Assert.Equal(2, callbacks);
        Assert.Equal(1, ads.Provider.ShowInterstitialCalls);
    }

    [Fact]
    public void PeriodRunsFromTheRequestNotFromTheEndOfTheAdvertisement()
    {
        using var ads = new AdTestScene();
        ads.Provider.Hold = true;
        int callbacks = 0;
        ads.Rewarded.InterstitialShownEvent += () => callbacks++;
        ads.Clock.Advance(AdTestScene.Period);

        // Asked at 45 s, so the next is allowed at 90 s. The advertisement closes at 75 s; a
        // period counted from there would last until 120 s and the request at 90 s would be
        // refused.
        ads.Rewarded.ShowInterstitial();
        Assert.Equal(0, callbacks); // an interstitial on screen: the caller waits for it to close

        ads.Clock.Advance(TimeSpan.FromSeconds(30));
        ads.Provider.CloseInterstitial();
        Assert.Equal(1, callbacks);

        ads.Clock.Advance(TimeSpan.FromSeconds(15)); // 45 s after the request, 15 s after the close
        ads.Rewarded.ShowInterstitial();
        Assert.Equal(2, ads.Provider.ShowInterstitialCalls);
    }

    [Fact]
    public void ProviderWithoutAnInterstitialAnswersAtOnceAndLeavesTheCooldownAlone()
    {
        using var ads = new AdTestScene();
        ads.Provider.InterstitialAvailable = false;
        int callbacks = 0;
        ads.Rewarded.InterstitialShownEvent += () => callbacks++;
        ads.Clock.Advance(AdTestScene.Period);
        DateTime before = ads.Rewarded.nextInterstitialIn;

        ads.Rewarded.ShowInterstitial();

        Assert.Equal(1, callbacks);
        Assert.Equal(0, ads.Provider.ShowInterstitialCalls);
        Assert.Equal(before, ads.Rewarded.nextInterstitialIn);

        ads.Provider.InterstitialAvailable = true;
        // The clock has not moved since the refused request, so this one is shown only because the
        // refusal did not use up the cooldown.
        ads.Rewarded.ShowInterstitial();
        Assert.Equal(1, ads.Provider.ShowInterstitialCalls);
    }

    [Fact]
    public void RewardedAdvertisementsLeaveTheInterstitialCooldownAlone()
    {
        using var ads = new AdTestScene();
        DateTime before = ads.Rewarded.nextInterstitialIn;
        // 50 s is past the first period. Had the rewarded video started a new period, the
        // interstitial would be blocked until 95 s and the last assertion would fail.
        ads.Clock.Advance(TimeSpan.FromSeconds(50));

        ads.Gateway.ShowRewarded("ExtraCoins");

        Assert.Equal(before, ads.Rewarded.nextInterstitialIn);
        Assert.True(ads.Rewarded.IsInterstitialAvailable());
    }

    /// <summary>
    /// In the second row Provider is set, yet the service does not fall back on it: the recording
    /// provider's counters stay at zero.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "Provider is not set")]
    [InlineData(true, true, false, "Debug is on but DebugProvider is not set")]
    public void MissingProviderIsReportedAndTheGameNeverWaits(bool debug, bool withProvider, bool withDebugProvider, string message)
    {
        using var ads = new AdTestScene(debug, withProvider: withProvider, withDebugProvider: withDebugProvider);
        var outcomes = new List<bool>();
        int interstitials = 0;
        ads.Rewarded.RewardedShownEvent += outcomes.Add;
        ads.Rewarded.InterstitialShownEvent += () => interstitials++;

        Assert.True(ads.Logs.Contains(LogLevel.Error, "Rewarded on node 'Ads'"));
        Assert.True(ads.Logs.Contains(LogLevel.Error, message));

        ads.Gateway.ShowRewarded("Revive");
        ads.Rewarded.ShowRewarded();
        ads.Rewarded.ShowBanner();
        // Moves past the cooldown, so that the missing provider and not the period is what turns
        // the interstitial down.
        ads.Clock.Advance(AdTestScene.Period);
        ads.Gateway.ShowInterstitial();

        Assert.False(ads.Rewarded.IsRewardedAvailable());
        Assert.Empty(outcomes);
        // The two kinds differ here: a rewarded request without a provider raises nothing, while
        // an interstitial request still calls back once, because the game holds the next level
        // until it hears.
        Assert.Equal(1, interstitials);
        Assert.Equal(0, ads.Provider.ShowRewardedCalls + ads.Provider.ShowInterstitialCalls);
    }
}
