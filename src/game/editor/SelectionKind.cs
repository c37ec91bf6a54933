namespace Editor;

/// <summary>What the designer has picked in the editor.</summary>
public enum SelectionKind
{
    None,

    /// <summary>The level's own fields: name, world, colours.</summary>
    Level,
    Start,
    Waypoint,
    Finish,
    Escalator,
    Object,
    Grass,
}
