/*
 * Exercises the ad gateway, HyperRewarded, in a scene whose ad and analytics providers only record
 * what reaches them. A test sets the level on GameModel, asks the gateway for an advertisement and
 * compares the recorded pairs of event name and level. The recording ad provider answers inside
 * the show call unless Hold is set; then the test delivers the outcome itself with FinishRewarded.
 * The last test boots a gateway with nothing around it.
 */
using Engine;
using Kernel.Advertising;

namespace Game.Tests.Advertising;

public class AdGatewayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the gateway is created before the service it subscribes to
    public void EarnedRewardIsReportedBeforeTheWaitingScreenHearsOfIt(bool gatewayFirst)
    {
        using var ads = new AdTestScene(gatewayFirst: gatewayFirst);
        ads.GameModel.Level = 3;
        var seenByScreen = new List<(string, float?)>();
        // Copies the analytics events present at the moment the listener is called. Were the
        // gateway to report after its listeners, this copy would be empty; the second assertion
        // then shows that nothing was added later.
        void Screen(bool shown)
        {
            ads.Rewarded.RewardedShownEvent -= Screen;
            seenByScreen.AddRange(ads.AnalyticsEvents.AdEvents());
        }
        ads.Rewarded.RewardedShownEvent += Screen;

        ads.Gateway.ShowRewarded("ExtraCoins");

        Assert.Equal(new (string, float?)[] { ("Rewarded:ExtraCoins:Triggered", 3f) }, seenByScreen);
        Assert.Equal(seenByScreen, ads.AnalyticsEvents.AdEvents());
    }

    [Fact]
    public void EventCarriesTheLevelOfTheRequestNotOfTheCallback()
    {
        using var ads = new AdTestScene();
        // Holding the outcome back opens a gap between request and callback: the request is made
        // at level 2 and answered at level 3, and the event must carry 2.
        ads.Provider.Hold = true;
        ads.GameModel.Level = 2;

        ads.Gateway.ShowRewarded("Revive");
        ads.GameModel.Level = 3; // reviving moves on past the level while the advertisement is open
        ads.Provider.FinishRewarded(true);

        Assert.Equal(new (string, float?)[] { ("Rewarded:Revive:Triggered", 2f) }, ads.AnalyticsEvents.AdEvents());
    }

    [Fact]
    public void UnavailableRewardedDoesNothingAndKeepsTheLastRequest()
    {
        using var ads = new AdTestScene();
        ads.GameModel.Level = 1;
        // This request goes through at level 1 and sets lastReason and lastLevel. The outcome
        // listener is added only afterwards, so its true is not in the list.
        ads.Gateway.ShowRewarded("Revive");
        var outcomes = new List<bool>();
        ads.Rewarded.RewardedShownEvent += outcomes.Add;

        ads.Provider.RewardedAvailable = false;
        ads.GameModel.Level = 4;
        ads.Gateway.ShowRewarded("Skin");

        Assert.Equal("Revive", ads.Gateway.lastReason);
        Assert.Equal(1, ads.Gateway.lastLevel);
        Assert.Equal(1, ads.Provider.ShowRewardedCalls);
        Assert.Empty(outcomes);

        ads.Provider.RewardedAvailable = true;
        ads.GameModel.Level = 5;
        // Shows that the refusal left the gateway working: one outcome and one new event at level
        // 5, with nothing recorded for the refused request at level 4.
        ads.Gateway.ShowRewarded("Rope");

        Assert.Equal(new[] { true }, outcomes);
        Assert.Equal(
            new (string, float?)[] { ("Rewarded:Revive:Triggered", 1f), ("Rewarded:Rope:Triggered", 5f) },
            ads.AnalyticsEvents.AdEvents());
    }

    [Fact]
    public void AdvertisementClosedWithoutRewardSendsNoEvent()
    {
        using var ads = new AdTestScene();
        ads.Provider.Hold = true;
        var outcomes = new List<bool>();
        ads.Rewarded.RewardedShownEvent += outcomes.Add;

        // Closing without a reward still raises RewardedShownEvent, with false, so a waiting
        // screen is released; only the analytics event depends on a reward.
        ads.Gateway.ShowRewarded("Unlock");
        ads.Provider.FinishRewarded(false);

        Assert.Equal(new[] { false }, outcomes);
        Assert.Empty(ads.AnalyticsEvents.AdEvents());
    }

    [Fact]
    public void EveryInterstitialRequestIsReportedEvenWhenTurnedDown()
    {
        using var ads = new AdTestScene();
        ads.GameModel.Level = 6;

        ads.Gateway.ShowInterstitial();                 // first period: turned down
        ads.Clock.Advance(AdTestScene.Period);
        ads.Gateway.ShowInterstitial();                 // shown
        ads.Clock.Advance(TimeSpan.FromSeconds(10));
        ads.GameModel.Level = 7;
        ads.Gateway.ShowInterstitial();                 // cooldown: turned down

        // One show at the provider but three events, because the event is sent per request. The
        // values 6, 6 and 7 are the levels at the time of the three requests.
        Assert.Equal(1, ads.Provider.ShowInterstitialCalls);
        Assert.Equal(
            new (string, float?)[]
            {
                ("Interstitials:ShowSucceeded", 6f),
                ("Interstitials:ShowSucceeded", 6f),
                ("Interstitials:ShowSucceeded", 7f),
            },
            ads.AnalyticsEvents.AdEvents());
    }

    [Fact]
    public void DestroyedGatewayStopsListening()
    {
        using var ads = new AdTestScene();
        ads.Gateway.ShowRewarded("Skin");
        Assert.Single(ads.AnalyticsEvents.AdEvents());

        ads.World.Destroy(ads.Gateway.Node);
        ads.World.RunFrames(1);
        // Goes to the service directly, since the gateway is gone. The count stays at one only if
        // the destroyed gateway no longer handles RewardedShownEvent.
        ads.Rewarded.ShowRewarded();

        Assert.Single(ads.AnalyticsEvents.AdEvents());
    }

    [Fact]
    public void GatewayAloneReportsWhatItCouldNotFindAndStaysHarmless()
    {
        using var game = new Support.GameTestWorld(scene => scene.CreateNode("Gateway").AddComponent<HyperRewarded>());
        var gateway = game.World.FindFirst<HyperRewarded>()!;

        // With no service to ask, both calls must return without throwing. The errors checked
        // below name what was not found, and the missing name doubles as the assertion message.
        gateway.ShowRewarded("Revive");
        gateway.ShowInterstitial();

        foreach (string missing in new[] { "GameController", "Analytics", "Rewarded" })
        {
            Assert.True(game.Logs.Contains(LogLevel.Error, $"HyperRewarded on node 'Gateway': no {missing}"), missing);
        }
    }
}
