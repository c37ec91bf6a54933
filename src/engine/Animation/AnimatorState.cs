namespace Engine;

/// <summary>
/// A named state of a controller and the motion it plays: a keyframed clip, or a procedural motion that writes
/// a pose from the state's time in seconds and its normalized time (time over length, growing past 1 as it
/// loops). A looping state hands a procedural motion its unwrapped time; a one-shot state stops at its length.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, Action<AnimationPose, float, float>? motion, AnimationClip? clip, float lengthSeconds, bool loop)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
        Clip = clip;
        LengthSeconds = lengthSeconds;
        Loop = loop;
    }

    public string Name { get; }
    public int NameHash { get; }
    public Action<AnimationPose, float, float>? Motion { get; }
    public AnimationClip? Clip { get; }
    public float LengthSeconds { get; }
    public bool Loop { get; }

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Told when an animator enters this state, in the order added.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return this;
    }

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    internal float Normalized(float timeSeconds) => timeSeconds / LengthSeconds;

    internal void Sample(AnimationPose pose, float timeSeconds)
    {
        float t = Loop ? timeSeconds : Math.Min(timeSeconds, LengthSeconds);
        if (Clip is not null) Clip.Sample(pose, t);
        else Motion?.Invoke(pose, t, Normalized(timeSeconds));
    }
}
