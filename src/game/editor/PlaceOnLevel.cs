using System.Numerics;
using Levels.Data;

namespace Editor;

/// <summary>
/// Where a pickable thing of the level stands and how much ground it covers: for picking it under the pointer,
/// framing the selection and outlining a broken object. Size x is across the road, y along it.
/// </summary>
public readonly record struct PlaceOnLevel(Vector3 Position, Vector3 Forward, Vector2 Size)
{
    public static PlaceOnLevel Of(LevelData level, Selection s)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelPath path = level.Path;
        switch (s.Kind)
        {
            case SelectionKind.Start:
                return new PlaceOnLevel(level.Start, path.Sample(0f).Forward, new Vector2(1.6f, 1.6f));
            case SelectionKind.Waypoint:
                float at = path.DistanceOfWaypoint(s.Index);
                return new PlaceOnLevel(level.Waypoints[s.Index], path.Sample(Math.Max(0f, at - 0.01f)).Forward, new Vector2(1.6f, 1.6f));
            case SelectionKind.Finish:
                return Along(path, level.Finish, 0f, new Vector2(8.5f, 1.2f));
            case SelectionKind.Escalator:
                return Along(path, level.Escalator, 0f, new Vector2(5f, 2f));
            case SelectionKind.Object:
                LevelObject o = level.Objects[s.Index];
                return Along(path, o.Distance, o.Offset, Footprint(o));
            case SelectionKind.Grass:
                LevelGrass g = level.Grass[s.Index];
                // Grass is laid out along the world's axes, not the road's.
                (Vector3 centre, _) = path.Place(g.Distance, g.Offset);
                return new PlaceOnLevel(centre, Vector3.UnitZ, g.Size);
            default:
                return new PlaceOnLevel(path.Sample(0f).Position, Vector3.UnitZ, Vector2.One);
        }
    }

    /// <summary>Every thing of the level that can be picked, markers first so that they win over what stands on them.</summary>
    public static IEnumerable<Selection> Pickable(LevelData level)
    {
        yield return Selection.Start;
        for (int i = 0; i < level.Waypoints.Count; i++) yield return Selection.Waypoint(i);
        yield return Selection.Finish;
        yield return Selection.Escalator;
        for (int i = 0; i < level.Objects.Count; i++) yield return Selection.Object(i);
        for (int i = 0; i < level.Grass.Count; i++) yield return Selection.Grass(i);
    }

    private static PlaceOnLevel Along(LevelPath path, float distance, float offset, Vector2 size)
    {
        (Vector3 position, Vector3 forward) = path.Place(distance, offset);
        return new PlaceOnLevel(position, forward, size);
    }

    private static Vector2 Footprint(LevelObject o) => o.Kind switch
    {
        LevelObjectKind.Pickup => new Vector2(1.4f, 1.4f),
        LevelObjectKind.Gates => new Vector2((o.Gates.Count - 1) * o.Spacing + 2.6f, 1.4f),
        LevelObjectKind.Enemy => new Vector2(2f * o.Dist + 1.4f, 1.6f),
        LevelObjectKind.Prop => new Vector2(2.2f * o.Scale, 2.2f * o.Scale),
        // A river crosses the road and the ground beside it.
        LevelObjectKind.Water => new Vector2(LevelValidator.RoadHalfWidth * 4f, o.Width),
        LevelObjectKind.Float => new Vector2(1.4f * o.Scale, 1.4f * o.Scale),
        LevelObjectKind.Billboard => new Vector2(o.Scale, o.Scale * 0.3f),
        LevelObjectKind.Volume => new Vector2(o.Size.X, o.Size.Z),
        _ => new Vector2(1.5f, 1.5f),
    };
}
