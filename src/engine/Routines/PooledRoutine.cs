namespace Engine;

/// <summary>
/// Handle of a routine started with <see cref="Component.Run"/>. Its routine object is pooled, so the handle keeps the
/// generation it was made for: once that routine has ended, stopping through the handle does nothing, even when
/// the object runs a later routine by then. <c>default(PooledRoutine)</c> is such a spent handle.
/// </summary>
public readonly struct PooledRoutine
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal PooledRoutine(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    public bool IsRunning => Current is not null;

    /// <summary>The routine this handle was made for, while it still runs; null once it has ended.</summary>
    internal Routine? Current => _routine is { IsRunning: true } r && r.Generation == _generation ? r : null;
}
