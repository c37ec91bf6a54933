/*
 * Holds the states, parameters and transitions of an animation state machine and checks them as
 * they are added. Lists keep the order of adding, which decides transition priority and parameter
 * indices, while dictionaries keyed by Animator.StringToHash serve lookups by name or id. States
 * must be added before transitions that name them. When an Animator takes the controller it calls
 * Validate, copies the parameter defaults into its own array and starts in DefaultState.
 */
namespace Engine;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters, named states with their motions, and
/// transitions. Transitions from any state are checked first, then the current state's, each list in the order
/// added; the first one that holds is taken. The first state added is the default unless another is named.
/// Shared by every animator that uses it; each animator keeps its own parameter values and time.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// Filled together with _states in Add, so both hold the same states.
    /// </summary>
    private readonly Dictionary<int, AnimatorState> _statesByHash = new();
    private readonly Dictionary<int, AnimatorParameter> _parametersById = new();

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public AnimatorState? DefaultState { get; private set; }

    // ---- parameters --------------------------------------------------------------------------------------

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    /// <summary>
    /// Parameter values are floats whatever their type; a bool is 1 or 0, and a condition tests it
    /// against 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Integer, defaultValue);

    /// <summary>
    /// The name is compared after the hash lookup because a different name can share the same
    /// 32-bit hash.
    /// </summary>
    public AnimatorParameter GetParameter(string name) =>
        FindParameter(Animator.StringToHash(name)) is { } p && p.Name == name
            ? p
            : throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'.", nameof(name));

    /// <summary>
    /// Returns null for an unknown id, leaving the caller to throw with its own message.
    /// </summary>
    internal AnimatorParameter? FindParameter(int id) => _parametersById.GetValueOrDefault(id);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = Animator.StringToHash(name);
        // A taken id means either a repeated name or two names with the same hash. Both are
        // refused, since the id alone must identify a parameter.
        if (_parametersById.TryGetValue(id, out AnimatorParameter? existing))
        {
            throw new ArgumentException(existing.Name == name
                ? $"Controller '{Name}' already has a parameter '{name}'."
                : $"Parameters '{existing.Name}' and '{name}' of controller '{Name}' have the same id; rename one.", nameof(name));
        }
        // The index is the parameter's place in the list and also its slot in each animator's
        // value array. That array is sized when the animator takes the controller, so parameters
        // need to be added before then.
        var parameter = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(parameter);
        _parametersById.Add(id, parameter);
        return this;
    }

    // ---- states ------------------------------------------------------------------------------------------

    /// <summary>A state with a procedural motion (null: a state that moves nothing).</summary>
    public AnimatorState AddState(string name, Action<AnimationPose, float, float>? motion, float lengthSeconds = 1f, bool loop = true)
    {
        // Written as a negation so that NaN is refused along with zero and negative lengths.
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"State '{name}' of controller '{Name}' needs a length of more than 0 seconds.");
        }
        return Add(new AnimatorState(name, motion, null, lengthSeconds, loop));
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Length and looping come from the clip, so the state's timing agrees with the clip's own
        // wrapping or clamping.
        return Add(new AnimatorState(name, null, clip, clip.LengthSeconds, clip.Loop));
    }

    /// <summary>
    /// Replaces the default chosen by Add. An animator reads it when its controller is set, so a
    /// later change does not move one already playing.
    /// </summary>
    public void SetDefaultState(string name) => DefaultState = GetState(name);

    public AnimatorState GetState(string name) =>
        FindState(Animator.StringToHash(name)) is { } s && s.Name == name
            ? s
            : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    internal AnimatorState? FindState(int hash) => _statesByHash.GetValueOrDefault(hash);

    private AnimatorState Add(AnimatorState state)
    {
        ArgumentException.ThrowIfNullOrEmpty(state.Name);
        // States follow the same rule as parameters, but in their own table, so a state and a
        // parameter may share a name.
        if (_statesByHash.TryGetValue(state.NameHash, out AnimatorState? existing))
        {
            throw new ArgumentException(existing.Name == state.Name
                ? $"Controller '{Name}' already has a state '{state.Name}'."
                : $"States '{existing.Name}' and '{state.Name}' of controller '{Name}' have the same id; rename one.");
        }
        _states.Add(state);
        _statesByHash.Add(state.NameHash, state);
        // Takes effect only while no default exists, so the first state becomes the default and
        // later ones leave it alone.
        DefaultState ??= state;
        return state;
    }

    // ---- transitions -------------------------------------------------------------------------------------

    public AnimatorTransition AddTransition(string from, string to)
    {
        AnimatorState source = GetState(from);
        // GetState throws for an unknown name, so both ends are resolved before the source state's
        // list is changed.
        var transition = new AnimatorTransition(this, source, GetState(to));
        source.AddTransition(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        // A null source marks a transition without a fixed starting state. The animator skips it
        // while its target is already the current state, unless CanTransitionToSelf is set.
        var transition = new AnimatorTransition(this, null, GetState(to));
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>Checks what cannot be checked while the definition is being built; the animator calls it when it takes the controller.</summary>
    internal void Validate()
    {
        // Add sets a default with the first state, so null here means that no state was added.
        if (DefaultState is null) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        foreach (AnimatorTransition t in _anyState) ValidateTransition(t);
        foreach (AnimatorState s in _states)
        {
            foreach (AnimatorTransition t in s.Transitions) ValidateTransition(t);
        }
    }

    private static void ValidateTransition(AnimatorTransition t)
    {
        // An empty condition list counts as holding, so without an exit time nothing would delay
        // the transition. Either one is enough to pass.
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            // Capitalizes the first letter of the description because it opens the sentence.
            throw new InvalidOperationException($"{char.ToUpperInvariant(t.Describe()[0])}{t.Describe()[1..]} has neither a condition nor an exit time, so it would fire every frame.");
        }
    }
}
