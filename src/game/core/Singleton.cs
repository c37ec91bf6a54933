using Engine;
using Kernel;

/// <summary>
/// A component that exists once per run. <see cref="Instance"/> finds it in the loaded scenes, or creates it
/// on a node of its own that survives scene unloads. A destroyed instance counts as empty, so the next access
/// looks again.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Component, new()
{
    private static readonly Lock m_Lock = new();
    protected static T? m_Instance;

    static Singleton() => SingletonRegistry.Register(Init);

    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (!EngineObject.IsAlive(m_Instance)) m_Instance = Runtime.World.FindFirst<T>();
                if (!EngineObject.IsAlive(m_Instance))
                {
                    World world = Runtime.World;
                    Node node = world.CreateNode(typeof(T).FullName + " (Singleton)");
                    // Stored before Awake runs, so an Awake that reads Instance does not create a second one.
                    node.AddComponent<T>(created => m_Instance = created);
                    world.DontDestroyOnLoad(node);
                }
                return m_Instance!;
            }
        }
    }

    /// <summary>Forgets the stored instance; runs before the first scene of a run loads.</summary>
    public static void Init()
    {
        lock (m_Lock) m_Instance = null;
    }
}
