using System.Collections;

namespace Engine;

/// <summary>Runs the world's timed routines at their frame phases, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    // Accumulated frame times drift by far less than this; it keeps a 0.5 s wait at 60 fps from slipping a frame.
    private const double TimeTolerance = 1e-6;

    // Room for a busy level's routines from the start, so that the lists do not grow in play.
    private const int Room = 64;

    private readonly World _world;
    private readonly List<Routine> _running = new(Room);
    private readonly List<Routine> _scratch = new(Room);
    // Pooled routines that ended, kept out of use until the next routine phase begins, so none is reused while a
    // phase's snapshot may still hold it.
    private readonly List<Routine> _ended = new(Room);
    private readonly Stack<Routine> _free = new(Room);
    private readonly Stack<Routine> _freeCalls = new(Room); // each with its DelayedCall body

    // Pooled routines made with the scheduler, delayed calls and reused bodies alike: more than a busy level has
    // running at once (its popups' and effects' waits), so that the first ones met in play make none.
    private const int PooledRoom = 16;

    public RoutineScheduler(World world)
    {
        _world = world;
        for (int i = 0; i < PooledRoom; i++)
        {
            _free.Push(new Routine { Pooled = true });
            _freeCalls.Push(new Routine(new DelayedCall()) { Pooled = true });
        }
    }

    public int RunningCount => _running.Count;

    public void Begin(Routine routine)
    {
        _running.Add(routine);
        Advance(routine);
    }

    public void Forget(Routine routine) => _running.Remove(routine);

    /// <summary>Starts <paramref name="body"/> on a pooled routine, reachable only through the generation-checked handle.</summary>
    public PooledRoutine BeginPooled(Component owner, IEnumerator body) => new(BeginPooled(_free, owner, body));

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/>, on a pooled routine and body.</summary>
    public void CallAfter(Component owner, float seconds, Action call)
    {
        DelayedCall body = _freeCalls.TryPeek(out Routine? next) ? (DelayedCall)next.Body : new DelayedCall();
        body.Set(seconds, call);
        BeginPooled(_freeCalls, owner, body);
    }

    private Routine BeginPooled(Stack<Routine> pool, Component owner, IEnumerator body)
    {
        Routine routine;
        if (pool.TryPop(out Routine? reused))
        {
            routine = reused;
            routine.Reuse(owner, body);
        }
        else
        {
            routine = new Routine(owner, body) { Pooled = true };
        }
        owner.AdoptRoutine(routine);
        Begin(routine);
        return routine;
    }

    /// <summary>A pooled routine ended; it is reused from the next routine phase on.</summary>
    public void Release(Routine routine)
    {
        if (routine.Body is DelayedCall call) call.Clear();
        _ended.Add(routine);
    }

    /// <summary>Frame phase 6: routines waiting a frame, some seconds or an operation.</summary>
    public void ResumeTimed()
    {
        for (int i = 0; i < _ended.Count; i++) (_ended[i].Body is DelayedCall ? _freeCalls : _free).Push(_ended[i]);
        _ended.Clear();
        Snapshot();
        long frame = _world.Time.FrameCount;
        double now = _world.Time.TimeAsDouble;
        for (int i = 0; i < _scratch.Count; i++)
        {
            Routine r = _scratch[i];
            if (!r.IsRunning || r.Owner.Node.Scene.IsPaused) continue;
            bool due = r.Kind switch
            {
                Routine.WaitKind.NextFrame => frame > r.WaitFrame,
                Routine.WaitKind.Seconds => frame > r.WaitFrame && now + TimeTolerance >= r.ResumeAtSeconds,
                Routine.WaitKind.Operation => r.WaitOperation!.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        _scratch.Clear();
    }

    /// <summary>A paused scene resumed: its routines waiting some seconds wait <paramref name="seconds"/> longer.</summary>
    public void Postpone(Scene scene, double seconds)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            if (r.Kind == Routine.WaitKind.Seconds && r.Owner.Node.Scene == scene) r.ResumeAtSeconds += seconds;
        }
    }

    /// <summary>Frame phase 11: routines that were waiting for the end of this frame when the phase began.</summary>
    public void ResumeEndOfFrame()
    {
        Snapshot();
        for (int i = 0; i < _scratch.Count; i++)
        {
            Routine r = _scratch[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame && !r.Owner.Node.Scene.IsPaused) Advance(r);
        }
        _scratch.Clear();
    }

    private void Snapshot()
    {
        _scratch.Clear();
        _scratch.AddRange(_running);
    }

    private void Advance(Routine r)
    {
        r.Kind = Routine.WaitKind.None;
        r.WaitOperation = null;
        r.WaitRoutine = null;
        r.OwnsChild = false;
        try
        {
            bool more = r.Body.MoveNext();
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                r.Finish();
                return;
            }
            Await(r, r.Body.Current);
        }
        catch (Exception e) when (_world.ContinueAfterHookException)
        {
            _world.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed: {e}");
            r.Finish();
        }
    }

    private void Await(Routine r, object? value)
    {
        long frame = _world.Time.FrameCount;
        switch (value)
        {
            case var _ when ReferenceEquals(value, Wait.NextFrame):
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = frame;
                break;
            case var _ when ReferenceEquals(value, Wait.EndOfFrame):
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitForSeconds wait:
                r.Kind = Routine.WaitKind.Seconds;
                r.WaitFrame = frame;
                r.ResumeAtSeconds = _world.Time.TimeAsDouble + wait.Seconds;
                break;
            case AsyncOperation op:
                r.Kind = Routine.WaitKind.Operation;
                r.WaitOperation = op;
                break;
            case Routine other:
                WaitFor(r, other, owns: false);
                break;
            case IEnumerator nested:
                var child = new Routine(r.Owner, nested) { Parent = r };
                WaitFor(r, child, owns: true);
                r.Owner.AdoptRoutine(child);
                Begin(child);
                break;
            default:
                string what = value is null ? "null" : $"a {value.GetType().Name}";
                r.Finish();
                throw new InvalidOperationException(
                    $"Routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' yielded {what}; yield Wait.NextFrame, Wait.EndOfFrame, a WaitForSeconds, an AsyncOperation, a Routine or an IEnumerator.");
        }
    }

    private void WaitFor(Routine r, Routine other, bool owns)
    {
        r.Kind = Routine.WaitKind.Routine;
        r.WaitRoutine = other;
        r.OwnsChild = owns;
        if (!owns && !other.IsRunning)
        {
            // Already over: carry on at the next frame, like any other wait.
            r.Kind = Routine.WaitKind.NextFrame;
            r.WaitFrame = _world.Time.FrameCount;
            return;
        }
        other.AddWaiter(r);
    }

    /// <summary>A routine ended, by finishing or by being stopped: those still waiting for it resume in that step.</summary>
    public void ResumeWaiters(Routine ended, List<Routine> waiters)
    {
        for (int i = 0; i < waiters.Count; i++)
        {
            Routine r = waiters[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.Routine && r.WaitRoutine == ended) Advance(r);
        }
    }
}
