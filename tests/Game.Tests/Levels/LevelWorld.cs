using System.Collections;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>
/// A test world whose boot scene holds the level loader and a frame-end counter, with level scenes
/// "Scenes/Level1".."Scenes/Level{n}" at build indices 1..n, each holding one <see cref="LevelProbe"/>.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public LevelWorld(int levelScenes = 4, bool ownGameData = false)
    {
        var levels = new (string Path, Action<Scene> Build)[levelScenes];
        for (int b = 1; b <= levelScenes; b++)
        {
            levels[b - 1] = ($"Scenes/Level{b}", static scene => scene.CreateNode("Level").AddComponent<LevelProbe>());
        }
        Action<Scene> boot = scene =>
        {
            Node node = scene.CreateNode("Loader");
            Counter = node.AddComponent<FrameEndCounter>();
            Loader = node.AddComponent<HyperLoader>();
        };
        Game = ownGameData ? GameTestWorld.WithOwnGameData(boot, levels) : new GameTestWorld(boot, levels);
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public HyperLoader Loader { get; private set; } = null!;
    public FrameEndCounter Counter { get; private set; } = null!;

    public static SceneWrapper Entry(string scene, int ix, int order, bool cycle = false, int world = 0, bool bonus = false) =>
        new() { scene = scene, ix = ix, order = order, cycle = cycle, world = world, bonus = bonus };

    /// <summary>Loads a level scene directly, as if an earlier run of the loader had left it there.</summary>
    public Scene LoadLevelSceneDirectly(int buildIndex)
    {
        Scene scene = World.Scenes.LoadScene(buildIndex, LoadSceneMode.Additive);
        World.Scenes.SetActiveScene(scene);
        return scene;
    }

    /// <summary>Starts a level load and steps frames until its callback has run; returns the callback count.</summary>
    public int LoadAndWait(int levelIx)
    {
        int calls = 0;
        Loader.LoadLevel(levelIx, () => calls++);
        World.RunUntil(() => calls > 0, maxFrames: 30);
        return calls;
    }

    public void RunToEnd(Routine routine) => World.RunUntil(() => !routine.IsRunning, maxFrames: 30);

    public string[] LoadedScenePaths()
    {
        var paths = new string[World.Scenes.SceneCount];
        for (int i = 0; i < paths.Length; i++) paths[i] = World.Scenes.GetSceneAt(i).Path;
        return paths;
    }

    public string[] Errors() =>
        Game.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    public void Dispose() => Game.Dispose();
}

/// <summary>The component of a level scene; records its first-frame step.</summary>
internal sealed class LevelProbe : Behaviour
{
    public bool Started;

    protected override void Start() => Started = true;
}

/// <summary>Counts frame ends: its routine starts when the boot scene is created, before any load routine.</summary>
internal sealed class FrameEndCounter : Behaviour
{
    public int Count;

    protected override void Awake() => StartRoutine(CountFrameEnds());

    private IEnumerator CountFrameEnds()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Count++;
        }
    }
}
