namespace Engine;

public enum AnimatorParameterType
{
    Float,
    Integer,
    Bool,
    /// <summary>A bool that the transition using it switches off again.</summary>
    Trigger,
}

/// <summary>A parameter declared by an <see cref="AnimatorController"/>; each animator keeps its own value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int Id { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value: a float, an integer, or 0/1 for bools and triggers.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
