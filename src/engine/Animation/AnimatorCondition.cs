namespace Engine;

public enum AnimatorConditionMode
{
    /// <summary>The bool is on, or the trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs; all of a transition's conditions must hold.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }

    /// <summary>Integers are kept as floats: exact for every value a game counter reaches (below 2^24).</summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
