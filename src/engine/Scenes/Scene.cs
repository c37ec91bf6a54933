namespace Engine;

/// <summary>A loaded scene: its root nodes in order, and where it came from in the build list.</summary>
public sealed class Scene
{
    internal readonly List<Node> Roots = new();
    private readonly World _world;

    internal Scene(World world, string path, int buildIndex)
    {
        _world = world;
        Path = path;
        BuildIndex = buildIndex;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string Name { get; }
    public string Path { get; }

    /// <summary>Position in the build list; -1 for the survive-unload scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True once its build has finished, until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    internal bool UnloadRequested { get; set; }

    /// <summary>
    /// While paused, the scene's components get no Start, Update or LateUpdate, and its routines and tweens wait:
    /// time stands still for them, so a routine waiting some seconds resumes as much later as the pause lasted.
    /// The rest of the world (the boot scene's screens, say) runs on. A paused scene still draws and unloads.
    /// </summary>
    public bool IsPaused { get; private set; }

    /// <summary>Game time at which the current pause began.</summary>
    internal double PausedAt { get; private set; }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        PausedAt = _world.Time.TimeAsDouble;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _world.Routines.Postpone(this, _world.Time.TimeAsDouble - PausedAt);
    }

    public IReadOnlyList<Node> RootNodes => Roots;

    /// <summary>Ambient light, sky and fog; the host draws with the active scene's.</summary>
    public RenderSettings RenderSettings { get; } = new();
    public int RootCount => Roots.Count;

    public Node CreateNode(string name)
    {
        if (!IsLoaded && !_world.Scenes.IsBuilding(this))
        {
            throw new InvalidOperationException($"Cannot create '{name}' in scene '{Name}': it is not loaded.");
        }
        var node = new Node(_world, this, name);
        Roots.Add(node);
        return node;
    }

    internal void AddRoot(Node node) => Roots.Add(node);
    internal void RemoveRoot(Node node) => Roots.Remove(node);
    internal int RootIndexOf(Node node) => Roots.IndexOf(node);

    public override string ToString() => $"{Name} [{BuildIndex}]";
}
