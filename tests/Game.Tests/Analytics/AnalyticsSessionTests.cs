/*
 * Checks how sessions are counted and measured. Gaining focus reports a start with the minutes
 * spent offline, quitting reports the seconds played and raises the saved session number, and a
 * relaunch carries on from that number. The last test covers the limit at which this reporting
 * stops.
 */
using Kernel;
namespace Game.Tests.Analysis;

public class AnalyticsSessionTests
{
    [Fact]
    public void First_run_reports_the_launch_and_session_0_the_second_run_session_1_with_offline_minutes()
    {
        using var rig = new AnalyticsRig();
        rig.Focus();
        rig.Wait(90);
        rig.Quit();

        Assert.Equal(
            ["initialize", "design GameLaunched", "design Session:0:Started = 0", "design Session:0:Played = 90"],
            rig.Sent);
        // The number is raised on quitting, after the report, so the first session is 0 and the
        // next one reports as 1.
        Assert.Equal(1, rig.Model.NumSessions);

        rig.Sent.Clear();
        rig.Wait(30 * 60);
        rig.Launch();
        rig.Focus();
        // Back from the background 10 minutes later: same N, minutes since the last counted session ended.
        rig.Wait(10 * 60);
        rig.Focus();

        Assert.Equal(["initialize", "design Session:1:Started = 30", "design Session:1:Started = 40"], rig.Sent);
    }

    [Fact]
    public void Quitting_a_fresh_save_before_it_ever_had_focus_reports_a_session_of_0_seconds()
    {
        using var rig = new AnalyticsRig();
        // -1 marks a save in which no session has started. Quitting must turn that into 0 s rather
        // than measure from -1, and the 45 s without focus don't count, yet the session number
        // still goes up.
        Assert.Equal(-1, rig.Model.SessionStartTime);
        rig.Wait(45);

        rig.Quit();

        Assert.Equal("design Session:0:Played = 0", rig.Sent[^1]);
        Assert.Equal(1, rig.Model.NumSessions);
    }

    [Fact]
    public void Session_99_is_still_reported_and_from_100_on_nothing_is_sent_or_changed()
    {
        using var rig = new AnalyticsRig();
        rig.Model.NumSessions = 99;
        // The component loads its record at launch, so the number is saved first and then picked
        // up by the relaunch.
        rig.Model.SaveMe();
        rig.Launch();
        rig.Focus();
        rig.Wait(5);
        rig.Quit();

        Assert.Equal(["design Session:99:Started = 0", "design Session:99:Played = 5"], rig.Sent.Where(s => s.Contains("Session")));
        Assert.Equal(100, rig.Model.NumSessions);

        long lastOnline = rig.Model.LastOnlineTime;
        long sessionStart = rig.Model.SessionStartTime;
        rig.Sent.Clear();
        rig.Wait(60);
        rig.Launch();
        rig.Focus();
        rig.Quit();

        Assert.Equal(["initialize"], rig.Sent);
        // Launching again discards the record in memory and loads the saved one, which shows that
        // the silent run changed neither the counter nor the two times in the save.
        rig.Launch();
        Assert.Equal((100, lastOnline, sessionStart), (rig.Model.NumSessions, rig.Model.LastOnlineTime, rig.Model.SessionStartTime));
    }
}
