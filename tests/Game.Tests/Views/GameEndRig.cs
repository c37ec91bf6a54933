using Content;
using Controllers;
using Engine;
using Game.Tests.Advertising;
using Game.Tests.Flow;
using Game.Tests.Support;
using Kernel.Advertising;
using Models;
using Sdks;
using Views;
using Views.GameEnd;

namespace Game.Tests.Views;

/// <summary>The real game booted to its start menu, with the result screens, the ad SDK and a log of states at hand.</summary>
internal sealed class GameEndRig : IDisposable
{
    public GameEndRig()
    {
        Screens = new BootedScreens();
        Sdk = AdSdk.For(World);
        Model.StateChangedEvent += () => States.Add(Model.State);
    }

    public BootedScreens Screens { get; }
    public GameTestWorld Game => Screens.Game;
    public World World => Game.World;
    public GameModel Model => Screens.Model;
    public GameController Controller => Screens.Controller;
    public AdSdk Sdk { get; }
    public List<GameState> States { get; } = new();

    public VictoryView Victory => Screen<VictoryView>();
    public LoseView Lose => Screen<LoseView>();
    public UnlockView Unlock => Screen<UnlockView>();

    /// <summary>The first skin of the unlock chain in the shipped catalogue.</summary>
    public ItemModel FirstInChain => Game.Assets!.Items.Single(i => i.ItemName == "Choir Robe");

    public ItemModel Item(string itemName) => Game.Assets!.Items.Single(i => i.ItemName == itemName);

    public T Screen<T>() where T : HyperView => Screens.Screen<T>();

    /// <summary>Plays the loaded level and wins it with <paramref name="coins"/> picked up on the way.</summary>
    public void Win(int coins, int mul = 1)
    {
        Controller.BeginGame();
        Model.AddLevelMoney(coins);
        Controller.FinishLevel(true, mul);
        // As at the finish line: the character stops, so nothing more is picked up behind the result screen.
        World.FindFirst<Character_Controller>()?.Finish();
        Assert.Equal(GameState.LevelCompleted, Model.State);
    }

    public void Lose_level()
    {
        Controller.BeginGame();
        Controller.LoseLevel_Cmd();
        Assert.Equal(GameState.LevelFailed, Model.State);
    }

    /// <summary>The button under the screen whose node has this name.</summary>
    public static Button ButtonOf(HyperView screen, string nodeName)
    {
        var buttons = new List<Button>();
        screen.Node.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Node.Name == nodeName);
    }

    /// <summary>A player's tap on the middle of the button, held one frame.</summary>
    public void Tap(Button button) => Screens.Tap(Screens.CentreOf(button.Node));

    /// <summary>Watches the advertisement on screen to its end and closes it.</summary>
    public void WatchAd() => PelvarGame.WatchAndClose(Game);

    /// <summary>The player's tap on the close control of the rewarded advertisement at once, before it has paid out.</summary>
    public void CloseAdEarly()
    {
        AdPlaceholder placeholder = World.FindFirst<AdPlaceholder>()!;
        Assert.False(placeholder.Playing?.IsFinished ?? true);
        Tap(placeholder.CloseButton!);
        Assert.Null(placeholder.Playing);
    }

    /// <summary>Makes the next interstitial request one that shows an advertisement.</summary>
    public void PassInterstitialCooldown() => Game.Clock.Advance(TimeSpan.FromSeconds(46));

    public List<string> Analytics(string prefix) =>
        AnalyticsFile.Read(Game.DataDir).Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose() => Screens.Dispose();
}
