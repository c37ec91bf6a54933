/*
 * Checks when and in which order components hear their lifecycle hooks, from scene load to the
 * disposal of the world. Probes write "label:hook" lines to a shared journal, and a test changes
 * nodes or components, runs frames and compares the whole journal, so an extra or missing call
 * fails as surely as a wrong order. Clearing the journal midway cuts off the setup calls. Other
 * tests cover deferred destruction, searching and exceptions in hooks.
 */
using Engine.Tests.Support;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The nodes are created as plain, late, early, so the expected order can come only from
    /// execution order. Awake and OnEnable run as a pair for each component, whereas in a frame all
    /// Starts come before the first Update, and all Updates before the first LateUpdate.
    /// </summary>
    [Fact]
    public void Scene_load_runs_awake_and_start_by_execution_order_then_creation()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create(scene =>
        {
            scene.CreateNode("a").AddComponent<Probe>(p => { p.Label = "plain"; p.Journal = journal; });
            scene.CreateNode("b").AddComponent<LateProbe>(p => { p.Label = "late"; p.Journal = journal; });
            scene.CreateNode("c").AddComponent<EarlyProbe>(p => { p.Label = "early"; p.Journal = journal; });
        });

        Assert.Equal(["early:Awake", "early:OnEnable", "plain:Awake", "plain:OnEnable", "late:Awake", "late:OnEnable"], journal);

        journal.Clear();
        world.RunFrames(1);
        Assert.Equal(
            ["early:Start", "plain:Start", "late:Start", "early:Update", "plain:Update", "late:Update", "early:LateUpdate", "plain:LateUpdate", "late:LateUpdate"],
            journal);
    }

    /// <summary>
    /// The configure callback runs before Awake, which is why the first entry already carries the
    /// label.
    /// </summary>
    [Fact]
    public void Component_added_at_run_time_awakes_inside_the_call_and_starts_next_frame()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create();
        Node node = world.CreateNode("n");

        node.AddComponent<Probe>(p => { p.Label = "p"; p.Journal = journal; });
        Assert.Equal(["p:Awake", "p:OnEnable"], journal);

        world.RunFrames(1);
        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], journal);
    }

    /// <summary>
    /// Hooks are held back until the builder has returned, so the root's Awake can already find the
    /// child. The instance takes the prefab's name.
    /// </summary>
    [Fact]
    public void Template_components_awake_after_the_whole_tree_is_built()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create();
        var prefab = new Prefab("Pickup", root =>
        {
            root.AddComponent<Probe>(p => { p.Label = "root"; p.Journal = journal; });
            journal.Add("built root");
            root.CreateChild("Halo").AddComponent<Probe>(p => { p.Label = "child"; p.Journal = journal; });
            journal.Add("built child");
        });

        Node instance = world.Instantiate(prefab);

        Assert.Equal(["built root", "built child", "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable"], journal);
        Assert.Equal("Pickup", instance.Name);
    }

    /// <summary>
    /// The node is switched off before the component is added; otherwise Awake would run. Once the
    /// node is switched on, both hooks run inside the SetActive call, with no frame needed.
    /// </summary>
    [Fact]
    public void Component_on_inactive_node_awakes_only_when_switched_on()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create(scene =>
        {
            Node hidden = scene.CreateNode("hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Probe>(p => { p.Label = "p"; p.Journal = journal; });
        });
        world.RunFrames(2);
        Assert.Empty(journal);

        world.Scenes.GetSceneAt(0).RootNodes[0].SetActive(true);
        Assert.Equal(["p:Awake", "p:OnEnable"], journal);
    }

    // Each row: a sequence of changes; the journal must show OnEnable/OnDisable exactly when the effective state flips.
    [Theory]
    [InlineData("own-off own-on", "OnDisable OnEnable")]
    [InlineData("parent-off own-off parent-on own-on", "OnDisable OnEnable")]
    [InlineData("own-off parent-off own-on parent-on", "OnDisable OnEnable")]
    [InlineData("parent-off parent-off parent-on", "OnDisable OnEnable")]
    [InlineData("node-off parent-off node-on parent-on", "OnDisable OnEnable")]
    [InlineData("own-off parent-off parent-on", "OnDisable")]
    [InlineData("node-off node-on own-off own-on", "OnDisable OnEnable OnDisable OnEnable")]
    [InlineData("own-on node-on parent-on", "")]
    public void OnEnable_and_OnDisable_fire_only_when_the_effective_state_changes(string changes, string expected)
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create();
        Node parent = world.CreateNode("parent");
        Node node = parent.CreateChild("node");
        Probe probe = node.AddComponent<Probe>(p => { p.Label = "p"; p.Journal = journal; });
        // Drops the Awake and OnEnable of the creation, so only the listed changes are judged.
        journal.Clear();

        foreach (string change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A component is effectively enabled when its own switch, its node and its parent are
            // all on. In the second row, parent-off gives OnDisable, own-off and parent-on change
            // nothing because one switch is still off, and own-on gives OnEnable.
            switch (change)
            {
                case "own-off": probe.Enabled = false; break;
                case "own-on": probe.Enabled = true; break;
                case "parent-off": parent.SetActive(false); break;
                case "parent-on": parent.SetActive(true); break;
                case "node-off": node.SetActive(false); break;
                case "node-on": node.SetActive(true); break;
                default: throw new ArgumentException(change);
            }
        }

        // Keeps the part after the colon. An empty journal joins to an empty string, which is what
        // the last row expects.
        string[] hooks = journal.Select(e => e.Split(':')[1]).ToArray();
        Assert.Equal(expected, string.Join(' ', hooks));
    }

    /// <summary>
    /// A disabled component on an active node still gets its Awake, unlike one on an inactive node.
    /// OnEnable and Start wait until it is enabled, and Start comes before its first Update.
    /// </summary>
    [Fact]
    public void Start_waits_for_the_first_frame_the_component_is_enabled()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create();
        Probe probe = world.CreateNode("n").AddComponent<Probe>(p => { p.Label = "p"; p.Journal = journal; p.Enabled = false; });
        world.RunFrames(2);
        Assert.Equal(["p:Awake"], journal);

        probe.Enabled = true;
        world.RunFrames(1);
        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], journal);
    }

    /// <summary>
    /// After Destroy the nodes stay alive and findable, and they still get this frame's Update and
    /// LateUpdate. Then OnDisable runs for the whole tree, parent first, before the first
    /// OnDestroy.
    /// </summary>
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroyed_counts_as_empty()
    {
        var journal = new List<string>();
        using World world = TestWorlds.Create();
        Node parent = world.CreateNode("parent");
        Probe a = parent.AddComponent<Probe>(p => { p.Label = "a"; p.Journal = journal; });
        Probe b = parent.CreateChild("child").AddComponent<Probe>(p => { p.Label = "b"; p.Journal = journal; });
        world.RunFrames(1);
        journal.Clear();

        world.Destroy(parent);
        Assert.True(EngineObject.IsAlive(a));
        Assert.Same(a, world.FindFirst<Probe>());

        world.RunFrames(1);
        Assert.Equal(["a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate", "a:OnDisable", "b:OnDisable", "a:OnDestroy", "b:OnDestroy"], journal);
        Assert.False(EngineObject.IsAlive(a));
        Assert.False(EngineObject.IsAlive(b));
        Assert.False(EngineObject.IsAlive(parent));
        Assert.Null(world.FindFirst<Probe>());
        Assert.Equal(0, world.Scenes.ActiveScene.RootCount);

        // One more frame proves that destroyed components are no longer called.
        journal.Clear();
        world.RunFrames(1);
        Assert.Empty(journal);
    }

    /// <summary>
    /// GetComponent also matches derived types: asked for a Probe, it returns the LateProbe once
    /// the plain one is gone.
    /// </summary>
    [Fact]
    public void Destroying_one_component_leaves_the_node_and_its_other_components()
    {
        using World world = TestWorlds.Create();
        Node node = world.CreateNode("n");
        Probe first = node.AddComponent<Probe>();
        LateProbe second = node.AddComponent<LateProbe>();

        world.Destroy(first);
        world.RunFrames(1);

        Assert.False(EngineObject.IsAlive(first));
        Assert.True(EngineObject.IsAlive(node));
        Assert.Same(second, node.GetComponent<Probe>());
    }

    /// <summary>
    /// The child a1 comes before the later root b, which shows the search goes depth first. The
    /// Level scene is listed but not loaded, so c is in no result.
    /// </summary>
    [Fact]
    public void FindFirst_searches_scenes_in_load_order_then_survive_unload_scene_depth_first()
    {
        using World world = TestWorlds.Create(
            scene =>
            {
                Node a = scene.CreateNode("a");
                a.CreateChild("a1").AddComponent<Probe>(p => p.Label = "a1");
                scene.CreateNode("b").AddComponent<Probe>(p => p.Label = "b");
            },
            ("Scenes/Level", scene => scene.CreateNode("c").AddComponent<Probe>(p => p.Label = "c")));
        Node survivor = world.CreateNode("kept");
        // An EarlyProbe, yet it is found last: the search follows the node tree, not execution
        // order.
        survivor.AddComponent<EarlyProbe>(p => p.Label = "kept");
        world.DontDestroyOnLoad(survivor);

        Assert.Equal("a1", world.FindFirst<Probe>()!.Label);

        // Switching off the root hides its child a1 from the plain search as well; includeInactive
        // still finds it.
        world.Scenes.GetSceneAt(0).RootNodes[0].SetActive(false);
        Assert.Equal("b", world.FindFirst<Probe>()!.Label);
        Assert.Equal("a1", world.FindFirst<Probe>(includeInactive: true)!.Label);

        world.Scenes.GetSceneAt(0).RootNodes[1].SetActive(false);
        Assert.Equal("kept", world.FindFirst<Probe>()!.Label);

        var all = new List<Probe>();
        world.FindAll(all, includeInactive: true);
        Assert.Equal(["a1", "b", "kept"], all.Select(p => p.Label));
    }

    /// <summary>
    /// The world is built by hand because the test needs its own log and
    /// ContinueAfterHookException. The error entry must name the hook, the component type and the
    /// node, so that the culprit can be found.
    /// </summary>
    [Fact]
    public void Exception_in_a_hook_is_logged_and_the_frame_goes_on_when_asked()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", _ => { });
        using var world = new World(new WorldOptions { BuildList = list, Log = log, ContinueAfterHookException = true });
        world.Scenes.LoadScene(0);
        var journal = new List<string>();
        // Created before the good one, so an exception that ended the frame would keep good:Update
        // out of the journal.
        world.CreateNode("bad").AddComponent<Throwing>();
        world.CreateNode("good").AddComponent<Probe>(p => { p.Label = "good"; p.Journal = journal; });

        world.RunFrames(1);

        Assert.Contains("good:Update", journal);
        Assert.True(sink.Contains(LogLevel.Error, "Update of Throwing on 'bad' failed"));
    }

    /// <summary>
    /// The inactive component hears neither focus nor quit. It gets no OnDisable on disposal
    /// either, having had it when its node was switched off, but it is still destroyed.
    /// </summary>
    [Fact]
    public void Focus_and_quit_reach_live_components_and_disposing_the_world_destroys_everything()
    {
        var journal = new List<string>();
        // There is no using here, because disposal is itself a step under test and must come
        // before the assertion.
        World world = TestWorlds.Create();
        world.CreateNode("a").AddComponent<AppWatcher>(p => { p.Label = "a"; p.Journal = journal; });
        Node off = world.CreateNode("off");
        off.AddComponent<AppWatcher>(p => { p.Label = "off"; p.Journal = journal; });
        off.SetActive(false);
        journal.Clear();

        world.NotifyFocus(false);
        world.NotifyQuit();
        world.Dispose();

        Assert.Equal(["a:focus False", "a:quit", "a:OnDisable", "a:OnDestroy", "off:OnDestroy"], journal);
    }

    /// <summary>
    /// Adds the two application hooks to the probe's journal; Note puts the label in front, as in
    /// "a:quit".
    /// </summary>
    private sealed class AppWatcher : Probe
    {
        protected internal override void OnApplicationFocus(bool hasFocus) => Note($"focus {hasFocus}");
        protected internal override void OnApplicationQuit() => Note("quit");
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
