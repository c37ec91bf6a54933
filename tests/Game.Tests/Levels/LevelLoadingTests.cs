/*
 * Checks how the loader swaps one level scene for another while the boot scene stays loaded. A
 * test fills the catalogue, starts a load by level index, by bonus world or by build index, runs
 * frames until it ends, and then compares the loaded scenes, the active scene and the loader's own
 * record of the level. The two kinds of load fail differently: one by level index logs the reason
 * and falls back to the first level, one by build index or bonus world logs it and keeps what is
 * there.
 */
using Engine;
using static Game.Tests.Levels.LevelWorld;

namespace Game.Tests.Levels;

public class LevelLoadingTests
{
    // n = 4, c = 3, k = 1: index i < 4 plays position i; beyond, positions 1..3 in turn.
    private static List<SceneWrapper> FourLevels() =>
    [
        Entry("First", 1, 0),
        Entry("Second", 2, 1, cycle: true),
        Entry("Third", 3, 2, cycle: true, world: 1),
        Entry("Fourth", 4, 3, cycle: true, world: 1),
    ];

    [Theory]
    [InlineData(2, "Scenes/Level3")]
    [InlineData(3, "Scenes/Level4")]
    [InlineData(7, "Scenes/Level2")] // 1 + (6 mod 3): past the catalogue
    public void Load_replaces_the_level_scene_and_keeps_the_boot_scene(int levelIx, string expectedPath)
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        loader.Levels = FourLevels();
        // A level is already present before the loader is asked, so the test sees it replaced and
        // not just a first load.
        Scene old = levels.LoadLevelSceneDirectly(1);
        Scene boot = levels.World.Scenes.GetSceneAt(0);

        Assert.Equal(1, levels.LoadAndWait(levelIx));

        Assert.False(old.IsLoaded);
        Assert.True(boot.IsLoaded);
        Assert.Equal(["Scenes/Boot", expectedPath], levels.LoadedScenePaths());
        Scene active = levels.World.Scenes.ActiveScene;
        Assert.Equal(expectedPath, active.Path);
        Assert.Same(active, loader.LoadedLevelScene);
        // CurrentLevel is the very entry the lookup returns, while LoadedLevel keeps the index
        // asked for. For 7 that is still 7, although position 1 is what plays.
        Assert.Same(loader.findSceneByLevelIx(levelIx), loader.CurrentLevel);
        Assert.Equal(levelIx, loader.LoadedLevel);
        Assert.False(loader.InProcess);
    }

    [Fact]
    public void Same_level_again_and_restart_each_load_a_fresh_copy()
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        loader.Levels = FourLevels();

        levels.LoadAndWait(1);
        Scene first = levels.World.Scenes.ActiveScene;
        LevelProbe firstProbe = levels.World.FindFirst<LevelProbe>()!;
        levels.LoadAndWait(1);
        Scene second = levels.World.Scenes.ActiveScene;
        loader.Restart();
        // Restart takes no callback, so the end of the load is read from InProcess. The frame
        // limit bounds the wait.
        levels.World.RunUntil(() => !loader.InProcess, maxFrames: 30);
        Scene third = levels.World.Scenes.ActiveScene;

        Assert.Equal("Scenes/Level2", second.Path);
        Assert.Equal("Scenes/Level2", third.Path);
        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.False(first.IsLoaded);
        Assert.False(second.IsLoaded);
        // The reference still points to an object after its scene is gone, so a null check would
        // say nothing; IsAlive tells whether the engine has destroyed it.
        Assert.False(EngineObject.IsAlive(firstProbe));
        Assert.NotSame(firstProbe, levels.World.FindFirst<LevelProbe>());
        Assert.Equal(["Scenes/Boot", "Scenes/Level2"], levels.LoadedScenePaths());
    }

    [Fact]
    public void Callback_runs_once_on_the_fourth_frame_end_after_the_level_became_active()
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        loader.Levels = FourLevels();
        // The value -1 marks that the activation was never seen, and a check below rules that out.
        // Without it a missing event would only show as a wrong frame count.
        int frameEndsAtActivation = -1;
        bool inProcessAtActivation = false;
        // The handler is added before the load starts and ignores other scenes, so the count is
        // taken at the moment Level3 becomes active.
        levels.World.Scenes.ActiveSceneChanged += (_, scene) =>
        {
            if (scene.Path != "Scenes/Level3") return;
            frameEndsAtActivation = levels.Counter.Count;
            inProcessAtActivation = loader.InProcess;
        };
        var calls = new List<(int FrameEnds, bool InProcess, bool LevelStarted)>();

        // The callback records the state at the time it runs: frame ends since activation, whether
        // the load still counts as running, and whether the level's component has started.
        loader.LoadLevel(2, () => calls.Add((
            levels.Counter.Count - frameEndsAtActivation,
            loader.InProcess,
            levels.World.FindFirst<LevelProbe>()!.Started)));
        Assert.True(loader.InProcess); // set inside the call, before any frame
        // Twenty frames go well past the fourth frame end, so a second call would be caught by the
        // comparison with a list of one.
        levels.World.RunFrames(20);

        Assert.True(frameEndsAtActivation >= 0);
        Assert.True(inProcessAtActivation);
        // At the callback the load is already over and the level has started, so a caller may
        // begin play or start another load from inside it.
        Assert.Equal([(4, false, true)], calls);
    }

    [Fact]
    public void Development_level_replaces_every_mapped_level_and_the_asked_index_is_kept()
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        loader.Levels = FourLevels();
        loader.LoadDevLevel = true;
        // DevLevel is a build index, so 4 means the entry "Fourth" and Scenes/Level4, not the
        // level at index 4.
        loader.DevLevel = 4;

        foreach (int levelIx in new[] { 0, 2 })
        {
            Assert.Equal(1, levels.LoadAndWait(levelIx));
            Assert.Equal(["Scenes/Boot", "Scenes/Level4"], levels.LoadedScenePaths());
            Assert.Equal("Fourth", loader.CurrentLevel?.scene);
            Assert.Equal(levelIx, loader.LoadedLevel);
        }

        // The index asked for last is what a restart plays once the development level is off.
        loader.LoadDevLevel = false;
        // The last index asked for was 2, which is the entry "Third" with build index 3, hence
        // Scenes/Level3. Had the loader recorded the development level instead, the restart would
        // load something else.
        loader.Restart();
        levels.World.RunUntil(() => !loader.InProcess, maxFrames: 30);
        Assert.Equal("Scenes/Level3", levels.World.Scenes.ActiveScene.Path);
    }

    [Fact]
    public void Bonus_level_loads_the_first_bonus_entry_of_the_world_by_build_index()
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        // World 1 has two bonus entries with build indices 4 and 2, so the scene that loads tells
        // which was taken. The plain entry before them shows that the world alone is not enough to
        // match.
        loader.Levels =
        [
            Entry("Start", 1, 0),
            Entry("Bonus of world 0", 2, 1, cycle: true, bonus: true),
            Entry("Plain of world 1", 3, 2, cycle: true, world: 1),
            Entry("Bonus of world 1", 4, 3, cycle: true, world: 1, bonus: true),
            Entry("Second bonus of world 1", 2, 4, cycle: true, world: 1, bonus: true),
        ];
        levels.LoadLevelSceneDirectly(1);

        Routine routine = loader.StartRoutine(loader.LoadBonusLevel(1));
        // The routine runs up to its first wait inside StartRoutine, so the loader is marked busy
        // before a frame has passed.
        Assert.True(loader.InProcess);
        levels.RunToEnd(routine);

        Assert.Equal(["Scenes/Boot", "Scenes/Level4"], levels.LoadedScenePaths());
        Assert.Equal("Scenes/Level4", levels.World.Scenes.ActiveScene.Path);
        Assert.Equal("Bonus of world 1", loader.CurrentLevel?.scene);
        Assert.Equal(4, loader.LoadedLevel); // a build index, not a level index
        Assert.False(loader.InProcess);
    }

    [Fact]
    public void Build_index_load_without_catalogue_entry_leaves_no_current_level()
    {
        // The fifth scene gives a build index that exists but that none of the four catalogue
        // entries names. Loading it is allowed.
        using var levels = new LevelWorld(levelScenes: 5);
        HyperLoader loader = levels.Loader;
        loader.Levels = FourLevels();
        levels.LoadAndWait(0);

        levels.RunToEnd(loader.StartRoutine(loader.LoadLevelByIx(5)));

        Assert.Equal(["Scenes/Boot", "Scenes/Level5"], levels.LoadedScenePaths());
        // The entry of the level loaded before must not linger, since it would describe a scene
        // that is no longer there.
        Assert.Null(loader.CurrentLevel);
        Assert.Equal(5, loader.LoadedLevel);
    }

    // Each of these once left the game on its loading screen for good: the load stopped and never called back.
    [Theory]
    [InlineData("empty", 0, "cannot load level index 0: the level catalogue is empty", "Scenes/Level1")]
    [InlineData("no cycle", 2, "cannot load level index 2: the level catalogue has 2 entries and none of them is in the cycle, so only level indices 0..1 can be played", "Scenes/Level2")]
    [InlineData("entry outside the build list", 1, "cannot load level index 1: its catalogue entry 'Lost' (build index 9, world 0, order 1) cannot be loaded: build index 9 is not in the build list (build indices 0..4)", "Scenes/Level2")]
    [InlineData("entry is the boot scene", 1, "cannot load level index 1: its catalogue entry 'Boot again' (build index 0, world 0, order 1) cannot be loaded: build index 0 is the boot scene 'Scenes/Boot', not a level scene", "Scenes/Level2")]
    [InlineData("dev level without entry", 0, "cannot load level index 0: the development level is on, and none of the 2 catalogue entries has its build index 3", "Scenes/Level2")]
    public void Load_that_cannot_proceed_names_what_it_refused_and_loads_the_first_level_instead(string catalogue, int levelIx, string expected, string loads)
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        // With entries present, the fallback is the first by order, "A" with build index 2, hence
        // Scenes/Level2. An empty catalogue has no first entry, and Scenes/Level1 at build index 1
        // is loaded.
        loader.Levels = catalogue switch
        {
            "empty" => [],
            "no cycle" => [Entry("A", 2, 0), Entry("B", 3, 1)],
            "entry outside the build list" => [Entry("A", 2, 0), Entry("Lost", 9, 1, cycle: true)],
            "entry is the boot scene" => [Entry("A", 2, 0), Entry("Boot again", 0, 1, cycle: true)],
            "dev level without entry" => [Entry("A", 2, 0), Entry("B", 4, 1, cycle: true)],
            _ => throw new ArgumentException(catalogue),
        };
        loader.LoadDevLevel = catalogue == "dev level without entry";
        // Set for each case but used only when LoadDevLevel is on. The entries in that case have
        // build indices 2 and 4, so 3 finds none.
        loader.DevLevel = 3;
        Scene current = levels.LoadLevelSceneDirectly(1);

        Assert.Equal(1, levels.LoadAndWait(levelIx));

        Assert.False(loader.InProcess);
        Assert.False(current.IsLoaded); // a fresh copy at most: the old one may be a level already played
        Assert.Equal(["Scenes/Boot", loads], levels.LoadedScenePaths());
        Assert.Equal(loads, levels.World.Scenes.ActiveScene.Path);
        string[] errors = levels.Errors();
        // The order of the two errors is fixed: first the reason for the refusal, then what is
        // loaded in its place. The count below rules out further errors from the fallback itself.
        Assert.Contains(expected, errors[0]);
        Assert.Contains("is loaded instead of level index " + levelIx, errors[1]);
        Assert.Equal(2, errors.Length);
    }

    [Fact]
    public void A_level_scene_that_fails_to_build_is_replaced_by_the_first_level()
    {
        using var levels = new LevelWorld(levelScenes: 0);
        // Build index 1 is a good level, 2 a scene whose builder throws.
        var list = levels.World.Scenes.BuildList;
        // With no level scenes of its own the world has just the boot scene at index 0, so the
        // scenes added here get 1 and 2, as the catalogue entries expect.
        list.Add("Scenes/Good", scene => scene.CreateNode("Good").AddComponent<LevelProbe>());
        list.Add("Scenes/Broken", _ => throw new InvalidOperationException("the broken builder"));
        levels.Loader.Levels = [Entry("Good", 1, 0), Entry("Broken", 2, 1, cycle: true)];
        int calls = 0;
        levels.Loader.LoadLevel(1, () => calls++);

        // The engine lets the builder's exception through to the frame (the app logs it and goes on).
        var thrown = Record.Exception(() => levels.World.RunFrames(3));
        // The exception ends the run of frames early, so the loader has not recovered at this
        // point. The further frames below give it the time to load the first level and to call
        // back.
        Assert.Contains("the broken builder", thrown?.Message);
        levels.World.RunUntil(() => calls > 0, maxFrames: 30);

        Assert.Equal(["Scenes/Boot", "Scenes/Good"], levels.LoadedScenePaths());
        Assert.Contains(levels.Errors(), e => e.Contains("the first level of the catalogue 'Good'") && e.Contains("is loaded instead of level index 1"));
    }

    [Theory]
    [InlineData("bonus of a world without one", "no bonus level for world 2: the 4 catalogue entries hold bonus levels for worlds 0, 1 only. Nothing is loaded.")]
    [InlineData("build index outside the list", "cannot load build index 7: build index 7 is not in the build list (build indices 0..4). Nothing is loaded.")]
    [InlineData("build index of the boot scene", "cannot load build index 0: build index 0 is the boot scene 'Scenes/Boot', not a level scene. Nothing is loaded.")]
    public void Build_index_load_that_cannot_proceed_logs_why_and_keeps_the_level(string load, string expected)
    {
        using var levels = new LevelWorld();
        HyperLoader loader = levels.Loader;
        // Worlds 0 and 1 have bonus entries, world 1 two of them, and world 2 has only a plain
        // one. The message must therefore name each bonus world once, "0, 1", and not follow the
        // entries one by one.
        loader.Levels =
        [
            Entry("A", 2, 0, bonus: true),
            Entry("B", 3, 1, cycle: true, world: 1, bonus: true),
            Entry("C", 4, 2, cycle: true, world: 2),
            Entry("D", 2, 3, cycle: true, world: 1, bonus: true),
        ];
        Scene current = levels.LoadLevelSceneDirectly(1);

        Routine routine = loader.StartRoutine(load switch
        {
            "bonus of a world without one" => loader.LoadBonusLevel(2),
            "build index outside the list" => loader.LoadLevelByIx(7),
            "build index of the boot scene" => loader.LoadLevelByIx(0),
            _ => throw new ArgumentException(load),
        });
        // A refused load has no end to wait for, so a few frames pass to show that nothing starts
        // later either.
        levels.World.RunFrames(5);

        Assert.False(routine.IsRunning);
        Assert.False(loader.InProcess);
        Assert.True(current.IsLoaded);
        Assert.Equal(["Scenes/Boot", "Scenes/Level1"], levels.LoadedScenePaths());
        // The prefix is taken off and the rest compared in full, so a change to the wording of
        // these messages has to be made here as well.
        Assert.Equal(expected, Assert.Single(levels.Errors()).Replace("HyperLoader: ", ""));
    }
}
