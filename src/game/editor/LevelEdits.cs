using System.Numerics;
using Levels.Data;

namespace Editor;

/// <summary>
/// The edits of the level the tools make: the path's waypoints and start, the finish and the escalators' foot,
/// track objects of every kind and grass fields. Each is an <see cref="EditCommand"/> for
/// <see cref="LevelDocument.Apply"/>; an edit that cannot apply (deleting the only waypoint) changes nothing.
/// </summary>
public static class LevelEdits
{
    /// <summary>How far along the path a duplicate lands from its original.</summary>
    public const float DuplicateStep = 5f;

    /// <summary>A new waypoint at the end of the path, selected.</summary>
    public static EditCommand AddWaypoint(Vector3 position) => new("Add waypoint", (level, _) =>
    {
        var waypoints = level.Waypoints.ToList();
        waypoints.Add(position);
        return (level.With(waypoints: waypoints), Selection.Waypoint(waypoints.Count - 1));
    });

    /// <summary>A new waypoint halfway between waypoint <paramref name="index"/> and the point before it (the start, for 0), selected.</summary>
    public static EditCommand InsertWaypoint(int index) => new($"Insert waypoint {index}", (level, selection) =>
    {
        if (index < 0 || index >= level.Waypoints.Count) return (level, selection);
        Vector3 before = index == 0 ? level.Start : level.Waypoints[index - 1];
        var waypoints = level.Waypoints.ToList();
        waypoints.Insert(index, (before + waypoints[index]) * 0.5f);
        return (level.With(waypoints: waypoints), Selection.Waypoint(index));
    });

    public static EditCommand MoveWaypoint(int index, Vector3 position) => new($"Move waypoint {index}", (level, selection) =>
        index < 0 || index >= level.Waypoints.Count ? (level, selection) : (level.WithWaypoint(index, position), selection));

    public static EditCommand MoveStart(Vector3 position) => new("Move start", (level, selection) => (level.With(start: position), selection));

    /// <summary>Deletes a waypoint; the path keeps at least one.</summary>
    public static EditCommand DeleteWaypoint(int index) => new($"Delete waypoint {index}", (level, selection) =>
    {
        if (index < 0 || index >= level.Waypoints.Count || level.Waypoints.Count == 1) return (level, selection);
        var waypoints = level.Waypoints.ToList();
        waypoints.RemoveAt(index);
        return (level.With(waypoints: waypoints), Selection.None);
    });

    /// <summary>A new object of <paramref name="kind"/> at a place on the path, selected.</summary>
    public static EditCommand PlaceObject(LevelObjectKind kind, float distance, float offset) => new($"Place {LevelWriter.KindName(kind)}", (level, _) =>
    {
        var objects = level.Objects.ToList();
        objects.Add(ObjectKinds.Create(kind, Along(level, distance), offset));
        return (level.With(objects: objects), Selection.Object(objects.Count - 1));
    });

    public static EditCommand PlaceGrass(float distance, float offset) => new("Place grass", (level, _) =>
    {
        var grass = level.Grass.ToList();
        grass.Add(new LevelGrass { Distance = Along(level, distance), Offset = offset, Size = new Vector2(16, 30), Density = 2, Seed = grass.Count + 1, Tint = new Engine.Color(0.37f, 0.68f, 0.24f) });
        return (level.With(grass: grass), Selection.Grass(grass.Count - 1));
    });

    /// <summary>
    /// Moves what <paramref name="target"/> names to a place along the path: an object or grass field to a distance
    /// and offset, the finish or the escalators' foot to a distance (their offset is the road's middle).
    /// </summary>
    public static EditCommand MoveAlong(Selection target, float distance, float offset) => new($"Move {target}", (level, selection) =>
    {
        float d = (float)LevelWriter.Round(distance, LevelWriter.LengthDecimals);
        float x = (float)LevelWriter.Round(offset, LevelWriter.LengthDecimals);
        switch (target.Kind)
        {
            case SelectionKind.Object when target.Index < level.Objects.Count:
                LevelObject o = level.Objects[target.Index];
                // A river runs across the whole ground: it moves only along the path.
                return (level.WithObject(target.Index, o with { Distance = d, Offset = o.Kind == LevelObjectKind.Water ? o.Offset : x }), selection);
            case SelectionKind.Grass when target.Index < level.Grass.Count:
                return (level.WithGrass(target.Index, level.Grass[target.Index] with { Distance = d, Offset = x }), selection);
            case SelectionKind.Finish:
                return (level.With(finish: d), selection);
            case SelectionKind.Escalator:
                return (level.With(escalator: d), selection);
            default:
                return (level, selection);
        }
    });

    /// <summary>A copy of the object or grass field a few units further along the path, selected.</summary>
    public static EditCommand Duplicate(Selection target) => new($"Duplicate {target}", (level, selection) =>
    {
        switch (target.Kind)
        {
            case SelectionKind.Object when target.Index < level.Objects.Count:
                LevelObject o = level.Objects[target.Index];
                var objects = level.Objects.ToList();
                objects.Add(o with { Distance = Along(level, o.Distance + DuplicateStep) });
                return (level.With(objects: objects), Selection.Object(objects.Count - 1));
            case SelectionKind.Grass when target.Index < level.Grass.Count:
                LevelGrass g = level.Grass[target.Index];
                var grass = level.Grass.ToList();
                grass.Add(g with { Distance = Along(level, g.Distance + DuplicateStep), Seed = g.Seed + 1 });
                return (level.With(grass: grass), Selection.Grass(grass.Count - 1));
            default:
                return (level, selection);
        }
    });

    /// <summary>Deletes the object, grass field or waypoint <paramref name="target"/> names.</summary>
    public static EditCommand Delete(Selection target)
    {
        if (target.Kind == SelectionKind.Waypoint) return DeleteWaypoint(target.Index);
        return new($"Delete {target}", (level, selection) =>
        {
            switch (target.Kind)
            {
                case SelectionKind.Object when target.Index < level.Objects.Count:
                    var objects = level.Objects.ToList();
                    objects.RemoveAt(target.Index);
                    return (level.With(objects: objects), Selection.None);
                case SelectionKind.Grass when target.Index < level.Grass.Count:
                    var grass = level.Grass.ToList();
                    grass.RemoveAt(target.Index);
                    return (level.With(grass: grass), Selection.None);
                default:
                    return (level, selection);
            }
        });
    }

    private static float Along(LevelData level, float distance) =>
        (float)LevelWriter.Round(Math.Clamp(distance, 0f, level.Path.Length), LevelWriter.LengthDecimals);
}
