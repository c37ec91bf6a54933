/*
 * Checks how scenes are loaded, activated and unloaded, and what becomes of their nodes.
 * TestWorlds puts the boot scene at build index 0, so the added scene has index 1. An asynchronous
 * call only makes a request; the tests then run a frame and look at the operation, the scene list
 * and a journal filled by Probe hooks. Nodes outlive an unload either by being moved to another
 * scene in the SceneUnloading event or by being marked with DontDestroyOnLoad.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests;

public class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public readonly List<string> Journal = new();

        // The way the game's level loader works: additive load, activate, four frame ends, then report.
        public IEnumerator LoadLevel(int buildIndex)
        {
            AsyncOperation op = World.Scenes.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);
            // Holds the routine until the load is done; only then can the scene be found by its
            // build index and be made active.
            yield return op;
            World.Scenes.SetActiveScene(World.Scenes.GetSceneByBuildIndex(buildIndex)!);
            Journal.Add("active");
            for (int i = 1; i <= 4; i++)
            {
                yield return Wait.EndOfFrame;
                Journal.Add($"end of frame {i}");
            }
        }
    }

    [Fact]
    public void Additive_scene_has_run_awake_and_start_before_the_fourth_end_of_frame_after_activation()
    {
        Loader? loader = null;
        var journal = new List<string>();
        using World world = TestWorlds.Create(
            scene => loader = scene.CreateNode("loader").AddComponent<Loader>(),
            ("Scenes/Level1", scene => scene.CreateNode("level").AddComponent<Probe>(p => { p.Label = "level"; p.Journal = journal; })));
        world.RunFrames(1);

        loader!.StartRoutine(loader.LoadLevel(1));
        // Runs as many frames as the routine needs, so the test does not depend on the exact frame
        // in which the load completes.
        world.RunUntil(() => loader.Journal.Contains("end of frame 4"));

        Assert.Equal(2, world.Scenes.SceneCount);
        // The scene's name is the last part of its build path, "Scenes/Level1".
        Assert.Equal("Level1", world.Scenes.ActiveScene.Name);
        Assert.Contains("level:Awake", journal);
        Assert.Contains("level:Start", journal);
        Assert.Equal(["active", "end of frame 1", "end of frame 2", "end of frame 3", "end of frame 4"], loader.Journal);
    }

    [Fact]
    public void Async_load_completes_in_a_later_frame_and_unload_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create(null, ("Scenes/Level1", scene => scene.CreateNode("n").AddComponent<Probe>(p => { p.Label = "lvl"; p.Journal = journal; })));

        AsyncOperation load = world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        // The call only queues the load: until a frame runs, the boot scene is the only one in the
        // list.
        Assert.False(load.IsDone);
        Assert.Equal(1, world.Scenes.SceneCount);

        world.RunFrames(1);
        Assert.True(load.IsDone);
        Scene level = world.Scenes.GetSceneByBuildIndex(1)!;
        Assert.Equal("Boot", world.Scenes.ActiveScene.Name); // additive loads do not take over the active scene

        AsyncOperation unload = world.Scenes.UnloadSceneAsync(level);
        // The request leaves the scene loaded, and its nodes still get the whole next frame.
        Assert.True(level.IsLoaded);
        world.RunFrames(1);

        Assert.True(unload.IsDone);
        Assert.False(level.IsLoaded);
        Assert.Null(world.Scenes.GetSceneByBuildIndex(1));
        // The first Update and LateUpdate belong to the frame that loaded the scene, the second
        // pair to the frame that unloads it. OnDisable and OnDestroy come after that pair, which
        // shows the unload happens at the frame's end.
        Assert.Equal(["lvl:Awake", "lvl:OnEnable", "lvl:Start", "lvl:Update", "lvl:LateUpdate", "lvl:Update", "lvl:LateUpdate", "lvl:OnDisable", "lvl:OnDestroy"], journal);
    }

    [Fact]
    public void Setting_the_active_scene_notifies_inside_the_call()
    {
        using World world = TestWorlds.Create(null, ("Scenes/Level1", _ => { }));
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        world.RunFrames(1);
        var seen = new List<string>();
        // No frame is run after SetActiveScene, so an entry in this list proves that the handler
        // ran inside the call.
        world.Scenes.ActiveSceneChanged += (previous, next) => seen.Add($"{previous?.Name}->{next.Name}");

        Assert.True(world.Scenes.SetActiveScene(world.Scenes.GetSceneByBuildIndex(1)!));

        Assert.Equal(["Boot->Level1"], seen);
        // World.CreateNode puts new nodes into the active scene, so the change also decides where
        // later nodes live.
        Assert.Equal("Level1", world.CreateNode("new").Scene.Name);
    }

    [Fact]
    public void A_scene_about_to_unload_still_has_its_nodes_so_one_can_be_moved_out()
    {
        using World world = TestWorlds.Create(scene => scene.CreateNode("home"), ("Scenes/Level1", scene => scene.CreateNode("camera").CreateChild("effect")));
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        world.RunFrames(1);
        Scene level = world.Scenes.GetSceneByBuildIndex(1)!;
        // Fetched before the unload, since the level's nodes can no longer be reached through the
        // scene afterwards.
        Node effect = level.RootNodes[0].GetChild(0);
        Node home = world.Scenes.GetSceneAt(0).RootNodes[0];
        var unloading = new List<string>();
        // Raised while the nodes are still alive. Moving "effect" under a boot scene node here
        // takes it out of the tree that is about to be destroyed.
        world.Scenes.SceneUnloading += scene =>
        {
            unloading.Add(scene.Name);
            if (EngineObject.IsAlive(effect)) effect.SetParent(home, keepWorld: false);
        };

        world.Scenes.UnloadSceneAsync(level);
        world.RunFrames(1);

        Assert.Equal(["Level1"], unloading);
        Assert.True(EngineObject.IsAlive(effect));
        Assert.Same(home, effect.Parent);
    }

    [Fact]
    public void Nodes_marked_to_survive_outlive_their_scene()
    {
        using World world = TestWorlds.Create(null, ("Scenes/Level1", _ => { }));
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        world.RunFrames(1);
        Scene level = world.Scenes.GetSceneByBuildIndex(1)!;
        // Makes the nodes created next belong to the level, so that unloading it would destroy
        // them.
        world.Scenes.SetActiveScene(level);
        Node kept = world.CreateNode("kept");
        Node child = kept.CreateChild("child");
        Node lost = world.CreateNode("lost");
        // Marking a child moves its whole tree: the root "kept" ends up in the persistent scene
        // too, while "lost" stays behind and dies.
        world.DontDestroyOnLoad(child);

        world.Scenes.UnloadSceneAsync(level);
        world.RunFrames(1);

        Assert.True(EngineObject.IsAlive(kept));
        Assert.Same(world.Scenes.PersistentScene, kept.Scene);
        Assert.Same(world.Scenes.PersistentScene, child.Scene);
        Assert.False(EngineObject.IsAlive(lost));
        // The level was the active scene; once it is gone, the boot scene takes over.
        Assert.Equal("Boot", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_the_same_scene_twice_gives_two_fresh_copies()
    {
        int builds = 0;
        using World world = TestWorlds.Create(null, ("Scenes/Level1", scene => { builds++; scene.CreateNode("n"); }));
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        // One frame completes both queued loads. The build delegate runs once per load, and with
        // the boot scene that makes three scenes.
        world.RunFrames(1);

        Assert.Equal(2, builds);
        Assert.Equal(3, world.Scenes.SceneCount);
        Assert.NotSame(world.Scenes.GetSceneAt(1), world.Scenes.GetSceneAt(2));
    }

    [Fact]
    public void Unknown_build_index_is_refused_at_the_call()
    {
        using World world = TestWorlds.Create();
        // Only index 0 exists here. The exception comes from the call itself, with no frame run
        // and no operation returned.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadSceneAsync(5));
        Assert.Contains("No scene with build index 5", e.Message);
    }
}
