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

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the routine ends, by finishing or by being stopped.</summary>
    internal event Action<Routine>? Ended;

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
        Kind = WaitKind.None;
        Owner.ForgetRoutine(this);
        Owner.World.Routines.Forget(this);
        (Body as IDisposable)?.Dispose();
        Ended?.Invoke(this);
    }

    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Operation, Routine }
}
