namespace Editor;

/// <summary>What a left click on the ground does: pick and drag, add a waypoint, or place an object of a kind or a grass field.</summary>
public enum EditorTool
{
    Select,
    Path,
    Pickup,
    Gates,
    Enemy,
    Prop,
    Grass,
}
