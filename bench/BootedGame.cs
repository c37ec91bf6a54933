using Content;
using Engine;
using Kernel;
using Models;

namespace Bench;

/// <summary>The whole game booted headless to its start menu in a data folder of its own, removed with it.</summary>
internal sealed class BootedGame : IDisposable
{
    private readonly string _dataDir;

    public BootedGame()
    {
        _dataDir = Directory.CreateTempSubdirectory("saintrun-bench-").FullName;
        Assets = new GameAssets();
        World = new World(new WorldOptions
        {
            BuildList = GameScenes.CreateBuildList(Assets),
            Folders = new DataFolders(_dataDir, AppContext.BaseDirectory),
            RandomSeed = 1,
        });
        Runtime.Attach(World);
        World.Scenes.LoadScene(0);
        World.RunUntil(() => Assets.GameModel.State == GameState.StartMenu, maxFrames: 30);
    }

    public World World { get; }

    public GameAssets Assets { get; }

    public void Dispose()
    {
        World.Dispose();
        Runtime.Detach(World);
        Directory.Delete(_dataDir, recursive: true);
    }
}
