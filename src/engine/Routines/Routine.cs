using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a timed routine. Each start makes a new handle and handles are never reused, so stopping
/// through an old handle cannot touch a later routine.
/// </summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal long WaitFrame;
    internal double ResumeAtSeconds;
    internal AsyncOperation? WaitOperation;
    internal Routine? WaitRoutine;
    internal Routine? Parent;
    internal bool OwnsChild;

    // Routines waiting for this one to end, in the order they began waiting; one that stops leaves the list.
    private List<Routine>? _waiters;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        if (!IsRunning) return;
        Routine? child = OwnsChild ? WaitRoutine : null;
        Finish();
        child?.Stop();
    }

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        WaitRoutine?._waiters?.Remove(this);
        Kind = WaitKind.None;
        Owner.ForgetRoutine(this);
        Owner.World.Routines.Forget(this);
        (Body as IDisposable)?.Dispose();
        List<Routine>? waiters = _waiters;
        _waiters = null;
        if (waiters is not null) Owner.World.Routines.ResumeWaiters(this, waiters);
    }

    internal void AddWaiter(Routine waiter) => (_waiters ??= new List<Routine>()).Add(waiter);

    internal int WaiterCount => _waiters?.Count ?? 0;

    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Operation, Routine }
}
