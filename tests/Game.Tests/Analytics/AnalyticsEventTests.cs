/*
 * Checks the names, values and order of the events the analytics component hands to its provider.
 * Most tests build an AnalyticsRig, clear Sent so that the launch events drop out, make a few
 * calls and compare Sent as a whole, so an extra event fails a test just as a missing one does.
 * The culture test reads the log instead, and the save test works on two AnalyticsModel records
 * directly.
 */
using System.Globalization;
using Kernel;
using Kernel.Analysis;

namespace Game.Tests.Analysis;

public class AnalyticsEventTests
{
    [Theory]
    [InlineData("RewardedTriggered", null, 3, "design Rewarded::Triggered = 3")] // no name: the colons meet
    [InlineData("RewardedTriggered", "Revive", 3, "design Rewarded:Revive:Triggered = 3")]
    [InlineData("RewardedSuggested", "Unlock", 1, "design Rewarded:Unlock:Suggested = 1")]
    [InlineData("BonusLevelStarted", "ExtraCoins", 12, "design Bonus:ExtraCoins:Started = 12")]
    [InlineData("InterstitialShowSucceeded", null, 7, "design Interstitials:ShowSucceeded = 7")]
    [InlineData("TutorialStepStarted", null, 1, "design Tutorial:1:Started = 100")] // seconds since the first launch
    [InlineData("TutorialStepCompleted", null, 2, "design Tutorial:2:Completed = 100")]
    [InlineData("TutorialStepFailed", null, 2, "design Tutorial:2:Failed")]
    [InlineData("LevelStarted", null, -1, "progression Start Level -1", "design Levels:-1:Started = 100")]
    public void Event_names_and_values(string operation, string? name, int number, params string[] expected)
    {
        using var rig = new AnalyticsRig();
        rig.Sent.Clear();
        // Separates the two kinds of value: events timed from the first launch must show 100 here,
        // while the others show the number the caller passed, such as 3 for RewardedTriggered.
        // TutorialStepFailed carries no value at all.
        rig.Wait(100);
        Kernel.Analysis.Analytics analytics = rig.Analytics;

        // The operation travels as a string because attribute arguments can't hold a method call.
        // An unlisted one throws, so a mistyped case fails with its name rather than with a
        // confusing list difference.
        switch (operation)
        {
            case "RewardedTriggered": analytics.RewardedTriggered(name, number); break;
            case "RewardedSuggested": analytics.RewardedSuggested(name, number); break;
            case "BonusLevelStarted": analytics.BonusLevelStarted(name, number); break;
            case "InterstitialShowSucceeded": analytics.InterstitialShowSucceeded(number); break;
            case "TutorialStepStarted": analytics.TutorialStepStarted(number); break;
            case "TutorialStepCompleted": analytics.TutorialStepCompleted(number); break;
            case "TutorialStepFailed": analytics.TutorialStepFailed(number); break;
            case "LevelStarted": analytics.LevelStarted(number); break;
            default: throw new ArgumentException("unknown operation " + operation, nameof(operation));
        }

        Assert.Equal(expected, rig.Sent);
    }

    /// <summary>
    /// Zero and negative amounts must send nothing, in both directions. The smallest amount that
    /// counts is 1, and a spent amount is reported as a positive Sink of 250, not as -250.
    /// </summary>
    [Theory]
    [InlineData(true, 0, null)]
    [InlineData(false, -5, null)]
    [InlineData(true, -1, null)]
    [InlineData(true, 1, "resource Source 1 coins victory level_3")]
    [InlineData(false, 250, "resource Sink 250 coins shop Rope")]
    public void Money_is_reported_only_for_positive_amounts(bool add, int amount, string? expected)
    {
        using var rig = new AnalyticsRig();
        rig.Sent.Clear();

        if (add) rig.Analytics.AddMoney(amount, "coins", "victory", "level_3");
        else rig.Analytics.SpendMoney(amount, "coins", "shop", "Rope");

        // A null expectation means an empty list: the provider must not be called, not even with
        // an amount of 0.
        Assert.Equal(expected is null ? [] : [expected], rig.Sent);
    }

    [Fact]
    public void First_rewarded_view_is_reported_once_per_save_and_once_per_run()
    {
        using var rig = new AnalyticsRig();
        rig.Sent.Clear();
        rig.Analytics.RewardedVideoShown("Rope", 2);
        rig.Analytics.RewardedVideoShown("Skin", 4);

        // The first view sends both events with its own name and number. The second, Skin with 4,
        // sends nothing, since neither the save nor the run is new any more.
        Assert.Equal(["design Rewarded:FirstWatched:Rope = 2", "design Rewarded:FirstWatchedSession:Rope = 2"], rig.Sent);

        // A relaunch makes a fresh component but loads the same save. The per-run event therefore
        // comes again, once, for Skin = 3, while FirstWatched stays silent because its flag was
        // saved.
        rig.Launch();
        rig.Sent.Clear();
        rig.Analytics.RewardedVideoShown("Skin", 3);
        rig.Analytics.RewardedVideoShown("Revive", 5);

        Assert.Equal(["design Rewarded:FirstWatchedSession:Skin = 3"], rig.Sent);
    }

    [Fact]
    public void Numbers_in_names_and_log_lines_do_not_follow_the_players_culture()
    {
        // The culture belongs to the thread, which later tests may share, so it is kept here and
        // put back in the finally block even when an assertion fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with U+2212 and decimals with a comma.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            // Debug sends events to the log, where numbers turn into text. The culture is set
            // before the rig is built, so the launch events are formatted under it too.
            using var rig = new AnalyticsRig(configure: a => a.Debug = true);

            rig.Analytics.LevelStarted(-3);
            rig.Analytics.DesignEvent("Value", 1.5f);

            Assert.True(rig.Game.Logs.Contains(Engine.LogLevel.Info, "Progression: Level -3</color>"));
            // The value is 0 because the clock has not moved since the first launch; the -3 sits
            // in the event name and must keep its ASCII minus.
            Assert.True(rig.Game.Logs.Contains(Engine.LogLevel.Info, "Levels:-3:Started, Value: 0</color>"));
            Assert.True(rig.Game.Logs.Contains(Engine.LogLevel.Info, "Value, Value: 1.5</color>"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void All_nine_counters_survive_a_save_and_a_load()
    {
        using var rig = new AnalyticsRig();
        // The four tick values differ only in the last digit, so two swapped fields would show.
        // They also catch a trip through double: at this size doubles are 128 apart, and all four
        // would come back as 638,000,000,000,000,000.
        var saved = new AnalyticsModel
        {
            Name = AnalyticsRig.ModelName,
            GameLauched = true,
            GameLauchedTime = 638_000_000_000_000_001,
            NumSessions = 42,
            LastOnlineTime = 638_000_000_000_000_002,
            SessionStartTime = 638_000_000_000_000_003,
            CurrentLevelStarted = true,
            CurrentLevelStartTime = 638_000_000_000_000_004,
            CurrentLevelTotalPlaytime = 12.25,
            FirstTakenRewardedEver = true,
        };
        saved.SaveMe();

        // The second record shares the Name, which ties it to the same save, and starts from
        // default values, so whatever matches below must have come from the load.
        var loaded = new AnalyticsModel { Name = AnalyticsRig.ModelName };
        loaded.LoadMe();

        Assert.Equal(
            (true, 638_000_000_000_000_001L, 42, 638_000_000_000_000_002L, 638_000_000_000_000_003L, true, 638_000_000_000_000_004L, 12.25, true),
            (loaded.GameLauched, loaded.GameLauchedTime, loaded.NumSessions, loaded.LastOnlineTime, loaded.SessionStartTime,
                loaded.CurrentLevelStarted, loaded.CurrentLevelStartTime, loaded.CurrentLevelTotalPlaytime, loaded.FirstTakenRewardedEver));
    }
}
