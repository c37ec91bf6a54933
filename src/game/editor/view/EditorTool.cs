using Levels.Data;

namespace Editor;

/// <summary>What a left click on the ground does: pick and drag, add a waypoint, or place a grass field or an object of a kind.</summary>
public enum EditorTool
{
    Select,
    Path,
    Pickup,
    Gates,
    Enemy,
    Prop,
    Grass,
    Water,
    Float,
    Billboard,
    Volume,
}

/// <summary>The kind of object a placing tool places.</summary>
public static class EditorTools
{
    /// <summary>The kind <paramref name="tool"/> places; null for the tools that place no track object.</summary>
    public static LevelObjectKind? Places(this EditorTool tool) => tool switch
    {
        EditorTool.Pickup => LevelObjectKind.Pickup,
        EditorTool.Gates => LevelObjectKind.Gates,
        EditorTool.Enemy => LevelObjectKind.Enemy,
        EditorTool.Prop => LevelObjectKind.Prop,
        EditorTool.Water => LevelObjectKind.Water,
        EditorTool.Float => LevelObjectKind.Float,
        EditorTool.Billboard => LevelObjectKind.Billboard,
        EditorTool.Volume => LevelObjectKind.Volume,
        _ => null,
    };

    /// <summary>The tool's word on the tool bar.</summary>
    public static string Label(this EditorTool tool) => tool switch
    {
        EditorTool.Billboard => "Board",
        EditorTool.Volume => "Zone",
        _ => tool.ToString(),
    };
}
