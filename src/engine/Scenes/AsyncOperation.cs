namespace Engine;

/// <summary>Something that finishes in a later frame; a routine can wait for it by yielding it.</summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }

    /// <summary>0 until done, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Completed?.Invoke(this);
    }

    /// <summary>An operation that is already done.</summary>
    public static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.IsDone = true;
        return op;
    }
}
