namespace Engine;

/// <summary>
/// A way from one state (or from any state) to another, taken on the first frame all its conditions hold and,
/// with an exit time, once the source state's normalized time (1 = one length; it keeps growing while a
/// looping state loops) has reached it. The triggers it tests are switched off when it is taken. It cross-fades
/// over <see cref="DurationSeconds"/> of animator time; a transition is never interrupted by another one.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }
    public float DurationSeconds { get; private set; }

    /// <summary>A transition from any state skips its own target state unless allowed.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition WhenTrigger(string trigger) => Add(trigger, AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, AnimatorParameterType.Bool, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f);

    /// <summary><paramref name="mode"/> is Greater or Less.</summary>
    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (mode is not (AnimatorConditionMode.Greater or AnimatorConditionMode.Less))
        {
            throw new ArgumentException($"Float '{parameter}' in controller '{_controller.Name}' can only be tested with Greater or Less, not {mode}.", nameof(mode));
        }
        return Add(parameter, AnimatorParameterType.Float, mode, threshold);
    }

    public AnimatorTransition WhenInteger(string parameter, AnimatorConditionMode mode, int value)
    {
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
        {
            throw new ArgumentException($"Integer '{parameter}' in controller '{_controller.Name}' is tested with Greater, Less, Equals or NotEqual, not {mode}.", nameof(mode));
        }
        return Add(parameter, AnimatorParameterType.Integer, mode, value);
    }

    /// <param name="normalizedTime">In lengths of the source state: 0.8 is 80 % through its first play.</param>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Exit time of {Describe()} must be 0 or more.");
        }
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Duration of {Describe()} must be 0 or more seconds.");
        }
        DurationSeconds = seconds;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    internal string Describe() => $"the transition {From?.Name ?? "(any state)"} -> {To.Name} of controller '{_controller.Name}'";

    private AnimatorTransition Add(string parameter, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        AnimatorParameter p = _controller.GetParameter(parameter);
        if (p.Type != type)
        {
            throw new ArgumentException($"Parameter '{parameter}' of controller '{_controller.Name}' is a {p.Type}, not a {type}, in {Describe()}.", nameof(parameter));
        }
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }
}
