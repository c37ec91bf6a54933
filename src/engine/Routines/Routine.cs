using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a timed routine. Each start makes a new handle and handles are never reused, so stopping
/// through an old handle cannot touch a later routine. Routines started without a handle
/// (<see cref="Component.Run"/>, <see cref="Component.CallAfter"/>) are pooled: nobody outside can hold one.
/// </summary>
public sealed class Routine
{
    internal IEnumerator Body;
    internal WaitKind Kind;
    internal long WaitFrame;
    internal double ResumeAtSeconds;
    internal AsyncOperation? WaitOperation;
    internal Routine? WaitRoutine;
    internal Routine? Parent;
    internal bool OwnsChild;

    // Links in the owner's chain of running routines (Component.AdoptRoutine).
    internal bool Adopted;
    internal Routine? PreviousOfOwner;
    internal Routine? NextOfOwner;

    // Routines waiting for this one to end, in the order they began waiting; one that stops leaves the list.
    private List<Routine>? _waiters;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>A pooled routine made ahead: it runs nothing until <see cref="Reuse"/> gives it an owner and a body.</summary>
    internal Routine(IEnumerator? body = null)
    {
        Owner = null!;
        Body = body!;
        IsRunning = false;
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Taken from the scheduler's pool and given back when it ends; never handed out.</summary>
    internal bool Pooled { get; init; }

    /// <summary>Counts a pooled routine's uses, so that a <see cref="PooledRoutine"/> of an earlier one no longer reaches it.</summary>
    internal int Generation { get; private set; }

    /// <summary>A pooled routine starting again, for another owner and body.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        Generation++;
        Owner = owner;
        Body = body;
        IsRunning = true;
        Kind = WaitKind.None;
        WaitFrame = 0;
        ResumeAtSeconds = 0;
        WaitOperation = null;
        WaitRoutine = null;
        Parent = null;
        OwnsChild = false;
    }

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
        if (Pooled) Owner.World.Routines.Release(this);
    }

    internal void AddWaiter(Routine waiter) => (_waiters ??= new List<Routine>()).Add(waiter);

    internal int WaiterCount => _waiters?.Count ?? 0;

    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Operation, Routine }
}
