namespace Engine;

/// <summary>
/// One running game: its scenes, clock, input, log and folders, and the frame loop that steps them.
/// Nothing here is global, so tests build as many worlds as they like and step them with a fixed delta.
/// </summary>
public sealed class World : IDisposable
{
    private bool _disposed;
    private UISystem? _ui;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Clock = options.Clock ?? new SystemClock();
        Folders = options.Folders ?? new DataFolders(Path.Combine(Path.GetTempPath(), "world-data"), DataFolders.DefaultDataPath);
        Random = new RandomGenerator(options.RandomSeed);
        if (options.Audio is RecordingAudioOutput recorder || options.Audio is null)
        {
            recorder = options.Audio as RecordingAudioOutput ?? new RecordingAudioOutput();
            recorder.Bind(this);
            Audio = recorder;
        }
        else
        {
            Audio = options.Audio;
        }
        ContinueAfterHookException = options.ContinueAfterHookException;
        Input = new Input(options.Input);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Triggers = new TriggerSystem(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this, options.BuildList);
    }

    public FrameTime Time { get; } = new();
    public Input Input { get; }
    public Screen Screen { get; } = new();
    public SceneManager Scenes { get; }
    public Log Log { get; }
    public IClock Clock { get; }
    public DataFolders Folders { get; }
    public RandomGenerator Random { get; }
    public IAudioOutput Audio { get; }

    /// <summary>Draws each frame; null headless.</summary>
    public IFrameHost? Host { get; set; }

    /// <summary>Renders a subtree into a sprite; null headless.</summary>
    public ISnapshotRenderer? Snapshots { get; set; }

    /// <summary>Renders cubemaps for <see cref="Camera.RenderToCubemap"/>; null headless.</summary>
    public ICubemapRenderer? CubemapRenderer { get; set; }

    /// <summary>Textures materials read by name (the water reads the scene's depth and normals).</summary>
    public ShaderGlobals ShaderGlobals { get; } = new();

    /// <summary>Runs every tween of this world; advanced once a frame, after trigger contacts and before LateUpdate.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Canvases, sprite sheets, text measuring and UI pointer events; made on first use, so a world without UI skips them.</summary>
    public UISystem UI => _ui ??= new UISystem(this);

    /// <summary>Frames per second the game asks for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Share of particles that particle effects bear, 0..1: 1 normally, less for players who ask for reduced motion.</summary>
    public float ParticleShare { get; set; } = 1f;

    public bool IsQuitRequested { get; private set; }
    public bool ContinueAfterHookException { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal TriggerSystem Triggers { get; }

    /// <summary>
    /// One frame, phase by phase. Real time in, capped at <see cref="FrameTime.MaxDeltaTime"/>; headless hosts pass
    /// <see cref="FrameTime.HeadlessDeltaTime"/>.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Time.Advance(realDeltaSeconds);        // 1. time
        Input.Sample();                         // 2. input
        _ui?.Events.Process();                  // 2b. pointer events on UI controls (down, drag, up, click)
        Scenes.CompleteLoads(Time.FrameCount);  // 3. finished scene loads: Awake, OnEnable
        Lifecycle.RunStarts();                  // 4. Start
        Lifecycle.RunUpdates();                 // 5. Update
        Routines.ResumeTimed();                 // 6. routines waiting a frame, seconds or an operation
        Triggers.Detect();                      // 7. OnTriggerEnter
        Tweens.Advance(Time.DeltaTime);         // 8. tweens
        Lifecycle.RunLateUpdates();             // 9. LateUpdate
        Host?.Draw(this);                       // 10. draw
        Audio.Advance(FrameTime.Clamp(realDeltaSeconds)); // 10b. this frame's sound (real time, so a paused game still sounds)
        Routines.ResumeEndOfFrame();            // 11. routines waiting for the end of the frame
        Lifecycle.RunDestroyQueue();            // 12. deferred destruction, then scene unloads
        Scenes.CompleteUnloads();
        Lifecycle.RunDestroyQueue();            // what OnDestroy of unloaded scenes asked to destroy
    }

    /// <summary>Steps <paramref name="frames"/> headless frames of 1/60 s.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step(FrameTime.HeadlessDeltaTime);
    }

    /// <summary>Steps headless frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step(FrameTime.HeadlessDeltaTime);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    // ---- nodes ------------------------------------------------------------------------------------------------

    /// <summary>A new node under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public Node CreateNode(string name, Node? parent = null) =>
        parent is not null ? parent.CreateChild(name) : Scenes.ActiveScene.CreateNode(name);

    public Node Instantiate(Prefab prefab, Node? parent = null) =>
        Lifecycle.Instantiate(prefab, parent?.Scene ?? Scenes.ActiveScene, parent);

    /// <summary>Builds a template with its root already at the pose, so that Awake sees where it stands.</summary>
    public Node Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Node? parent = null) =>
        Lifecycle.Instantiate(prefab, parent?.Scene ?? Scenes.ActiveScene, parent, (position, rotation));

    /// <summary>Destroys a node (with its subtree) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject obj) => Lifecycle.RequestDestroy(obj);

    /// <summary>Destroys at once, inside this call; for tools, not for gameplay.</summary>
    public void DestroyImmediate(EngineObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Moves a root node (and its subtree) into the scene that is never unloaded.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        Node root = node.Root;
        if (root.Scene == Scenes.PersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Scenes.PersistentScene);
        Scenes.PersistentScene.AddRoot(root);
    }

    // ---- finding ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The first live component of type T on a node active in the hierarchy (any node when
    /// <paramref name="includeInactive"/>): scenes in load order, the survive-unload scene last, nodes depth-first.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < Scenes.SceneCount; s++)
        {
            T? found = FindIn<T>(Scenes.GetSceneAt(s), includeInactive);
            if (found is not null) return found;
        }
        return FindIn<T>(Scenes.PersistentScene, includeInactive);
    }

    /// <summary>Every live component of type T, in the order <see cref="FindFirst{T}"/> searches.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int s = 0; s < Scenes.SceneCount; s++) CollectIn(Scenes.GetSceneAt(s), results, includeInactive);
        CollectIn(Scenes.PersistentScene, results, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        IReadOnlyList<Node> roots = scene.RootNodes;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        IReadOnlyList<Node> roots = scene.RootNodes;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    // ---- application -------------------------------------------------------------------------------------------

    /// <summary>Asks the host to close after this frame.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>The window gained or lost focus: OnApplicationFocus on every live component.</summary>
    public void NotifyFocus(bool hasFocus) => Lifecycle.Broadcast(c => c.OnApplicationFocus(hasFocus));

    /// <summary>The app is closing: OnApplicationQuit on every live component.</summary>
    public void NotifyQuit() => Lifecycle.Broadcast(c => c.OnApplicationQuit());

    /// <summary>Unloads everything, so every component gets OnDisable and OnDestroy.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Scenes.UnloadAllForShutdown();
        _disposed = true;
    }
}
