/*
 * Runs advertisements through the booted game: a request goes from the gateway or the controller
 * through the Rewarded service and PelvarProvider to the desktop SDK, whose placeholder shows it,
 * and the outcome returns through the service's events. PelvarGame does the boot and collects
 * those outcomes. Playing time passes by running frames, while the interstitial cooldown is passed
 * by moving the clock. For interstitials, the model's state tells whether the game is still
 * waiting. The last test builds only the ad setup, without the game.
 */
using Content;
using Engine;
using Game.Tests.Support;
using Kernel.Advertising;
using Models;
using Sdks;

namespace Game.Tests.Advertising;

/// <summary>The provider of normal play on the real boot scene, with the desktop SDK's placeholder on screen.</summary>
public class PelvarProviderTests
{
    /// <summary>
    /// Turns seconds into frames for RunFrames. The checks one frame before a limit and right on it
    /// rely on the world stepping a sixtieth of a second per frame.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void A_rewarded_video_watched_to_the_end_rewards_then_closes()
    {
        using var ads = new PelvarGame();

        ads.Gateway.ShowRewarded("ExtraCoins");

        Assert.True(ads.IsAdOnScreen);
        Assert.Equal(AdFormat.RewardedVideo, ads.Placeholder.Playing?.Format);
        Assert.True(ads.IsCloseShown); // a rewarded video may be closed at any time
        Assert.Equal("Reward in 5", ads.Countdown);

        // 299 of 300 frames leave a sixtieth of a second, which the countdown still shows as 1
        // because it rounds up. Frame 300 earns the reward.
        ads.World.RunFrames(5 * FramesPerSecond - 1);
        Assert.Empty(ads.RewardedOutcomes);
        Assert.Equal("Reward in 1", ads.Countdown);

        ads.World.RunFrames(1);
        Assert.Equal(new[] { true }, ads.RewardedOutcomes);
        Assert.Equal("Reward earned!", ads.Countdown);
        Assert.True(ads.IsAdOnScreen); // the reward comes while the video is still up

        ads.TapClose();

        // Closing reports false even after a reward, so one video can raise the event twice. A
        // listener that wants the reward must go by the first outcome and not let the later false
        // undo it. Analytics gets a single entry, with level 0.
        Assert.Equal(new[] { true, false }, ads.RewardedOutcomes);
        Assert.False(ads.IsAdOnScreen);
        Assert.Null(ads.Sdk.Current);
        Assert.Equal(["Rewarded:ExtraCoins:Triggered=0"], ads.RewardedAnalytics());
    }

    [Theory]
    [InlineData(0)]                        // closed the moment it opened
    [InlineData(5 * FramesPerSecond - 2)]  // the tap's press frame is the last one before the reward
    public void A_rewarded_video_closed_early_reports_false_only_and_grants_nothing(int framesWatched)
    {
        using var ads = new PelvarGame();
        var granted = new List<bool>();
        void Screen(bool shown)
        {
            // Leaves after the first outcome, so a single call decides whether anything is
            // granted.
            ads.Rewarded.RewardedShownEvent -= Screen;
            if (shown) granted.Add(shown);
        }
        ads.Rewarded.RewardedShownEvent += Screen;

        ads.Gateway.ShowRewarded("Revive");
        ads.World.RunFrames(framesWatched);
        ads.TapClose();
        // Ten seconds is twice the length of the video, so a reward still counting down after the
        // close would show up here.
        ads.World.RunFrames(10 * FramesPerSecond); // a closed video never rewards later

        Assert.Equal(new[] { false }, ads.RewardedOutcomes);
        Assert.Empty(granted);
        Assert.Empty(ads.RewardedAnalytics());
        Assert.False(ads.IsAdOnScreen);
    }

    [Fact]
    public void The_next_level_loads_only_after_the_player_closes_the_interstitial()
    {
        using var ads = new PelvarGame();

        // The helper moves the clock 46 s, past the 45-second period; without that the
        // interstitial would be turned down and the next level would load at once.
        ads.DeclineBonusAfterTheCooldown();

        Assert.Equal(AdFormat.Interstitial, ads.Placeholder.Playing?.Format);
        Assert.Equal("Close in 3", ads.Countdown);
        // 179 of 180 frames: the close control is still hidden, and it appears with the next
        // frame.
        ads.World.RunFrames(3 * FramesPerSecond - 1);
        Assert.False(ads.IsCloseShown);
        Assert.Equal(GameState.LevelCompleted, ads.Model.State);

        ads.World.RunFrames(1);
        Assert.True(ads.IsCloseShown);
        // Makes five seconds in all, below the eight-second timeout. Being allowed to close does
        // not by itself let the game go on.
        ads.World.RunFrames(2 * FramesPerSecond); // the player may look at it as long as the grace allows
        Assert.Equal(GameState.LevelCompleted, ads.Model.State);
        Assert.Equal(0, ads.InterstitialCallbacks);

        ads.TapClose();

        Assert.Equal(1, ads.InterstitialCallbacks);
        Assert.Equal(GameState.Loading, ads.Model.State);
        Assert.False(ads.IsAdOnScreen);
        // Closing only starts the load, so the state is Loading first and the next level's start
        // menu follows some frames later.
        ads.World.RunUntil(() => ads.Model.State == GameState.StartMenu, maxFrames: 20);
        Assert.Equal("Level2", ads.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Presses_on_the_advertisement_do_not_reach_the_screens_below()
    {
        using var ads = new PelvarGame();
        ads.Controller.StartMenu();
        ads.Gateway.ShowRewarded("Skin");

        // Where the start menu's tap panel lies: under the advertisement the game must not begin.
        ads.Game.Input.Press(new System.Numerics.Vector2(540f, 900f));
        ads.World.RunFrames(1);
        ads.Game.Input.Release();
        ads.World.RunFrames(1);

        // Had the press gone through to the tap panel, the game would have begun and the state
        // would no longer be StartMenu.
        Assert.Equal(GameState.StartMenu, ads.Model.State);
        Assert.True(ads.IsAdOnScreen);
    }

    [Theory]
    [InlineData(AdShowFailure.Report, 0)]                 // the SDK says so inside the show call
    [InlineData(AdShowFailure.Silent, 8 * FramesPerSecond)] // nothing comes back: the game waits out the timeout
    public void An_interstitial_that_fails_to_show_gives_control_back_once(AdShowFailure failure, int framesUntilBack)
    {
        using var ads = new PelvarGame();
        ads.Sdk.ShowFailure = failure;

        ads.DeclineBonusAfterTheCooldown();
        Assert.False(ads.IsAdOnScreen);
        if (framesUntilBack > 0)
        {
            // The timeout is 480 frames. The game must still wait at frame 450 and have gone on by
            // frame 510, which leaves half a second on either side.
            ads.World.RunFrames(framesUntilBack - FramesPerSecond / 2);
            Assert.Equal(GameState.LevelCompleted, ads.Model.State);
            Assert.Equal(0, ads.InterstitialCallbacks);
            ads.World.RunFrames(FramesPerSecond);
            Assert.True(ads.Game.Logs.Contains(LogLevel.Warning, $"did not close within {PelvarProvider.InterstitialTimeoutSec} s"));
        }
        else
        {
            Assert.True(ads.Game.Logs.Contains(LogLevel.Warning, "could not be shown: the show was set to fail"));
        }

        Assert.Equal(1, ads.InterstitialCallbacks);
        Assert.NotEqual(GameState.LevelCompleted, ads.Model.State);
        // Runs well past the timeout, also in the case where the SDK reported the failure at once.
        // A timeout still pending there would call back a second time.
        ads.World.RunFrames(20 * FramesPerSecond);
        Assert.Equal(1, ads.InterstitialCallbacks);
        Assert.Equal(GameState.StartMenu, ads.Model.State);
        Assert.Equal("Level2", ads.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_interstitial_left_open_past_the_timeout_gives_control_back_when_it_is_closed()
    {
        using var ads = new PelvarGame();
        ads.DeclineBonusAfterTheCooldown();

        // 1800 frames against a timeout of 480. The timeout covers an advertisement that never
        // appeared; one that is on screen keeps the game waiting and logs no warning.
        ads.World.RunFrames(30 * FramesPerSecond); // the player leaves it open long past the timeout
        Assert.Equal(0, ads.InterstitialCallbacks);
        Assert.Equal(GameState.LevelCompleted, ads.Model.State); // the next level did not load under it
        Assert.True(ads.IsAdOnScreen);
        Assert.False(ads.Game.Logs.Contains(LogLevel.Warning, "did not close within"));

        ads.TapClose();
        ads.World.RunUntil(() => ads.Model.State == GameState.StartMenu, maxFrames: 20);

        Assert.Equal(1, ads.InterstitialCallbacks);
        Assert.False(ads.IsAdOnScreen);
        Assert.Equal(2, ads.World.Scenes.SceneCount);
        Assert.Equal("Level2", ads.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)] // nothing more while an advertisement is on screen
    public void Availability_is_the_SDK_answer(bool rewardedLoaded, bool interstitialLoaded, bool adOnScreen)
    {
        using var ads = new PelvarGame();
        if (adOnScreen) ads.Gateway.ShowRewarded("Rope");
        ads.Sdk.RewardedVideoLoaded = rewardedLoaded;
        ads.Sdk.InterstitialLoaded = interstitialLoaded;
        // Passes the cooldown, so that an unavailable interstitial can only be due to the SDK's
        // answer.
        ads.Game.Clock.Advance(TimeSpan.FromSeconds(46));
        bool rewardedExpected = rewardedLoaded && !adOnScreen;
        bool interstitialExpected = interstitialLoaded && !adOnScreen;

        Assert.Equal(rewardedExpected, ads.Rewarded.IsRewardedAvailable());
        Assert.Equal(interstitialExpected, ads.Rewarded.IsInterstitialAvailable());

        ads.Gateway.ShowRewarded("Skin");
        // In the last row the advertisement on screen is the one opened at the top; in the others
        // it can only come from the request just made.
        Assert.Equal(adOnScreen || rewardedExpected, ads.Sdk.Current is not null);
        // Clears the screen first, or the interstitial would be refused because of the open video.
        // Playing is null when the rewarded request was turned down.
        ads.Placeholder.Playing?.Close();

        // An interstitial the SDK has not loaded is turned down inside the call.
        ads.Rewarded.ShowInterstitial();
        // A loaded interstitial is now open and its callback is still to come, hence 0; an
        // unloaded one has already called back.
        Assert.Equal(interstitialLoaded ? 0 : 1, ads.InterstitialCallbacks);
        Assert.Equal(interstitialLoaded, ads.Placeholder.Playing?.Format == AdFormat.Interstitial);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_switch_puts_the_base_provider_in_place_of_the_SDK(bool debug)
    {
        using var game = new GameTestWorld(scene => AdsSetup.Build(scene, debug));
        game.World.RunFrames(1);
        var rewarded = game.World.FindFirst<Rewarded>()!;
        var outcomes = new List<bool>();
        rewarded.RewardedShownEvent += outcomes.Add;

        rewarded.ShowRewarded();

        // GetType compares the exact type, so a class derived from AdProviderBase would not pass
        // for the base provider.
        Assert.Equal(typeof(AdProviderBase), rewarded.DebugProvider!.GetType());
        Assert.Equal(debug ? typeof(AdProviderBase) : typeof(PelvarProvider), rewarded.Provider!.GetType());
        Assert.Equal(debug ? new[] { true } : [], outcomes);
        // With the switch off the SDK now has an advertisement open and no outcome has come yet;
        // with it on the reward is already in and the SDK was left alone.
        Assert.Equal(!debug, AdSdk.For(game.World).Current is not null);
    }
}
