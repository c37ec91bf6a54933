using Content;
using Content.ProtoUI;
using Engine;
using Kernel;
using Levels.Data;

namespace App;

/// <summary>The running game: its world, attached for the game's static accessors, with the boot scene loaded.</summary>
internal sealed class GameSession : IDisposable
{
    private bool _ended;

    private GameSession(World world, GameAssets assets)
    {
        World = world;
        Assets = assets;
    }

    public World World { get; }

    /// <summary>The game's records, as the scenes share them.</summary>
    public GameAssets Assets { get; }

    /// <param name="audio">the sound device; null records the requests and plays nothing (headless)</param>
    /// <param name="randomSeed">seeds the world's random draws, so a recorded run replays them</param>
    /// <param name="devLevel">a level file, already checked, played instead of the saved level</param>
    /// <param name="clock">the local clock; null is the machine's</param>
    /// <param name="demo">open the prototype UI kit's demo scene instead of the game</param>
    /// <param name="scenes">the scenes in place of the game's (the level editor's); null plays the game</param>
    public static GameSession Start(IInputSource input, DataFolders folders, Log log, int randomSeed, IClock? clock = null, IAudioOutput? audio = null,
        LevelData? devLevel = null, bool demo = false, Func<GameAssets, SceneBuildList>? scenes = null)
    {
        var assets = new GameAssets();
        StartupTimeline.Mark("game records");
        var world = new World(new WorldOptions
        {
            BuildList = scenes?.Invoke(assets) ?? (demo ? ProtoUIDemo.CreateBuildList() : GameScenes.CreateBuildList(assets, devLevel)),
            Input = input,
            Log = log,
            Folders = folders,
            Audio = audio,
            RandomSeed = randomSeed,
            Clock = clock,
            // A fault in one component is logged and the game plays on, as a shipped game would.
            ContinueAfterHookException = true,
        });
        StartupTimeline.Mark("world");
        Runtime.Attach(world);
        world.Scenes.LoadScene(0);
        StartupTimeline.Mark("boot scene");
        return new GameSession(world, assets);
    }

    /// <summary>Tells the game it is quitting (so it can save), then unloads everything.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        try
        {
            World.NotifyQuit();
            World.Dispose();
        }
        finally
        {
            Runtime.Detach(World);
        }
    }
}
