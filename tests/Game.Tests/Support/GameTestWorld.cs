using Content;
using Engine;
using Kernel;

namespace Game.Tests.Support;

/// <summary>
/// A headless world over a fresh temporary data folder, with a memory log, attached as the running world.
/// Dispose tears the world down, detaches it and deletes the folder.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    private readonly bool _ownsDataDir;

    public GameTestWorld(Action<Scene>? boot = null, params (string Path, Action<Scene> Build)[] extraScenes)
        : this(ownGameData: false, boot, extraScenes)
    {
    }

    private GameTestWorld(bool ownGameData, Action<Scene>? boot, (string Path, Action<Scene> Build)[] extraScenes)
        : this(TestBuildList(boot, extraScenes), ownGameData, dataDir: null)
    {
    }

    private GameTestWorld(SceneBuildList list, bool ownGameData, string? dataDir, DateTime? utcNow = null, ScriptedInput? designer = null, IInputSource? input = null)
    {
        Input = designer ?? new ScriptedInput();
        if (utcNow is { } now) Clock = new ManualClock(now, TimeZoneInfo.Utc);
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("saintrun-test-").FullName;
        GameDataDir = ownGameData ? Path.Combine(DataDir, "game") : AppContext.BaseDirectory;
        Log = new Log();
        Log.AddSink(Logs);
        World = new World(new WorldOptions
        {
            BuildList = list,
            Input = input ?? Input,
            Log = Log,
            Clock = Clock,
            Folders = new DataFolders(DataDir, GameDataDir),
            RandomSeed = 12345,
        });
        Runtime.Attach(World);
        World.Scenes.LoadScene(0);
    }

    /// <summary>
    /// The game itself: its boot scene and level scenes over fresh records. Given a <paramref name="dataDir"/>
    /// (a second run over the same saves), the folder is the caller's and is not deleted.
    /// </summary>
    public static GameTestWorld ForGame(string? dataDir = null, DateTime? utcNow = null)
    {
        var assets = new GameAssets();
        var game = new GameTestWorld(GameScenes.CreateBuildList(assets), ownGameData: false, dataDir, utcNow) { Assets = assets };
        return game;
    }

    /// <summary>The game playing <paramref name="level"/> instead of its saved level, as <c>--level FILE</c> does.</summary>
    public static GameTestWorld ForGame(global::Levels.Data.LevelData level)
    {
        var assets = new GameAssets();
        return new GameTestWorld(GameScenes.CreateBuildList(assets, level), ownGameData: false, dataDir: null) { Assets = assets };
    }

    /// <summary>The level editor on <paramref name="document"/>; <see cref="Input"/> is the designer's mouse and keys.</summary>
    public static GameTestWorld ForEditor(global::Editor.LevelDocument document, global::Autoplay.AutoplayMode? bot = null, bool keepUnsaved = false)
    {
        var assets = new GameAssets();
        var designer = new ScriptedInput();
        var input = new global::Editor.EditorInput(designer);
        SceneBuildList list = global::Editor.EditorScenes.CreateBuildList(document, assets, input, bot, keepUnsaved);
        return new GameTestWorld(list, ownGameData: false, dataDir: null, designer: designer, input: input) { Assets = assets };
    }

    /// <summary>The UI kit's demo scene, as <c>--demo</c> opens it.</summary>
    public static GameTestWorld ForDemo() => new(Content.ProtoUI.ProtoUIDemo.CreateBuildList(), ownGameData: false, dataDir: null);

    private static SceneBuildList TestBuildList(Action<Scene>? boot, (string Path, Action<Scene> Build)[] extraScenes)
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", boot ?? (_ => { }));
        foreach ((string path, Action<Scene> build) in extraScenes) list.Add(path, build);
        return list;
    }

    /// <summary>
    /// As the constructor, but the game's data folder is a fresh "game" folder inside the temporary one, for
    /// tests that write content files (the shared default would overwrite the build output's content).
    /// </summary>
    public static GameTestWorld WithOwnGameData(Action<Scene>? boot = null, params (string Path, Action<Scene> Build)[] extraScenes) =>
        new(ownGameData: true, boot, extraScenes);

    public World World { get; }
    public Log Log { get; }
    public MemoryLogSink Logs { get; } = new();
    public ScriptedInput Input { get; }
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);

    /// <summary>The game's records, for worlds made by <see cref="ForGame"/>.</summary>
    public GameAssets? Assets { get; private init; }
    public string DataDir { get; }

    /// <summary>The game's data folder: the build output, or a folder inside <see cref="DataDir"/> for <see cref="WithOwnGameData"/>.</summary>
    public string GameDataDir { get; }

    public string PathOf(string fileName) => Path.Combine(DataDir, fileName);

    public void Dispose()
    {
        World.Dispose();
        Runtime.Detach(World);
        if (!_ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A test that left a file open; the temp folder is cleaned by the system later.
        }
    }
}
