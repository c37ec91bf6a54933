namespace Engine;

/// <summary>
/// The loaded scenes, in load order, plus the survive-unload scene. Asynchronous loads are built in the
/// scene-load phase of a later frame; unloads are carried out at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _pendingLoads = new();
    private readonly List<PendingLoad> _loadsDue = new();
    private readonly List<(Scene Scene, AsyncOperation Op)> _pendingUnloads = new();
    private Scene? _building;
    private Scene? _active;

    internal SceneManager(World world, SceneBuildList buildList)
    {
        _world = world;
        BuildList = buildList;
        PersistentScene = new Scene(world, "DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public SceneBuildList BuildList { get; }

    /// <summary>Where nodes marked to survive scene unloads live; never counted among the loaded scenes.</summary>
    public Scene PersistentScene { get; }

    public int SceneCount => _loaded.Count;

    public Scene GetSceneAt(int index) => _loaded[index];

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].BuildIndex == buildIndex) return _loaded[i];
        }
        return null;
    }

    /// <summary>The scene new nodes go into; the survive-unload scene while nothing else is loaded.</summary>
    public Scene ActiveScene => _active ?? PersistentScene;

    /// <summary>Raised inside <see cref="SetActiveScene"/> (and when an unload moves it) with the previous and new scene.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Raised when a scene has been built and its components have run Awake.</summary>
    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised as a scene starts unloading, before any of its nodes is destroyed: the last moment to move one out.</summary>
    public event Action<Scene>? SceneUnloading;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        if (scene == _active) return true;
        Scene? previous = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
        return true;
    }

    internal bool IsBuilding(Scene scene) => scene == _building;

    /// <summary>Builds and loads a scene at once (start-up); its components run Awake inside this call.</summary>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneDefinition definition = BuildList[buildIndex];
        return Build(definition, buildIndex, mode);
    }

    /// <summary>Queues a load that completes in the scene-load phase of the next frame.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        _ = BuildList[buildIndex]; // fail now, in the caller, for an index that is not in the list
        var op = new AsyncOperation();
        _pendingLoads.Add(new PendingLoad(buildIndex, mode, _world.Time.FrameCount, op));
        return op;
    }

    /// <summary>Marks the scene for unloading at the end of this frame.</summary>
    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        if (scene == PersistentScene) throw new InvalidOperationException("The survive-unload scene cannot be unloaded.");
        var op = new AsyncOperation();
        if (!scene.IsLoaded || scene.UnloadRequested)
        {
            op.Complete();
            return op;
        }
        scene.UnloadRequested = true;
        _pendingUnloads.Add((scene, op));
        return op;
    }

    /// <summary>Frame phase: builds the loads queued in earlier frames, in request order.</summary>
    internal void CompleteLoads(long frame)
    {
        _loadsDue.Clear();
        for (int i = 0; i < _pendingLoads.Count; i++)
        {
            if (_pendingLoads[i].RequestedFrame < frame) _loadsDue.Add(_pendingLoads[i]);
        }
        if (_loadsDue.Count == 0) return;
        for (int i = _pendingLoads.Count - 1; i >= 0; i--)
        {
            if (_pendingLoads[i].RequestedFrame < frame) _pendingLoads.RemoveAt(i);
        }
        for (int i = 0; i < _loadsDue.Count; i++)
        {
            PendingLoad load = _loadsDue[i];
            try
            {
                Build(BuildList[load.BuildIndex], load.BuildIndex, load.Mode);
            }
            finally
            {
                // Done even when the builder threw, so whoever waits on the load goes on and finds no scene.
                load.Operation.Complete();
            }
        }
        _loadsDue.Clear();
    }

    /// <summary>Frame phase: carries out the unloads asked for this frame.</summary>
    internal void CompleteUnloads()
    {
        for (int i = 0; i < _pendingUnloads.Count; i++)
        {
            (Scene scene, AsyncOperation op) = _pendingUnloads[i];
            Unload(scene);
            op.Complete();
        }
        _pendingUnloads.Clear();
    }

    internal void UnloadAllForShutdown()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        _world.Lifecycle.DestroyTree(PersistentScene.Roots);
    }

    private Scene Build(SceneDefinition definition, int buildIndex, LoadSceneMode mode)
    {
        var scene = new Scene(_world, definition.Path, buildIndex);
        _building = scene;
        try
        {
            definition.Build(scene);
        }
        finally
        {
            _building = null;
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 2; i >= 0; i--) Unload(_loaded[i]);
            SetActiveScene(scene);
        }
        else if (_active is null)
        {
            SetActiveScene(scene);
        }
        _world.Lifecycle.AwakeScene(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        SceneUnloading?.Invoke(scene);
        _world.Lifecycle.DestroyTree(scene.Roots);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (scene == _active)
        {
            Scene? previous = _active;
            _active = _loaded.Count > 0 ? _loaded[0] : null;
            if (_active is not null) ActiveSceneChanged?.Invoke(previous, _active);
        }
        SceneUnloaded?.Invoke(scene);
    }

    private readonly record struct PendingLoad(int BuildIndex, LoadSceneMode Mode, long RequestedFrame, AsyncOperation Operation);
}
