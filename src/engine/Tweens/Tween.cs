namespace Engine;

/// <summary>
/// A handle to a running tween, with the fluent settings. Tween objects are pooled: the handle keeps the
/// generation it was made for, so once its tween has ended and the object runs another tween, the old handle
/// does nothing and reports neither active nor complete. <c>default(Tween)</c> is such an empty handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    private TweenCore? Current => _core is not null && _core.Generation == _generation ? _core : null;

    private TweenCore? Running => Current is { State: TweenState.Active } core ? core : null;

    /// <summary>Running or waiting out its delay.</summary>
    public bool IsActive => Running is not null;

    /// <summary>Ran to its end (or was killed with completion); known until the pooled object is reused.</summary>
    public bool IsComplete => Current?.State == TweenState.Completed;

    /// <summary>Active and past its delay.</summary>
    public bool IsPlaying => Running is { DelayLeft: <= 0.0 };

    /// <summary>Seconds played in the current loop, after the delay; 0 for a handle that is not current.</summary>
    public float ElapsedSeconds => (float)(Current?.Elapsed ?? 0.0);

    public float DurationSeconds => Current?.DurationSeconds ?? 0f;

    // ---- fluent settings: each does nothing on a handle whose tween has ended ------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Running is { } core) core.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting; only before the tween has started.</summary>
    public Tween SetDelay(float delaySeconds)
    {
        if (!(delaySeconds >= 0f) || float.IsInfinity(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "A tween's delay must be a finite number of seconds, 0 or more.");
        }
        if (Running is { Started: false } core)
        {
            core.DelaySeconds = delaySeconds;
            core.DelayLeft = delaySeconds;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: forever); the delay comes once, before the first play.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "A tween plays 1 or more times, or -1 for forever.");
        }
        if (Running is { } core)
        {
            core.Loops = loops;
            core.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Runs after every frame that moved the tween, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Running is { } core) core.OnUpdate += callback;
        return this;
    }

    /// <summary>Runs once, when the tween reaches its end or is killed with completion; never when killed without.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Running is { } core) core.OnComplete += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Running is { } core) core.Runner.Kill(core, complete);
    }

    // ---- starting float tweens -----------------------------------------------------------------------------

    /// <summary>A float tween owned by a component: killed with its node, and by <c>Kill(owner)</c>.</summary>
    public static Tween Value(Component owner, float from, float to, float durationSeconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.World.Tweens.Value(from, to, durationSeconds, onUpdate, owner.Node, owner);
    }

    public static Tween Value(Node owner, float from, float to, float durationSeconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.World.Tweens.Value(from, to, durationSeconds, onUpdate, owner);
    }

    /// <summary>Tweens a float property from its value when the tween starts to <paramref name="to"/>.</summary>
    public static Tween To(Component owner, Func<float> getter, Action<float> setter, float to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.World.Tweens.To(getter, setter, to, durationSeconds, owner.Node, owner);
    }

    public static Tween To(Node owner, Func<float> getter, Action<float> setter, float to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.World.Tweens.To(getter, setter, to, durationSeconds, owner);
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
