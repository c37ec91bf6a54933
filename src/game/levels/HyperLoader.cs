using System.Collections;
using System.Text;
using Engine;
using Kernel;

/// <summary>
/// The level catalogue and the level loader, placed in the boot scene. Maps the player's level index to a
/// catalogue entry and swaps the level scene loaded next to the boot scene for the entry's scene.
/// A level load that cannot proceed (no entry for the index, a build index that is not a level scene, a scene
/// that did not load) logs an error naming it and loads the first level of the catalogue instead; the callback
/// always comes, so the game never waits on its loading screen for ever.
/// </summary>
public class HyperLoader : Singleton<HyperLoader>
{
    public List<SceneWrapper> Levels = new();

    /// <summary>One icon per world, by sprite name in the world progress bar's sprite sheet; the boot wiring fills it.</summary>
    public List<string> WorldIcons = new();

    /// <summary>The entry of the level scene loaded last; set by the loader, not in the editor.</summary>
    public SceneWrapper? CurrentLevel;

    /// <summary>Build index loaded by every level load while <see cref="LoadDevLevel"/> is set.</summary>
    public int DevLevel;
    public bool LoadDevLevel;

    /// <summary>True from the start of a load routine until its last frame wait.</summary>
    public bool InProcess;

    private Scene? loadedLevelScene;

    // A level index for LoadLevelCo, a build index for LoadLevelByIx; Restart replays it as a level index.
    private int loadedLevel;

    // Scenes whose path contains this are never unloaded (case-sensitive).
    private const string bootScenePrefix = "Boot";

    private readonly List<SceneWrapper> _byOrder = new();

    internal int LoadedLevel => loadedLevel;
    internal Scene? LoadedLevelScene => loadedLevelScene;

    /// <summary>Where the catalogue is exported and imported: Resources/levels.json in the game's data folder.</summary>
    public string LevelListPath => Path.Combine(World.Folders.DataPath, "Resources", "levels.json");

    // ---- catalogue ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The entry to play for a level index: the catalogue in ascending order first, then the last c entries in
    /// turn, for ever (c = the number of cycle entries). Null, with an error logged, when the catalogue has no
    /// entry for the index.
    /// </summary>
    public SceneWrapper? findSceneByLevelIx(int levelIx)
    {
        SceneWrapper? entry = MapLevel(levelIx, out string? problem);
        if (entry is null) World.Log.Error($"HyperLoader: no level for level index {levelIx}: {problem}.");
        return entry;
    }

    /// <summary>The world of the level a load of <paramref name="levelIx"/> plays first; null when there is none (nothing is logged).</summary>
    public int? WorldOfLevel(int levelIx) => (LoadDevLevel ? FirstEntryWithIx(DevLevel) : MapLevel(levelIx, out _))?.world;

    /// <summary>The cycle world after <paramref name="currentWorldIx"/>, wrapping; the first cycle world when it is not one.</summary>
    public int findNextWorldIx(int currentWorldIx)
    {
        var worlds = new List<int>();
        for (int i = 0; i < Levels.Count; i++)
        {
            SceneWrapper entry = Levels[i];
            if (entry is { cycle: true } && !worlds.Contains(entry.world)) worlds.Add(entry.world);
        }
        if (worlds.Count == 0)
        {
            World.Log.Error($"HyperLoader: no world follows world {currentWorldIx}: none of the {Levels.Count} catalogue entries is in the cycle.");
            return currentWorldIx;
        }
        worlds.Sort();
        return worlds.GetNextInLoop(currentWorldIx);
    }

    /// <summary>Writes <see cref="Levels"/>, in list order, to <see cref="LevelListPath"/>, replacing the file whole.</summary>
    public void saveLevelList()
    {
        string path = LevelListPath;
        try
        {
            SaveFile.WriteReplacing(path, JsonHelper.ToJson(Levels.ToArray(), prettyPrint: true));
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"HyperLoader: cannot write the level catalogue to '{path}': {fault.Message}");
        }
    }

    /// <summary>
    /// Replaces <see cref="Levels"/> by the entries of <see cref="LevelListPath"/>, in file order, renumbering
    /// their order 0, 1, 2... No file: nothing changes. A file that cannot be read: an error naming it, and
    /// nothing changes.
    /// </summary>
    public void loadLevelList()
    {
        string path = LevelListPath;
        if (!File.Exists(path)) return;
        SceneWrapper[] entries;
        try
        {
            entries = JsonHelper.FromJson<SceneWrapper>(SaveFile.ReadText(path, SaveFile.MaxSaveBytes));
        }
        catch (Exception fault) when (fault is FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
        {
            World.Log.Error($"HyperLoader: the level catalogue '{path}' cannot be read, the catalogue is unchanged: {fault.Message}");
            return;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] is null)
            {
                World.Log.Error($"HyperLoader: the level catalogue '{path}' cannot be read, the catalogue is unchanged: entry {i} of \"Items\" is null.");
                return;
            }
        }
        Levels.Clear();
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].order = i;
            Levels.Add(entries[i]);
        }
    }

    // ---- loading -----------------------------------------------------------------------------------------------

    /// <summary>Starts loading the level for <paramref name="level"/> and returns at once; <paramref name="callback"/> runs on the fourth frame end after the level scene became active.</summary>
    public void LoadLevel(int level, Action? callback) => StartRoutine(LoadLevelCo(level, callback));

    public void LoadLevelByIndex(int index) => StartRoutine(LoadLevelCo(index, null));

    /// <summary>Loads the last level asked for again, as a fresh copy of its scene.</summary>
    public void Restart() => StartRoutine(LoadLevelCo(loadedLevel, null));

    /// <summary>Routine: loads the first bonus entry of <paramref name="world"/> (list order) and waits until its load routine ends.</summary>
    public IEnumerator LoadBonusLevel(int world)
    {
        SceneWrapper? bonus = null;
        for (int i = 0; i < Levels.Count; i++)
        {
            SceneWrapper entry = Levels[i];
            if (entry is { bonus: true } && entry.world == world)
            {
                bonus = entry;
                break;
            }
        }
        if (bonus is null)
        {
            World.Log.Error($"HyperLoader: no bonus level for world {world}: {DescribeBonusWorlds()}. Nothing is loaded.");
            yield break;
        }
        yield return StartRoutine(LoadLevelByIx(bonus.ix));
    }

    /// <summary>Routine: replaces the level scene by the scene with build index <paramref name="level"/>.</summary>
    public IEnumerator LoadLevelByIx(int level)
    {
        if (!IsLevelScene(level, out string? problem))
        {
            World.Log.Error($"HyperLoader: cannot load build index {level}: {problem}. Nothing is loaded.");
            yield break;
        }
        InProcess = true;
        loadedLevel = level;
        UnloadActiveLevels();
        yield return World.Scenes.LoadSceneAsync(level, LoadSceneMode.Additive);

        if (!Activate(level, FirstEntryWithIx(level)))
        {
            InProcess = false;
            yield break;
        }
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        InProcess = false;
        yield return Wait.EndOfFrame;
    }

    /// <summary>Starts unloading every loaded scene whose path does not contain "Boot"; the unloads happen at the end of the frame.</summary>
    public void UnloadActiveLevels()
    {
        SceneManager scenes = World.Scenes;
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            Scene scene = scenes.GetSceneAt(i);
            if (scene.Path.Contains(bootScenePrefix, StringComparison.Ordinal)) continue;
            scenes.UnloadSceneAsync(scene);
        }
    }

    private IEnumerator LoadLevelCo(int level, Action? callback)
    {
        InProcess = true;
        // The level's file is read on another thread while this frame ends.
        if (!LoadDevLevel && MapLevel(level, out _) is { } ahead) Content.LevelScenes.ReadAhead(World.Folders, ahead.scene);
        yield return Wait.EndOfFrame;

        loadedLevel = level;
        // Never a load that stops half-way: the game would wait on the loading screen for ever. What cannot be
        // loaded is named in an error and the next choice is loaded instead.
        List<(int BuildIndex, SceneWrapper? Entry, string Name)> choices = LoadChoices(level, out bool wantedFirst);
        bool loaded = false;
        for (int i = 0; i < choices.Count && !loaded; i++)
        {
            (int buildIndex, SceneWrapper? entry, string name) = choices[i];
            if (i > 0 || !wantedFirst) World.Log.Error($"HyperLoader: {name} is loaded instead of level index {level}.");
            UnloadActiveLevels();
            yield return World.Scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);
            loaded = Activate(buildIndex, entry);
        }
        if (!loaded)
        {
            World.Log.Error($"HyperLoader: no level scene could be loaded for level index {level}; the game goes on without a level.");
        }
        // Three frame ends and one more after InProcess clears: the level's components have all started by then.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        InProcess = false;
        yield return Wait.EndOfFrame;

        callback?.Invoke();
    }

    /// <summary>
    /// What to load for a level index, best first: its entry (the development level's while that is on), then
    /// the first level of the catalogue, then a fresh copy of the level scene loaded now. Each that cannot be
    /// loaded is named in an error and left out.
    /// </summary>
    private List<(int BuildIndex, SceneWrapper? Entry, string Name)> LoadChoices(int level, out bool wantedFirst)
    {
        var choices = new List<(int, SceneWrapper?, string)>();
        SceneWrapper? wanted;
        string? problem;
        if (LoadDevLevel)
        {
            wanted = FirstEntryWithIx(DevLevel);
            problem = wanted is null ? $"the development level is on, and none of the {Levels.Count} catalogue entries has its build index {DevLevel}" : null;
        }
        else
        {
            wanted = MapLevel(level, out problem);
        }
        AddChoice(choices, wanted, problem, level, "its catalogue entry");
        wantedFirst = choices.Count == 1;
        SceneWrapper? first = MapLevel(0, out string? firstProblem);
        if (first != wanted || (first is null && firstProblem != problem))
        {
            AddChoice(choices, first, firstProblem, level, "the first level of the catalogue");
        }
        Scene active = World.Scenes.ActiveScene;
        if (choices.Count == 0 && active is not null && IsLevelScene(active.BuildIndex, out _))
        {
            choices.Add((active.BuildIndex, FirstEntryWithIx(active.BuildIndex), $"a fresh copy of the level scene loaded now, '{active.Path}'"));
        }
        return choices;
    }

    private void AddChoice(List<(int, SceneWrapper?, string)> choices, SceneWrapper? entry, string? problem, int level, string what)
    {
        if (entry is not null && !IsLevelScene(entry.ix, out string? sceneProblem))
        {
            problem = $"{what} {entry} cannot be loaded: {sceneProblem}";
            entry = null;
        }
        if (entry is null)
        {
            // Only worth saying when nothing before it can be loaded.
            if (choices.Count == 0) World.Log.Error($"HyperLoader: cannot load level index {level}: {problem}.");
            return;
        }
        foreach ((int _, SceneWrapper? chosen, string _) in choices)
        {
            if (chosen == entry) return;
        }
        choices.Add((entry.ix, entry, $"{what} {entry}"));
    }

    private bool Activate(int buildIndex, SceneWrapper? entry)
    {
        Scene? scene = World.Scenes.GetSceneByBuildIndex(buildIndex);
        if (scene is null)
        {
            World.Log.Error($"HyperLoader: the scene with build index {buildIndex} was unloaded before it could be made active; the load is stopped.");
            return false;
        }
        World.Scenes.SetActiveScene(scene);
        loadedLevelScene = scene;
        CurrentLevel = entry;
        return true;
    }

    // Where the catalogue has no entry for the index, says why in terms of the catalogue.
    private SceneWrapper? MapLevel(int levelIx, out string? problem)
    {
        problem = null;
        _byOrder.Clear();
        int c = 0;
        for (int p = 0; p < Levels.Count; p++)
        {
            SceneWrapper entry = Levels[p];
            if (entry is null)
            {
                _byOrder.Clear();
                problem = $"entry {p} of the level catalogue ({Levels.Count} entries) is empty";
                return null;
            }
            if (entry.cycle) c++;
            // Insertion after every equal order keeps equal orders in list order.
            int j = _byOrder.Count;
            while (j > 0 && _byOrder[j - 1].order > entry.order) j--;
            _byOrder.Insert(j, entry);
        }
        int n = _byOrder.Count;
        int k = n - c;
        if (levelIx < 0)
        {
            World.Log.Warning($"HyperLoader: level index {levelIx} is below 0; the first level is loaded instead.");
            levelIx = 0;
        }
        // Within the catalogue, play it in order. With fewer other entries than cycle entries this is what
        // k + (i - k) rem c gives anyway; with more, that formula would start in the middle of the catalogue.
        if (levelIx < n) return Pick(levelIx);
        if (c == 0)
        {
            _byOrder.Clear();
            problem = n == 0
                ? "the level catalogue is empty"
                : $"the level catalogue has {n} entries and none of them is in the cycle, so only level indices 0..{n - 1} can be played";
            return null;
        }
        // Beyond the catalogue, loop over its last c positions.
        return Pick(k + (levelIx - k) % c);
    }

    private SceneWrapper Pick(int position)
    {
        SceneWrapper entry = _byOrder[position];
        _byOrder.Clear();
        return entry;
    }

    private SceneWrapper? FirstEntryWithIx(int buildIndex)
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (Levels[i] is { } entry && entry.ix == buildIndex) return entry;
        }
        return null;
    }

    // A level scene is in the build list and is not a boot scene: loading a boot scene again would run a second game.
    private bool IsLevelScene(int buildIndex, out string? problem)
    {
        SceneBuildList list = World.Scenes.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            problem = $"build index {buildIndex} is not in the build list (build indices 0..{list.Count - 1})";
            return false;
        }
        string path = list[buildIndex].Path;
        if (path.Contains(bootScenePrefix, StringComparison.Ordinal))
        {
            problem = $"build index {buildIndex} is the boot scene '{path}', not a level scene";
            return false;
        }
        problem = null;
        return true;
    }

    private string DescribeBonusWorlds()
    {
        var worlds = new List<int>();
        for (int i = 0; i < Levels.Count; i++)
        {
            if (Levels[i] is { bonus: true } entry && !worlds.Contains(entry.world)) worlds.Add(entry.world);
        }
        if (worlds.Count == 0) return $"none of the {Levels.Count} catalogue entries is a bonus level";
        worlds.Sort();
        return $"the {Levels.Count} catalogue entries hold bonus levels for world{(worlds.Count > 1 ? "s" : "")} {string.Join(", ", worlds)} only";
    }
}
