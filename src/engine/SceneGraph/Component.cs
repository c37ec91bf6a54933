using System.Collections;

namespace Engine;

/// <summary>
/// A part attached to a node. The engine calls these hooks, in this order over a component's life:
/// <list type="number">
/// <item><c>Awake</c>: once, when the component exists in a loaded scene on a node active in the hierarchy
/// (at the end of a scene load, at the end of a template's instantiation, or inside <c>AddComponent</c>).</item>
/// <item><c>OnEnable</c>: right after Awake and whenever the component becomes enabled in effect
/// (its own flag and every ancestor's active flag).</item>
/// <item><c>Start</c>: once, in the first start phase of a frame after it was created and enabled, before its first Update.</item>
/// <item><c>Update</c>, then <c>LateUpdate</c> each frame while enabled in effect; only classes that override them are stepped.</item>
/// <item><c>OnTriggerEnter</c> when one of this node's trigger volumes begins to overlap another.</item>
/// <item><c>OnDisable</c> whenever it stops being enabled in effect, and before destruction.</item>
/// <item><c>OnDestroy</c>: once, when the deferred destruction is carried out at the end of the frame.</item>
/// </list>
/// Within a phase, components run by execution order (<see cref="ExecutionOrderAttribute"/>, default 0), then creation.
/// Timed routines started here stop when the node is switched off or destroyed, not when only this component is.
/// </summary>
public abstract class Component : EngineObject
{
    private Node? _node;
    // The routines running on this component, newest last, chained through the routines themselves so that
    // starting one allocates no list.
    private Routine? _lastRoutine;

    internal long Sequence;
    internal int Order;
    internal bool Awoken;
    internal bool Started;
    internal bool NotifiedEnabled;
    internal bool PendingStart;
    internal bool DestroyRequested;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public World World => Node.World;

    public override string Name
    {
        get => _node?.Name ?? "";
        set { if (_node is not null) _node.Name = value; }
    }

    public string Tag => Node.Tag;

    /// <summary>The component's own switch; plain components are always on.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>Own switch and the node active in the hierarchy, after creation.</summary>
    public bool IsActiveAndEnabled => NotifiedEnabled;

    internal void Attach(Node node) => _node = node;
    internal void MarkDestroyed() => IsDestroyed = true;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- conveniences reading the node ---------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Node.GetComponentInParent<T>(includeInactive);

    // ---- timed routines ----------------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this component and runs it at once, inside this call, up to its first wait.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        RequireActiveForRoutine();
        var handle = new Routine(this, routine);
        AdoptRoutine(handle);
        World.Routines.Begin(handle);
        return handle;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, on a pooled routine object. For what is started per pickup
    /// or effect, with a body the caller reuses (its <c>Dispose</c> runs when the routine ends or is stopped, the
    /// moment to take it back). The handle stops only this routine, never a later one on the same object.
    /// </summary>
    public PooledRoutine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        RequireActiveForRoutine();
        return World.Routines.BeginPooled(this, routine);
    }

    /// <summary>
    /// Calls <paramref name="call"/> once where a routine waiting <paramref name="seconds"/> would resume, unless
    /// this component's node is switched off or destroyed first. The wait is pooled: with a delegate kept in a field,
    /// nothing is allocated.
    /// </summary>
    public void CallAfter(float seconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        RequireActiveForRoutine();
        World.Routines.CallAfter(this, seconds, call);
    }

    private void RequireActiveForRoutine()
    {
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on {GetType().Name} of '{Name}': its node is inactive or destroyed.");
        }
    }

    /// <summary>Stops the routine if it is still running; an old handle of a finished routine does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    /// <summary>Stops the pooled routine the handle was made for, if it still runs; a spent handle does nothing.</summary>
    public void StopRoutine(PooledRoutine routine)
    {
        if (routine.Current is not { } running || running.Owner != this) return;
        running.Stop();
    }

    public void StopAllRoutines()
    {
        while (_lastRoutine is { } last)
        {
            last.Stop();
            ForgetRoutine(last);
        }
    }

    internal void AdoptRoutine(Routine routine)
    {
        routine.Adopted = true;
        routine.PreviousOfOwner = _lastRoutine;
        routine.NextOfOwner = null;
        if (_lastRoutine is not null) _lastRoutine.NextOfOwner = routine;
        _lastRoutine = routine;
    }

    internal void ForgetRoutine(Routine routine)
    {
        if (!routine.Adopted) return;
        routine.Adopted = false;
        if (routine.PreviousOfOwner is { } previous) previous.NextOfOwner = routine.NextOfOwner;
        if (routine.NextOfOwner is { } next) next.PreviousOfOwner = routine.PreviousOfOwner;
        else _lastRoutine = routine.PreviousOfOwner;
        routine.PreviousOfOwner = routine.NextOfOwner = null;
    }
}
