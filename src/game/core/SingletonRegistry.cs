namespace Kernel;

/// <summary>Every single-instance class used so far, so that a new run can make them all forget their instance.</summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> s_resets = new();
    private static readonly Lock s_lock = new();

    public static void Register(Action reset)
    {
        lock (s_lock) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock) resets = s_resets.ToArray();
        foreach (Action reset in resets) reset();
    }
}
