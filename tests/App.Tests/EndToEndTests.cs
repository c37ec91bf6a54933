using App.Tests.Support;

namespace App.Tests;

/// <summary>
/// Scripts/win-claim-lose-decline.script played through the built app from a fresh data folder: level 1 won and
/// its coins tripled by the rewarded video, level 2 lost and the retry declined, back on level 2's start menu.
/// </summary>
public sealed class EndToEndTests : IDisposable
{
    // Level 1 steered 2.4 units left: the left gates of its two groups of good gates +40 and one pickup +2 = 42 coins,
    // banked once at the win and topped up to three times by the rewarded video. The loss banks nothing and
    // leaves the level at index 1.
    private const string SaveAfterRun = "{\"Level\":1,\"Money\":126}";

    private static readonly string[] s_events =
    [
        "GameLaunched", "Session:0:Started",
        "Level 0:Start", "Levels:0:Started", "Level 0:Complete", "Levels:0:Completed",
        "Rewarded:ExtraCoins:Triggered",
        "Level 1:Start", "Levels:1:Started", "Level 1:Fail", "Levels:1:Failed",
        // Sent for every request the decline makes, shown or turned down by the cooldown.
        "Interstitials:ShowSucceeded",
        "Session:0:Played",
    ];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Headless_a_win_claimed_through_the_video_and_a_declined_loss_end_on_the_next_levels_menu()
    {
        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--input-script", EndToEnd.ScriptPath, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(SaveAfterRun, File.ReadAllText(_folder.File("GameModel.save")));
        // Headless, the whole run takes about a second of local clock, so the interstitial's 45 s cooldown from
        // start-up still runs at the decline and the level reloads without one; the tap meant for its close
        // control lands above the start panel. A third "Start" would mean it went through to the start menu.
        Assert.Equal(s_events, EndToEnd.EventNames(_folder.Path));
    }

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
}
