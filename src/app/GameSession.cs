using Content;
using Engine;
using Kernel;

namespace App;

/// <summary>The running game: its world, attached for the game's static accessors, with the boot scene loaded.</summary>
internal sealed class GameSession : IDisposable
{
    private bool _ended;

    private GameSession(World world) => World = world;

    public World World { get; }

    /// <param name="audio">the sound device; null records the requests and plays nothing (headless)</param>
    public static GameSession Start(IInputSource input, DataFolders folders, Log log, IAudioOutput? audio = null)
    {
        var world = new World(new WorldOptions
        {
            BuildList = GameScenes.CreateBuildList(new GameAssets()),
            Input = input,
            Log = log,
            Folders = folders,
            Audio = audio,
            // A fault in one component is logged and the game plays on, as a shipped game would.
            ContinueAfterHookException = true,
        });
        Runtime.Attach(world);
        world.Scenes.LoadScene(0);
        return new GameSession(world);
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
