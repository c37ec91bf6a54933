using System.Numerics;

namespace Engine;

/// <summary>
/// The pooled state of one tween. Reused after it ends, with a new <see cref="Generation"/>, so a
/// <see cref="Tween"/> handle of an earlier run no longer matches it. Fields of every kind live here, flat,
/// so that stepping a tween is a switch over plain data: no closures, no per-kind objects.
/// </summary>
internal sealed class TweenCore
{
    public readonly TweenRunner Runner;
    public int Generation;
    public TweenState State;
    public TweenKind Kind;

    // Who the tween belongs to: killed when the owner node is switched off or destroyed, or the target destroyed.
    public Node? OwnerNode;
    public object? Target;

    public Ease Ease;
    public float DelaySeconds;
    public float DurationSeconds;
    // Sums of frame times in double, so 60 frames of a float 1/60 s add up to a second and not a hair less.
    public double DelayLeft;
    public double Elapsed;
    public bool Started;
    public int Loops;            // plays in all; -1 forever
    public int LoopsDone;
    public LoopType LoopType;
    public bool Reversed;
    public Action? OnUpdate;
    public Action? OnComplete;

    public Node? Node;
    public IColored? Colored;
    public Action<float>? FloatSetter;
    public Func<float>? FloatGetter;
    public float FromF, ToF;
    public Vector3 FromV, ToV;
    public Quaternion FromQ, ToQ;
    public Color ToC, FromC;

    // Jump: height of each hop above the straight line, number of hops.
    public float JumpPower;
    public int JumpCount;

    // Shake and punch: per-axis strength, direction changes (or swings) per second, spread in degrees, decay.
    public Vector3 Strength;
    public float VibratoPerSecond;
    public float RandomnessDeg;
    public bool FadeOut;
    public float Elasticity;
    private int _shakeSegments;
    private int _shakeSegment;
    private Vector3 _shakeFrom, _shakeTo, _shakeDirection;

    public TweenCore(TweenRunner runner)
    {
        Runner = runner;
    }

    /// <summary>The tween's node, or its target component's, is in a paused scene: it waits.</summary>
    public bool IsOwnerPaused =>
        (OwnerNode ?? (Target as Node) ?? (Target as Component)?.Node)?.Scene.IsPaused == true;

    public bool IsOwnerGone =>
        (OwnerNode is not null && (OwnerNode.IsDestroyed || !OwnerNode.ActiveInHierarchy)) ||
        (Target is EngineObject e && e.IsDestroyed);

    /// <summary>Time progress of the current play in [0, 1]: the one place that turns elapsed time into progress.</summary>
    public float Progress => DurationSeconds <= 0f ? 1f : Math.Clamp((float)(Elapsed / DurationSeconds), 0f, 1f);

    public void Reset(TweenKind kind, Node? owner, object? target, float durationSeconds)
    {
        Generation++;
        State = TweenState.Active;
        Kind = kind;
        OwnerNode = owner;
        Target = target;
        Ease = kind >= TweenKind.ShakePosition ? Ease.Linear : Easing.Default;   // shakes and punches come last
        DelaySeconds = 0f;
        DelayLeft = 0.0;
        DurationSeconds = durationSeconds;
        Elapsed = 0.0;
        Started = false;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Reversed = false;
        OnUpdate = OnComplete = null;
        Node = null;
        Colored = null;
        FloatSetter = null;
        FloatGetter = null;
        FromF = ToF = 0f;
        FromV = ToV = Vector3.Zero;
        FromQ = ToQ = Quaternion.Identity;
        FromC = ToC = default;
        JumpPower = 0f;
        JumpCount = 1;
        Strength = Vector3.Zero;
        VibratoPerSecond = 0f;
        RandomnessDeg = 0f;
        FadeOut = false;
        Elasticity = 1f;
    }

    /// <summary>Drops references so a pooled tween keeps nothing of the game alive.</summary>
    public void Release()
    {
        // State stays Completed or Killed, so a handle still answers IsComplete until the object is reused.
        OwnerNode = null;
        Target = null;
        OnUpdate = OnComplete = null;
        Node = null;
        Colored = null;
        FloatSetter = null;
        FloatGetter = null;
    }

    /// <summary>Reads the start values when the delay is over, so a delayed tween starts from where things are then.</summary>
    public void CaptureStart()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Property: FromF = FloatGetter!(); break;
            case TweenKind.Scale: FromV = Node!.LocalScale; break;
            case TweenKind.Move: FromV = Node!.Position; break;
            case TweenKind.Jump: FromV = Node!.Position; break;
            case TweenKind.LocalMove: FromV = Node!.LocalPosition; break;
            case TweenKind.LocalRotate: FromQ = Node!.LocalRotation; break;
            case TweenKind.Fade: FromF = Colored!.Color.A; break;
            case TweenKind.Colorize: FromC = Colored!.Color; break;
            case TweenKind.ShakePosition: FromV = Node!.LocalPosition; BeginShake(); break;
            case TweenKind.ShakeScale: FromV = Node!.LocalScale; BeginShake(); break;
            case TweenKind.ShakeRotation: FromQ = Node!.LocalRotation; BeginShake(); break;
            case TweenKind.PunchPosition: FromV = Node!.LocalPosition; break;
            case TweenKind.PunchScale: FromV = Node!.LocalScale; break;
            case TweenKind.PunchRotation: FromQ = Node!.LocalRotation; break;
        }
    }

    /// <summary>Starts the next play of a looping tween.</summary>
    public void NextLoop()
    {
        LoopsDone++;
        if (LoopType == LoopType.Yoyo) Reversed = !Reversed;
        if (Kind is TweenKind.ShakePosition or TweenKind.ShakeScale or TweenKind.ShakeRotation) BeginShake();
    }

    /// <summary>Sets the target to its value at time progress <paramref name="timeProgress"/> of the current play.</summary>
    public void Apply(float timeProgress)
    {
        float t = Reversed ? 1f - timeProgress : timeProgress;
        float p = Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Value:
            case TweenKind.Property:
                FloatSetter!(Lerp(FromF, ToF, p));
                break;
            case TweenKind.Scale: Node!.LocalScale = Lerp(FromV, ToV, p); break;
            case TweenKind.Move: Node!.Position = Lerp(FromV, ToV, p); break;
            case TweenKind.LocalMove: Node!.LocalPosition = Lerp(FromV, ToV, p); break;
            case TweenKind.LocalRotate: Node!.LocalRotation = p >= 1f ? ToQ : Quaternion.Slerp(FromQ, ToQ, p); break;
            case TweenKind.Fade: Colored!.Color = Colored.Color.WithAlpha(Lerp(FromF, ToF, p)); break;
            case TweenKind.Colorize: Colored!.Color = p >= 1f ? ToC : LerpUnclamped(FromC, ToC, p); break;
            case TweenKind.Jump: Node!.Position = JumpAt(p); break;
            case TweenKind.ShakePosition: Node!.LocalPosition = FromV + ShakeAt(p); break;
            case TweenKind.ShakeScale: Node!.LocalScale = FromV + ShakeAt(p); break;
            case TweenKind.ShakeRotation: Node!.LocalRotation = FromQ * Rotation.Euler(ShakeAt(p)); break;
            case TweenKind.PunchPosition: Node!.LocalPosition = FromV + PunchAt(p); break;
            case TweenKind.PunchScale: Node!.LocalScale = FromV + PunchAt(p); break;
            case TweenKind.PunchRotation: Node!.LocalRotation = FromQ * Rotation.Euler(PunchAt(p)); break;
        }
    }

    // Exact at both ends: a + (b - a) * 1 can miss b by a rounding step.
    private static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;
    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t >= 1f ? b : a + (b - a) * t;

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // Hops along the line from start to end: each hop a parabola that touches the line at both of its ends.
    private Vector3 JumpAt(float p)
    {
        if (p >= 1f) return ToV;
        Vector3 onLine = Lerp(FromV, ToV, p);
        float hop = p * JumpCount;
        float f = hop - MathF.Floor(hop);
        return onLine + new Vector3(0f, JumpPower * 4f * f * (1f - f), 0f);
    }

    // A zig-zag between random points, each one a direction within RandomnessDeg of turning straight back,
    // ending on the start. Points are drawn as the shake reaches them, so nothing is stored per point.
    private void BeginShake()
    {
        _shakeSegments = Math.Max(2, (int)MathF.Round(VibratoPerSecond * DurationSeconds));
        _shakeSegment = 0;
        _shakeFrom = Vector3.Zero;
        _shakeDirection = RandomDirection();
        _shakeTo = ShakePoint(1);
    }

    private Vector3 ShakeAt(float p)
    {
        if (p >= 1f) return Vector3.Zero;
        float scaled = p * _shakeSegments;
        int segment = Math.Min((int)scaled, _shakeSegments - 1);
        while (_shakeSegment < segment)
        {
            _shakeSegment++;
            _shakeFrom = _shakeTo;
            _shakeDirection = TurnBack(_shakeDirection);
            _shakeTo = ShakePoint(_shakeSegment + 1);
        }
        return Vector3.Lerp(_shakeFrom, _shakeTo, scaled - segment);
    }

    private Vector3 ShakePoint(int index)
    {
        if (index >= _shakeSegments) return Vector3.Zero;
        float amplitude = FadeOut ? 1f - index / (float)_shakeSegments : 1f;
        return _shakeDirection * Strength * amplitude;
    }

    private Vector3 RandomDirection()
    {
        RandomGenerator random = Runner.Random;
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private Vector3 TurnBack(Vector3 previous)
    {
        Vector3 back = -previous;
        if (RandomnessDeg <= 0f) return back;
        Vector3 axis = Vector3.Cross(back, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return back;
        float angle = Runner.Random.Range(-RandomnessDeg, RandomnessDeg) * (MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    // Swings toward the punch and back, shrinking to nothing; Elasticity scales the swings past the start.
    private Vector3 PunchAt(float p)
    {
        if (p >= 1f) return Vector3.Zero;
        float swings = MathF.Max(1f, MathF.Round(VibratoPerSecond * DurationSeconds));
        float wave = MathF.Sin(MathF.PI * swings * p);
        if (wave < 0f) wave *= Elasticity;
        return Strength * (wave * (1f - p));
    }
}
