namespace Levels.Data;

/// <summary>One gate of a group: the deed written on it, and how far it moves the resources.</summary>
public sealed record LevelGate
{
    public required string Word { get; init; }

    /// <summary>+1 for a good deed, -1 for a bad one.</summary>
    public required int Sign { get; init; }

    /// <summary>Size of the change, always positive; the sign says which way.</summary>
    public required float Amount { get; init; }

    public float ResourcesPercent => Sign * Amount;
}
