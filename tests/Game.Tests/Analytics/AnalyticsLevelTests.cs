/*
 * Checks how level attempts are timed and when a start counts as a first start. The component
 * keeps a flag and a running total in its saved record: failed attempts add to the total, and
 * completion reports it and clears both. The tests drive this with LevelStarted, LevelFailed and
 * LevelCompleted, moving the rig's clock in between.
 */
namespace Game.Tests.Analysis;

public class AnalyticsLevelTests
{
    [Fact]
    public void Failing_twice_then_completing_reports_one_start_design_event_and_the_sum_of_the_three_attempts()
    {
        using var rig = new AnalyticsRig();
        rig.Sent.Clear();
        rig.Wait(3600);

        rig.Analytics.LevelStarted(0);
        rig.Wait(10);
        rig.Analytics.LevelFailed(0);
        rig.Analytics.LevelStarted(0);
        rig.Wait(20);
        rig.Analytics.LevelFailed(0);
        rig.Analytics.LevelStarted(0);
        rig.Wait(30);
        // The total is 10 + 20 + 30 = 60 s. The timed start event came with the first attempt
        // alone, at 3600 s after the launch; level 1 then starts at 3600 + 60 = 3660.
        rig.Analytics.LevelCompleted(0);
        // The next level is a new first start.
        rig.Analytics.LevelStarted(1);

        Assert.Equal(
        [
            "progression Start Level 0", "design Levels:0:Started = 3600",
            "progression Fail Level 0", "design Levels:0:Failed",
            "progression Start Level 0",
            "progression Fail Level 0", "design Levels:0:Failed",
            "progression Start Level 0",
            "progression Complete Level 0", "design Levels:0:Completed = 60",
            "progression Start Level 1", "design Levels:1:Started = 3660",
        ], rig.Sent);
    }

    [Fact]
    public void After_a_revive_skips_level_4_the_completed_level_5_carries_the_failed_time_of_level_4()
    {
        using var rig = new AnalyticsRig();
        rig.Sent.Clear();

        rig.Analytics.LevelStarted(4);
        rig.Wait(5);
        rig.Analytics.LevelFailed(4);
        // Level 4 was never completed, so its flag and its 5 s are still there. Level 5 hence
        // sends no timed start event, and its completion reports 5 + 7 = 12.
        rig.Analytics.LevelStarted(5);
        rig.Wait(7);
        rig.Analytics.LevelCompleted(5);

        Assert.Equal(
        [
            "progression Start Level 4", "design Levels:4:Started = 0",
            "progression Fail Level 4", "design Levels:4:Failed",
            "progression Start Level 5",
            "progression Complete Level 5", "design Levels:5:Completed = 12",
        ], rig.Sent);
    }

    [Fact]
    public void Level_timing_survives_a_relaunch_but_the_interrupted_attempt_is_not_counted()
    {
        using var rig = new AnalyticsRig();
        rig.Analytics.LevelStarted(2);
        rig.Wait(4);
        rig.Analytics.LevelFailed(2);
        rig.Analytics.LevelStarted(2);
        rig.Wait(10); // the app closes mid-attempt
        rig.Launch();
        rig.Sent.Clear();

        // Starting again replaces the saved start time, which drops the 10 s of the interrupted
        // attempt: 4 s failed plus 5 s now gives 9, not 19.
        rig.Analytics.LevelStarted(2);
        rig.Wait(5);
        rig.Analytics.LevelCompleted(2);

        Assert.Equal(["progression Start Level 2", "progression Complete Level 2", "design Levels:2:Completed = 9"], rig.Sent);
        // Launching once more reads the record back from the save, so the asserts prove that the
        // reset was stored and not merely made in memory.
        rig.Launch();
        Assert.False(rig.Model.CurrentLevelStarted);
        Assert.Equal(0, rig.Model.CurrentLevelTotalPlaytime);
    }
}
