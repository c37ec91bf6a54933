using Content;
using Controllers;
using Engine;
using Kernel;
using Models;
using Sdks;

namespace Reliability;

/// <summary>The real boot scene, headless, over a data folder, the way the app runs it without a window.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(string dataDir, int seed)
    {
        Log = new Log();
        Log.AddSink(Problems);
        Assets = new GameAssets();
        World = new World(new WorldOptions
        {
            BuildList = GameScenes.CreateBuildList(Assets),
            Log = Log,
            Folders = new DataFolders(dataDir, AppContext.BaseDirectory),
            RandomSeed = seed,
            ContinueAfterHookException = true,
        });
        Runtime.Attach(World);
        World.Scenes.LoadScene(0);
        World.RunFrames(1);
        World.NotifyFocus(true);
        Controller = World.FindFirst<GameController>() ?? throw new InvalidOperationException("no game controller in the boot scene");
        WaitForStartMenu();
    }

    public World World { get; }
    public Log Log { get; }
    /// <summary>Warnings and errors only: a long run keeps no growing list of every line.</summary>
    public ProblemLog Problems { get; } = new();
    public GameAssets Assets { get; }
    public GameModel Model => Assets.GameModel;
    public GameController Controller { get; }
    public ShopController Shop => World.FindFirst<ShopController>() ?? throw new InvalidOperationException("no shop controller");

    /// <summary>Steps frames until the start menu shows, closing an interstitial as a player would once it may be closed.</summary>
    public void WaitForStartMenu() => World.RunUntil(() =>
    {
        if (AdSdk.For(World).Current is { CanClose: true } ad) ad.Close();
        return Model.State == GameState.StartMenu;
    }, maxFrames: 1000);

    public int OwnedItems() => Assets.Items.Count(item => item.IsPurchased);

    public void Dispose()
    {
        World.NotifyQuit();
        World.Dispose();
        Runtime.Detach(World);
    }
}
