namespace Kernel.Analysis;

/// <summary>
/// The analytics counters that outlive a run: first launch, sessions, the level being worked on and the first
/// rewarded view. Clock times are ticks (100 ns) of the local clock since 0001-01-01, not UTC.
/// </summary>
public class AnalyticsModel : HyperModel
{
    private const double TicksPerSecond = TimeSpan.TicksPerSecond;
    private const double TicksPerMinute = TimeSpan.TicksPerMinute;

    [SaveMe] public bool GameLauched;
    [SaveMe] public long GameLauchedTime;

    /// <summary>Sessions that have ended and been counted; reporting stops at 100.</summary>
    [SaveMe] public int NumSessions;

    /// <summary>When the last counted session ended; 0 = none yet.</summary>
    [SaveMe] public long LastOnlineTime;

    /// <summary>When the current session started; -1 until the app first gains focus on a fresh save.</summary>
    [SaveMe] public long SessionStartTime = -1;

    /// <summary>A level's first start was reported and no level has been completed since.</summary>
    [SaveMe] public bool CurrentLevelStarted;

    [SaveMe] public long CurrentLevelStartTime;

    /// <summary>Seconds spent in failed attempts since the current level's first start.</summary>
    [SaveMe] public double CurrentLevelTotalPlaytime;

    [SaveMe] public bool FirstTakenRewardedEver;

    public double OfflineTimeMinutes => LastOnlineTime == 0 ? 0 : (NowTicks - LastOnlineTime) / TicksPerMinute;

    // -1 (a fresh save that quits before it ever had focus) counts like 0: no session has started, so it lasted 0 s.
    public double SessionLength => SessionStartTime <= 0 ? 0 : (NowTicks - SessionStartTime) / TicksPerSecond;

    /// <summary>Clock time since the first launch, whether or not the game was running.</summary>
    public double TotalGameplayTimeSinceFirstLaunch => (NowTicks - GameLauchedTime) / TicksPerSecond;

    private static long NowTicks => Runtime.World.Clock.Now.Ticks;

    public override void Reset()
    {
        GameLauched = false;
        GameLauchedTime = 0;
        NumSessions = 0;
        LastOnlineTime = 0;
        SessionStartTime = -1;
        CurrentLevelStarted = false;
        CurrentLevelStartTime = 0;
        CurrentLevelTotalPlaytime = 0;
        FirstTakenRewardedEver = false;
    }
}
