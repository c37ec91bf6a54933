using Content;
using Controllers;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Game.Tests.Views;
using Kernel.Advertising;
using Models;
using Sdks;

namespace Game.Tests.Advertising;

/// <summary>The real game booted to its start menu, with the ad pieces and the desktop SDK at hand.</summary>
internal sealed class PelvarGame : IDisposable
{
    public PelvarGame()
    {
        Screens = new BootedScreens();
        Rewarded = World.FindFirst<Rewarded>()!;
        Gateway = World.FindFirst<HyperRewarded>()!;
        Placeholder = World.FindFirst<AdPlaceholder>()!;
        Sdk = AdSdk.For(World);
        Rewarded.RewardedShownEvent += RewardedOutcomes.Add;
        Rewarded.InterstitialShownEvent += () => InterstitialCallbacks++;
    }

    public BootedScreens Screens { get; }
    public GameTestWorld Game => Screens.Game;
    public World World => Game.World;
    public GameModel Model => Screens.Model;
    public GameController Controller => Screens.Controller;
    public Rewarded Rewarded { get; }
    public HyperRewarded Gateway { get; }
    public AdPlaceholder Placeholder { get; }
    public AdSdk Sdk { get; }

    /// <summary>Every <see cref="Rewarded.RewardedShownEvent"/> since boot.</summary>
    public List<bool> RewardedOutcomes { get; } = new();

    public int InterstitialCallbacks { get; private set; }

    public bool IsAdOnScreen => Placeholder.Screen!.ActiveInHierarchy;
    public bool IsCloseShown => Placeholder.CloseButton!.Node.ActiveInHierarchy;
    public string Countdown => Placeholder.Countdown!.Content;

    /// <summary>Wins level 0 once the first interstitial period is over and declines the bonus: the interstitial is asked for.</summary>
    public void DeclineBonusAfterTheCooldown()
    {
        Controller.BeginGame();
        Controller.WinLevel_Cmd();
        Game.Clock.Advance(TimeSpan.FromSeconds(46));
        Controller.NextLevel(true);
    }

    /// <summary>The player's tap on the close control, wherever it is on the window.</summary>
    public void TapClose() => Tap(Game, Placeholder);

    public List<string> RewardedAnalytics() => AnalyticsFile.Read(Game.DataDir).Where(e => e.StartsWith("Rewarded:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// What a player does with the advertisement on screen: waits until it may be closed, then taps the close
    /// control. Fails when no advertisement can be closed within ten seconds.
    /// </summary>
    public static void WatchAndClose(GameTestWorld game)
    {
        AdPlaceholder placeholder = game.World.FindFirst<AdPlaceholder>()!;
        Assert.NotNull(placeholder.Playing);
        game.World.RunUntil(() => placeholder.Playing?.IsFinished == true, maxFrames: 600);
        Assert.True(placeholder.Playing?.CanClose, "the advertisement could not be closed within ten seconds");
        Tap(game, placeholder);
        Assert.Null(placeholder.Playing);
    }

    private static void Tap(GameTestWorld game, AdPlaceholder placeholder)
    {
        game.Input.Press(placeholder.CloseButton!.Node.GetComponent<RectTransform>()!.GetScreenRect().Center);
        game.World.RunFrames(1);
        game.Input.Release();
        game.World.RunFrames(1);
    }

    public void Dispose() => Screens.Dispose();
}
