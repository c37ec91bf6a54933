namespace Engine;

/// <summary>
/// Runs a world's tweens in frame phase 8, with that frame's delta time.
/// <para>
/// Timing: a delay counts down first (time left over on the frame it ends goes into the tween); start values
/// are read then. On the frame the elapsed time reaches the duration (to within a microsecond) the end value
/// is applied exactly, OnUpdate runs, then OnComplete, once. A zero duration completes on its first advance.
/// </para>
/// <para>
/// Ownership: a tween of a node (or of a component, through its node) is killed without completing, when it
/// is next advanced, if that node is destroyed or not active in the hierarchy; so is a tween whose target
/// component was destroyed. Tweens started during an advance (from a callback) join at the end of it and
/// first move in the next frame.
/// </para>
/// </summary>
public sealed class TweenRunner
{
    // Tweens made with the runner: more than the game runs at once (a result screen coming in, with the level's
    // popups still going), so that none is made in play.
    private const int Room = 64;

    private readonly World _world;
    private readonly List<TweenCore> _active = new(Room);
    private readonly List<TweenCore> _added = new(Room);
    private readonly Stack<TweenCore> _pool = new(Room);
    private bool _advancing;

    public TweenRunner(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        for (int i = 0; i < Room; i++) _pool.Push(new TweenCore(this));
    }

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].State == TweenState.Active) n++;
            for (int i = 0; i < _added.Count; i++) if (_added[i].State == TweenState.Active) n++;
            return n;
        }
    }

    internal RandomGenerator Random => _world.Random;

    // ---- starting --------------------------------------------------------------------------------------------

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each frame.</summary>
    public Tween Value(float from, float to, float durationSeconds, Action<float> onUpdate, Node? owner = null, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        TweenCore core = Rent(TweenKind.Value, owner, target, durationSeconds);
        core.FromF = from;
        core.ToF = to;
        core.FloatSetter = onUpdate;
        return new Tween(core);
    }

    /// <summary>A float property, read through <paramref name="getter"/> when the tween starts, written through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float durationSeconds, Node? owner = null, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenCore core = Rent(TweenKind.Property, owner, target, durationSeconds);
        core.FloatGetter = getter;
        core.FloatSetter = setter;
        core.ToF = to;
        return new Tween(core);
    }

    internal TweenCore Rent(TweenKind kind, Node? owner, object? target, float durationSeconds)
    {
        if (!(durationSeconds >= 0f) || float.IsInfinity(durationSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, $"A {kind} tween needs a finite duration of 0 seconds or more.");
        }
        if (owner is not null && owner.World != _world)
        {
            throw new InvalidOperationException($"Node '{owner.Name}' belongs to another world than this tween runner.");
        }
        TweenCore core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Reset(kind, owner, target ?? owner, durationSeconds);
        (_advancing ? _added : _active).Add(core);
        return core;
    }

    // ---- killing ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a node's own tweens, a coloured component's
    /// fades, a component's value tweens); with <paramref name="complete"/> each jumps to its end and completes.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete, _active) + KillWhere(target, complete, _added);
    }

    public int KillAll(bool complete = false) => KillWhere(null, complete, _active) + KillWhere(null, complete, _added);

    private int KillWhere(object? target, bool complete, List<TweenCore> list)
    {
        int killed = 0;
        // By index and re-reading Count: an OnComplete may start tweens, which land in one of these lists.
        for (int i = 0; i < list.Count; i++)
        {
            TweenCore core = list[i];
            if (core.State != TweenState.Active || (target is not null && !ReferenceEquals(core.Target, target))) continue;
            Kill(core, complete);
            killed++;
        }
        return killed;
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.State != TweenState.Active) return;
        if (!complete)
        {
            core.State = TweenState.Killed;
            return;
        }
        if (!core.Started) core.CaptureStart();
        Finish(core);
    }

    // ---- advancing -------------------------------------------------------------------------------------------

    public void Advance(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0f)) deltaSeconds = 0f;
        _advancing = true;
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                TweenCore core = _active[i];
                if (core.State != TweenState.Active) continue;
                if (core.IsOwnerGone)
                {
                    core.State = TweenState.Killed;
                    continue;
                }
                if (core.IsOwnerPaused) continue;
                StepSafely(core, deltaSeconds);
            }
        }
        finally
        {
            _advancing = false;
            Sweep();
        }
    }

    private void StepSafely(TweenCore core, float deltaSeconds)
    {
        try
        {
            Step(core, deltaSeconds);
        }
        catch (Exception e) when (_world.ContinueAfterHookException)
        {
            core.State = TweenState.Killed;
            _world.Log.Error($"A {core.Kind} tween of '{Describe(core.Target)}' failed and was killed: {e}");
        }
    }

    // A frame time counts as reaching a deadline within this much, so that a duration written in decimals
    // (0.3 s) ends on the frame a person would expect, whatever the binary rounding of the frame times.
    private const double DeadlineToleranceSeconds = 1e-6;

    private static void Step(TweenCore core, float deltaSeconds)
    {
        double dt = deltaSeconds;
        if (core.DelayLeft > 0.0)
        {
            core.DelayLeft -= dt;
            if (core.DelayLeft > DeadlineToleranceSeconds) return;
            dt = Math.Max(0.0, -core.DelayLeft);
            core.DelayLeft = 0.0;
        }
        if (!core.Started) core.CaptureStart();

        core.Elapsed += dt;
        while (core.Elapsed >= core.DurationSeconds - DeadlineToleranceSeconds)
        {
            if (core.Loops >= 0 && core.LoopsDone + 1 >= core.Loops)
            {
                core.Elapsed = core.DurationSeconds;
                Finish(core);
                return;
            }
            core.Apply(1f);
            core.NextLoop();
            if (core.DurationSeconds <= 0f)
            {
                // A zero-length loop plays once per frame.
                core.Elapsed = 0.0;
                core.OnUpdate?.Invoke();
                return;
            }
            // A long frame carries into the next play only, never several.
            core.Elapsed = Math.Max(0.0, core.Elapsed - core.DurationSeconds) % core.DurationSeconds;
        }
        core.Apply(core.Progress);
        core.OnUpdate?.Invoke();
    }

    private static void Finish(TweenCore core)
    {
        core.Apply(1f);
        core.OnUpdate?.Invoke();
        core.State = TweenState.Completed;
        core.OnComplete?.Invoke();
    }

    // Ended tweens leave the list and return to the pool; tweens started during the advance join.
    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenCore core = _active[read];
            if (core.State == TweenState.Active) _active[write++] = core;
            else Recycle(core);
        }
        _active.RemoveRange(write, _active.Count - write);
        for (int i = 0; i < _added.Count; i++)
        {
            TweenCore core = _added[i];
            if (core.State == TweenState.Active) _active.Add(core);
            else Recycle(core);
        }
        _added.Clear();
    }

    private void Recycle(TweenCore core)
    {
        core.Release();
        _pool.Push(core);
    }

    private static string Describe(object? target) => target is EngineObject e ? e.Name : target?.ToString() ?? "nothing";
}
