/*
 * Drives AdSdk without a world or a game. Recorder takes the presenter's place by keeping the
 * AdPlayback objects it is handed, and writes the SDK's callbacks down as strings in the order
 * they come. A test asks for an advertisement, plays it on with Advance in seconds, closes it and
 * compares the whole list, so an extra or misplaced callback fails as well.
 */
using Sdks;

namespace Game.Tests.Advertising;

/// <summary>The desktop ad SDK on its own, with a recording presenter: callback order, closing rules, refusals.</summary>
public class PelvarSdkTests
{
    private sealed class Recorder
    {
        public readonly AdSdk Sdk = new();
        public readonly List<string> Calls = new();
        public readonly List<AdPlayback> Presented = new();

        /// <summary>
        /// Without a subscriber to Presenting the SDK refuses to show, which is how the "no
        /// presenter" case is set up.
        /// </summary>
        public Recorder(bool presenter = true)
        {
            if (presenter) Sdk.Presenting += Presented.Add;
            Sdk.RewardedVideoAdRewardedEvent += r => Calls.Add($"rewarded {r.Placement}");
            Sdk.RewardedVideoAdClosedEvent += p => Calls.Add($"rewarded-closed {p}");
            Sdk.RewardedVideoAdShowFailedEvent += m => Calls.Add($"rewarded-failed {m}");
            Sdk.InterstitialAdClosedEvent += () => Calls.Add("interstitial-closed");
            Sdk.InterstitialAdShowFailedEvent += m => Calls.Add($"interstitial-failed {m}");
        }

        /// <summary>
        /// Passes no placement, so the SDK fills in its default one, which the refusal messages are
        /// checked against.
        /// </summary>
        public void Show(AdFormat format)
        {
            if (format == AdFormat.RewardedVideo) Sdk.ShowRewardedVideo();
            else Sdk.ShowInterstitial();
        }
    }

    [Fact]
    public void A_rewarded_video_rewards_once_at_its_end_and_closes_after()
    {
        var rec = new Recorder();
        rec.Sdk.ShowRewardedVideo("Shop");
        AdPlayback video = Assert.Single(rec.Presented);

        // 2.5 + 2.4999 = 4.9999 s, just short of the five-second length; the next 0.0002 s crosses
        // it. The further 10 s must not reward again.
        video.Advance(2.5f);
        video.Advance(2.4999f);
        Assert.Empty(rec.Calls);
        video.Advance(0.0002f);
        video.Advance(10f);
        Assert.Equal(["rewarded Shop"], rec.Calls);
        Assert.True(video.IsRewardEarned);

        Assert.True(video.Close());
        // A second Close answers false and raises nothing, and playing on after the close is
        // ignored without an error.
        Assert.False(video.Close());
        video.Advance(1f);

        Assert.Equal(["rewarded Shop", "rewarded-closed Shop"], rec.Calls);
        Assert.Null(rec.Sdk.Current);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_length_and_only_once()
    {
        var rec = new Recorder();
        rec.Sdk.ShowInterstitial();
        AdPlayback ad = Assert.Single(rec.Presented);

        // Stops a tenth of a second short. The refused Close leaves the advertisement open, so it
        // can play on and be closed once its length is reached.
        ad.Advance(AdSdk.InterstitialSeconds - 0.1f);
        Assert.False(ad.CanClose);
        Assert.False(ad.Close());
        Assert.Empty(rec.Calls);

        ad.Advance(0.1f);
        Assert.True(ad.Close());
        Assert.False(ad.Close());
        Assert.Equal(["interstitial-closed"], rec.Calls);
    }

    [Fact]
    public void The_advertisement_is_off_screen_before_its_closed_callback_so_the_next_can_show()
    {
        var rec = new Recorder();
        // Asks for the next advertisement from inside the closed callback. If the SDK still held
        // the first one then, it would refuse, and an "interstitial-failed" entry would appear in
        // Calls.
        rec.Sdk.RewardedVideoAdClosedEvent += _ => rec.Sdk.ShowInterstitial();
        rec.Sdk.ShowRewardedVideo();

        rec.Presented[0].Close();

        Assert.Equal([AdFormat.RewardedVideo, AdFormat.Interstitial], rec.Presented.Select(p => p.Format));
        Assert.Same(rec.Presented[1], rec.Sdk.Current);
        Assert.Equal(["rewarded-closed DefaultRewardedVideo"], rec.Calls); // closed early: no reward
    }

    /// <summary>
    /// The first value is matched by plain string comparison in the test below, so a new or
    /// misspelt setup name would set nothing up.
    /// </summary>
    public static TheoryData<string, AdFormat, string> Refusals => new()
    {
        { "not loaded", AdFormat.RewardedVideo, "none is loaded" },
        { "not loaded", AdFormat.Interstitial, "none is loaded" },
        { "set to fail", AdFormat.RewardedVideo, "the show was set to fail" },
        { "set to fail", AdFormat.Interstitial, "the show was set to fail" },
        { "no presenter", AdFormat.Interstitial, "nothing in this world presents advertisements" },
        { "another on screen", AdFormat.Interstitial, "a RewardedVideo advertisement is still on screen" },
        { "another on screen", AdFormat.RewardedVideo, "a RewardedVideo advertisement is still on screen" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_show_that_cannot_go_ahead_reports_why_and_presents_nothing(string setup, AdFormat format, string reason)
    {
        var rec = new Recorder(presenter: setup != "no presenter");
        if (setup == "not loaded") rec.Sdk.RewardedVideoLoaded = rec.Sdk.InterstitialLoaded = false;
        if (setup == "set to fail") rec.Sdk.ShowFailure = AdShowFailure.Report;
        // The advertisement in the way is a rewarded video whichever format is asked for next,
        // which is why both of those reasons name RewardedVideo.
        if (setup == "another on screen") rec.Sdk.ShowRewardedVideo();
        // Counted after the setup, since the "another on screen" case has already presented one.
        int presentedBefore = rec.Presented.Count;

        rec.Show(format);

        string kind = format == AdFormat.RewardedVideo ? "rewarded-failed" : "interstitial-failed";
        string placement = format == AdFormat.RewardedVideo ? AdSdk.DefaultRewardedPlacement : AdSdk.DefaultInterstitialPlacement;
        Assert.Equal([$"{kind} {format} at placement '{placement}' could not be shown: {reason}."], rec.Calls);
        Assert.Equal(presentedBefore, rec.Presented.Count);
    }

    [Theory]
    [InlineData(AdFormat.RewardedVideo)]
    [InlineData(AdFormat.Interstitial)]
    public void A_silent_failure_answers_available_but_nothing_ever_comes(AdFormat format)
    {
        var rec = new Recorder();
        rec.Sdk.ShowFailure = AdShowFailure.Silent;

        Assert.True(format == AdFormat.RewardedVideo ? rec.Sdk.IsRewardedVideoAvailable() : rec.Sdk.IsInterstitialReady());
        rec.Show(format);

        // Not even a failure callback comes, although the SDK said it was available. A caller that
        // waits for an answer needs a timeout of its own.
        Assert.Empty(rec.Presented);
        Assert.Empty(rec.Calls);
        Assert.Null(rec.Sdk.Current);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with every number, so a check for values
    /// below zero alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.01f)]
    [InlineData(float.PositiveInfinity)]
    public void Playing_on_by_a_bad_step_is_refused_by_name(float deltaSeconds)
    {
        var rec = new Recorder();
        rec.Sdk.ShowInterstitial();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rec.Presented[0].Advance(deltaSeconds));

        Assert.Equal("deltaSeconds", error.ParamName);
        Assert.Contains("Interstitial advertisement", error.Message);
        // The refused step has not been added to the playing time, so the advertisement is left as
        // it was.
        Assert.Equal(0f, rec.Presented[0].ElapsedSec);
    }
}
