using System.Numerics;

namespace Levels.Data;

/// <summary>
/// One object on the track, placed by its distance along the path from the character's start and its sideways
/// offset from the middle of the road (positive to the right). Only the fields of its kind mean anything.
/// </summary>
public sealed record LevelObject
{
    /// <summary>Position in the file's "objects" list, for error messages.</summary>
    public required int Index { get; init; }
    public required LevelObjectKind Kind { get; init; }
    public required float Distance { get; init; }
    public float Offset { get; init; }

    /// <summary>Pickup: change of resources, negative for a bad pickup.</summary>
    public float ResourcesPercent { get; init; }

    /// <summary>Gates: two or three, left to right, <see cref="Spacing"/> apart and centred on <see cref="Offset"/>.</summary>
    public IReadOnlyList<LevelGate> Gates { get; init; } = [];
    public float Spacing { get; init; }

    /// <summary>Enemy: patrol radius across the road (units), step per frame (units) and the resources one strike takes.</summary>
    public float Dist { get; init; }
    public float Speed { get; init; }
    public float Dmg { get; init; }

    /// <summary>
    /// Prop: its look ("tree", "rock", "cloud", "pillar", "windmill", "crystal") and size factor; also the look of a
    /// floating prop ("duck", "lily", "barrel", "buoy") and of a billboard ("cloud", "tree", "shaft").
    /// </summary>
    public string Shape { get; init; } = "";
    public float Scale { get; init; } = 1f;

    /// <summary>Prop spin, degrees per second about its own axes; null when it does not spin.</summary>
    public Vector3? Rotate { get; init; }

    /// <summary>Prop swing about its vertical axis (degrees, radians per second); null when it does not swing.</summary>
    public (float Amplitude, float Frequency)? Rotator { get; init; }

    /// <summary>Water: a river straight across the path and the whole ground, <see cref="Width"/> along the path and <see cref="Depth"/> deep (units).</summary>
    public float Width { get; init; }
    public float Depth { get; init; }

    /// <summary>Float: how far it bobs (units) and how fast (radians a second). Billboard: its height above the ground.</summary>
    public float Height { get; init; }
    public float Period { get; init; }

    /// <summary>Volume: its box (units, across, up and along the road), what entering it does ("coins") and how much.</summary>
    public Vector3 Size { get; init; }
    public string Action { get; init; } = "";
    public int Amount { get; init; }

    /// <summary>The offset of gate <paramref name="i"/> of the group.</summary>
    public float GateOffset(int i) => Offset + (i - (Gates.Count - 1) * 0.5f) * Spacing;
}
