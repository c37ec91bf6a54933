namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the child nodes of its node. It steps first in LateUpdate, so
/// parameters set in any Update of the frame count in that frame: time advances by DeltaTime x
/// <see cref="Speed"/> (0 freezes it), a running cross-fade moves on (and ends), otherwise the transitions are
/// checked, then the states' motions are sampled, blended and written to the nodes.
/// Parameters are addressed by name or by <see cref="StringToHash"/> id.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private readonly AnimatorBinding _binding = new();
    private readonly AnimationPose _from, _to, _output;

    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeSeconds;
    private bool _fromSnapshot;     // a cross-fade that interrupted another one starts from the pose shown then
    private bool _enterPending;     // the default state is entered on the first step after the controller is set

    public Animator()
    {
        _from = new AnimationPose(_binding);
        _to = new AnimationPose(_binding);
        _output = new AnimationPose(_binding);
    }

    /// <summary>Setting it resets the parameters to their defaults and starts the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            value?.Validate();
            _controller = value;
            _values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].DefaultValue;
            _current = value?.DefaultState;
            _currentTime = 0f;
            _next = null;
            _fromSnapshot = false;
            _enterPending = _current is not null;
        }
    }

    /// <summary>Multiplies the time the animator sees; 0 freezes it, 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => _next is not null;

    /// <summary>The state playing; during a cross-fade still the one being left.</summary>
    public AnimatorStateInfo CurrentStateInfo => _current is null ? default : new AnimatorStateInfo(_current, _currentTime);

    /// <summary>The state a cross-fade is going to; empty when there is none.</summary>
    public AnimatorStateInfo NextStateInfo => _next is null ? default : new AnimatorStateInfo(_next, _nextTime);

    public bool IsInState(string stateName) => _current is not null && _current.Name == stateName;

    /// <summary>
    /// A stable id for a parameter or state name: FNV-1a (32 bit) over the name's UTF-16 code units, each fed as
    /// two bytes, low byte first. The same name gives the same id in every run and on every machine.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }

    // ---- parameters --------------------------------------------------------------------------------------

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0f);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => Write(id, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Integer, value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => (int)Read(id, AnimatorParameterType.Integer);

    private void Write(int id, AnimatorParameterType type, float value) => _values[Parameter(id, type).Index] = value;

    private float Read(int id, AnimatorParameterType type) => _values[Parameter(id, type).Index];

    private AnimatorParameter Parameter(int id, AnimatorParameterType type)
    {
        AnimatorController controller = _controller ?? throw new InvalidOperationException($"The animator on '{Name}' has no controller.");
        AnimatorParameter p = controller.FindParameter(id)
            ?? throw new ArgumentException($"Controller '{controller.Name}' of the animator on '{Name}' has no parameter with id {id}.", nameof(id));
        if (p.Type != type)
        {
            throw new ArgumentException($"Parameter '{p.Name}' of controller '{controller.Name}' is a {p.Type}, not a {type} (animator on '{Name}').", nameof(id));
        }
        return p;
    }

    // ---- playing -----------------------------------------------------------------------------------------

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/> lengths into it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorState state = State(stateName);
        _current = state;
        _currentTime = normalizedTime * state.LengthSeconds;
        _next = null;
        _fromSnapshot = false;
        _enterPending = false;
        Enter(state, _currentTime);
    }

    /// <summary>
    /// Blends to the state over <paramref name="transitionSeconds"/> of animator time, starting it from its
    /// beginning. Interrupting a cross-fade blends from the pose shown at that moment.
    /// </summary>
    public void CrossFade(string stateName, float transitionSeconds)
    {
        AnimatorState state = State(stateName);
        if (!(transitionSeconds > 0f))
        {
            Play(stateName);
            return;
        }
        BeginFade(state, transitionSeconds);
    }

    private AnimatorState State(string stateName)
    {
        AnimatorController controller = _controller ?? throw new InvalidOperationException($"The animator on '{Name}' has no controller.");
        return controller.FindState(StringToHash(stateName)) is { } s && s.Name == stateName
            ? s
            : throw new ArgumentException($"Controller '{controller.Name}' of the animator on '{Name}' has no state '{stateName}'.", nameof(stateName));
    }

    private void BeginFade(AnimatorState state, float seconds)
    {
        if (_next is not null)
        {
            EnsurePoses();
            _from.CopyFrom(_output);
            _fromSnapshot = true;
            _current = _next;
            _currentTime = _nextTime;
        }
        _next = state;
        _nextTime = 0f;
        _fadeElapsed = 0f;
        _fadeSeconds = seconds;
        _enterPending = false;
        Enter(state, 0f);
    }

    private void Enter(AnimatorState state, float timeSeconds)
    {
        IReadOnlyList<StateMachineBehaviour> behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateEnter(this, new AnimatorStateInfo(state, timeSeconds), 0);
    }

    protected internal override void LateUpdate() => Step(World.Time.DeltaTime);

    internal void Step(float deltaSeconds)
    {
        if (_current is null) return;
        if (_enterPending)
        {
            _enterPending = false;
            Enter(_current, _currentTime);
        }
        float dt = deltaSeconds * Speed;
        _currentTime += dt * _current.Speed;
        if (_next is not null)
        {
            _nextTime += dt * _next.Speed;
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeSeconds)
            {
                _current = _next;
                _currentTime = _nextTime;
                _next = null;
                _fromSnapshot = false;
            }
        }
        if (_next is null) TakeTransition();
        Evaluate();
    }

    private void TakeTransition()
    {
        AnimatorTransition? taken = First(_controller!.AnyStateTransitions, anyState: true) ?? First(_current!.Transitions, anyState: false);
        if (taken is null) return;
        IReadOnlyList<AnimatorCondition> conditions = taken.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) _values[conditions[i].Parameter.Index] = 0f;
        }
        if (taken.DurationSeconds > 0f)
        {
            BeginFade(taken.To, taken.DurationSeconds);
        }
        else
        {
            _current = taken.To;
            _currentTime = 0f;
            Enter(taken.To, 0f);
        }
    }

    private AnimatorTransition? First(IReadOnlyList<AnimatorTransition> transitions, bool anyState)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            if (anyState && t.To == _current && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && _current!.Normalized(_currentTime) < t.ExitTime) continue;
            if (Holds(t.Conditions)) return t;
        }
        return null;
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(_values[conditions[i].Parameter.Index])) return false;
        }
        return true;
    }

    private void Evaluate()
    {
        EnsurePoses();
        if (!_fromSnapshot)
        {
            _from.Clear();
            _current!.Sample(_from, _currentTime);
        }
        if (_next is null)
        {
            _output.CopyFrom(_from);
        }
        else
        {
            _to.Clear();
            _next.Sample(_to, _nextTime);
            _output.Blend(_from, _to, Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f));
        }
        _output.ApplyToNodes();
    }

    // The nodes and their rest poses are found at the first step, as the body then stands.
    private void EnsurePoses()
    {
        if (!_binding.IsAttached) _binding.Attach(Node);
    }
}
