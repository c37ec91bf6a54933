namespace Engine;

/// <summary>What an animator is playing: state name, normalized time (1 = one length, growing as it loops).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float timeSeconds)
    {
        Name = state.Name;
        NameHash = state.NameHash;
        TimeSeconds = timeSeconds;
        LengthSeconds = state.LengthSeconds;
        NormalizedTime = state.Normalized(timeSeconds);
        Loop = state.Loop;
    }

    /// <summary>Empty (null) when there is no state.</summary>
    public string? Name { get; }
    public int NameHash { get; }
    public float TimeSeconds { get; }
    public float LengthSeconds { get; }
    public float NormalizedTime { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name is not null && Name == name;
}
