using Engine;

namespace Kernel;

/// <summary>
/// The running world, for the game's static accessors (single instances, save paths, the helpers' random
/// numbers and log lines). The app attaches its world at start-up; tests attach theirs and detach after.
/// </summary>
public static class Runtime
{
    private static World? s_world;

    public static World World => s_world ?? throw new InvalidOperationException("No world is attached: call Runtime.Attach at start-up.");

    public static bool IsAttached => s_world is not null;

    /// <summary>Makes <paramref name="world"/> the running one; every single-instance class forgets what it found before.</summary>
    public static void Attach(World world)
    {
        s_world = world;
        SingletonRegistry.ResetAll();
    }

    /// <summary>Forgets the world, if it is still the attached one.</summary>
    public static void Detach(World world)
    {
        if (s_world == world) s_world = null;
    }
}
