using System.Globalization;
using Engine;

namespace Kernel.Analysis;

/// <summary>
/// Forms every analytics event of the game (names, values, session and level timing) and hands it to
/// <see cref="ProviderBase"/>. Lives in the boot scene. At creation it loads its counters, picks the provider,
/// initialises it and reports the first launch; a session starts at each focus gain and ends at quit.
/// Levels are 0-based in every event.
/// </summary>
public class Analytics : Behaviour
{
    private const double TicksPerSecond = TimeSpan.TicksPerSecond;

    // Set by the boot scene's builder, as an editor would.
    [Assert("False")] public bool Debug;
    public AnalyticsModel Model = null!;
    public AnalyticsProviderBase ProviderBase = null!;
    public AnalyticsProviderBase DebugProviderBase = null!;

    // Start of the running attempt, this run of the app only.
    private DateTime currentLevelStartTime;

    // Never cleared: one "first watched this session" event per run of the app.
    private bool rewardedWatchedThisSession;

    protected override void Awake()
    {
        if (Model is null)
        {
            throw new InvalidOperationException($"Analytics on '{Name}' has no Model record; the boot scene must set it.");
        }
        Model.LoadMe();
        if (Debug)
        {
            ProviderBase = DebugProviderBase;
        }
        if (ProviderBase is null)
        {
            string field = Debug ? nameof(DebugProviderBase) : nameof(ProviderBase);
            throw new InvalidOperationException($"Analytics on '{Name}' has no {field}; the boot scene must set it.");
        }
        ProviderBase.Initialize();
        GameLaunched();
    }

    // Losing focus does nothing; each gain, the first one included, starts a session.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            SessionStarted();
        }
    }

    protected override void OnApplicationQuit() => SessionEnded();

    // ---- the provider's four operations ----------------------------------------------------------------------

    public virtual void ProgressionEvent(ProgressionStatus status, string progression01) =>
        ProviderBase.ProgressionEvent(status, progression01);

    public virtual void DesignEvent(string eventName) => ProviderBase.DesignEvent(eventName);

    public virtual void DesignEvent(string eventName, float eventValue) => ProviderBase.DesignEvent(eventName, eventValue);

    public virtual void ResourceEvent(ResourceFlowType flowType, int amount, string? currency, string? type, string? id) =>
        ProviderBase.ResourceEvent(flowType, amount, currency, type, id);

    // ---- launch and sessions ---------------------------------------------------------------------------------

    public void GameLaunched()
    {
        if (Model.GameLauched)
        {
            return;
        }
        DesignEvent("GameLaunched");
        Model.GameLauched = true;
        Model.GameLauchedTime = NowTicks;
        Model.SaveMe();
    }

    /// <summary>Sessions 0 to 99 are reported; from 100 on nothing changes.</summary>
    public void SessionStarted()
    {
        if (Model.NumSessions > 99)
        {
            return;
        }
        // Minutes since the last counted session ended, not since focus was lost.
        double offlineMinutes = Model.OfflineTimeMinutes;
        Model.SessionStartTime = NowTicks;
        Model.SaveMe();
        DesignEvent("Session:" + Text(Model.NumSessions) + ":Started", (float)offlineMinutes);
    }

    public void SessionEnded()
    {
        if (Model.NumSessions > 99)
        {
            return;
        }
        DesignEvent("Session:" + Text(Model.NumSessions) + ":Played", (float)Model.SessionLength);
        incrementNumSessions();
    }

    private void incrementNumSessions()
    {
        Model.NumSessions += 1;
        Model.LastOnlineTime = NowTicks;
        Model.SaveMe();
    }

    // ---- levels ----------------------------------------------------------------------------------------------

    /// <summary>Every entry into play; only a level's first start, kept across runs, sends the design event.</summary>
    public void LevelStarted(int level)
    {
        ProgressionEvent(ProgressionStatus.Start, "Level " + Text(level));
        currentLevelStartTime = World.Clock.Now;
        if (Model.CurrentLevelStarted)
        {
            return;
        }
        double sinceFirstLaunch = updateCurrentLevelStartedStatus();
        DesignEvent("Levels:" + Text(level) + ":Started", (float)sinceFirstLaunch);
    }

    private double updateCurrentLevelStartedStatus()
    {
        double sinceFirstLaunch = Model.TotalGameplayTimeSinceFirstLaunch;
        Model.CurrentLevelStarted = true;
        Model.CurrentLevelStartTime = NowTicks;
        Model.CurrentLevelTotalPlaytime = 0;
        Model.SaveMe();
        return sinceFirstLaunch;
    }

    // Neither end checks the level number: time accrues to whatever level is completed next (a revive skips one).
    public void LevelFailed(int level)
    {
        addCurrentLevelTotalPlayTime();
        ProgressionEvent(ProgressionStatus.Fail, "Level " + Text(level));
        DesignEvent("Levels:" + Text(level) + ":Failed");
    }

    private void addCurrentLevelTotalPlayTime()
    {
        Model.CurrentLevelTotalPlaytime += SecondsOfCurrentAttempt();
        Model.SaveMe();
    }

    /// <summary>Reports the seconds of every failed attempt since the first start plus this one.</summary>
    public void LevelCompleted(int level)
    {
        ProgressionEvent(ProgressionStatus.Complete, "Level " + Text(level));
        double total = Model.CurrentLevelTotalPlaytime + SecondsOfCurrentAttempt();
        DesignEvent("Levels:" + Text(level) + ":Completed", (float)total);
        Model.CurrentLevelStarted = false;
        Model.CurrentLevelTotalPlaytime = 0;
        Model.SaveMe();
    }

    // ---- tutorial --------------------------------------------------------------------------------------------

    public void TutorialStepStarted(int tutorialStep) =>
        DesignEvent("Tutorial:" + Text(tutorialStep) + ":Started", (float)Model.TotalGameplayTimeSinceFirstLaunch);

    public void TutorialStepFailed(int tutorialStep) => DesignEvent("Tutorial:" + Text(tutorialStep) + ":Failed");

    public void TutorialStepCompleted(int tutorialStep) =>
        DesignEvent("Tutorial:" + Text(tutorialStep) + ":Completed", (float)Model.TotalGameplayTimeSinceFirstLaunch);

    // ---- advertisements and bonuses --------------------------------------------------------------------------

    /// <summary>A rewarded advertisement granted its reward; a null name leaves nothing between the colons.</summary>
    public void RewardedTriggered(string? name, int level) => DesignEvent("Rewarded:" + name + ":Triggered", level);

    public void InterstitialShowSucceeded(int level) => DesignEvent("Interstitials:ShowSucceeded", level);

    public void RewardedVideoShown(string? name, int level)
    {
        FirstTakenRewardedEver(name, level);
        FirstTakenRewardedSession(name, level);
    }

    /// <summary>Once per save file.</summary>
    public void FirstTakenRewardedEver(string? name, int level)
    {
        if (Model.FirstTakenRewardedEver)
        {
            return;
        }
        DesignEvent("Rewarded:FirstWatched:" + name, level);
        Model.FirstTakenRewardedEver = true;
        Model.SaveMe();
    }

    /// <summary>Once per run of the app.</summary>
    public void FirstTakenRewardedSession(string? name, int level)
    {
        if (rewardedWatchedThisSession)
        {
            return;
        }
        rewardedWatchedThisSession = true;
        DesignEvent("Rewarded:FirstWatchedSession:" + name, level);
    }

    public void RewardedSuggested(string? name, int level) => DesignEvent("Rewarded:" + name + ":Suggested", level);

    public void BonusLevelStarted(string? name, int level) => DesignEvent("Bonus:" + name + ":Started", level);

    // ---- currency --------------------------------------------------------------------------------------------

    /// <summary>Amounts are positive both ways; zero and negative amounts send nothing.</summary>
    public void AddMoney(int amount, string? currency, string? type, string? id)
    {
        if (amount > 0)
        {
            ResourceEvent(ResourceFlowType.Source, amount, currency, type, id);
        }
    }

    public void SpendMoney(int amount, string? currency, string? type, string? id)
    {
        if (amount > 0)
        {
            ResourceEvent(ResourceFlowType.Sink, amount, currency, type, id);
        }
    }

    private long NowTicks => World.Clock.Now.Ticks;

    private double SecondsOfCurrentAttempt() => (NowTicks - currentLevelStartTime.Ticks) / TicksPerSecond;

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
