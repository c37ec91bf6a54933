using System.Numerics;
using Levels.Data;

namespace Editor;

/// <summary>
/// The level a test-play from a point on the path walks: the same road from that point on, with the objects,
/// finish and escalators still ahead moved to their distances from there. The character's pace is set by its
/// first segment's length, so that segment keeps the length the level's own first segment has.
/// </summary>
public static class TestPlayLevel
{
    /// <summary>The level cut to start at <paramref name="distance"/> along its path; at 0 (or before) it is the level itself.</summary>
    public static LevelData From(LevelData level, float distance)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelPath path = level.Path;
        // At least a pace before the finish, so there is something to walk.
        float pace = path.DistanceOfWaypoint(0);
        float from = Math.Clamp(distance, 0f, Math.Max(0f, level.Finish - pace - 1f));
        if (from <= 0.01f) return level;

        int next = 0;
        while (next < level.Waypoints.Count && path.DistanceOfWaypoint(next) <= from + 0.01f) next++;
        var waypoints = new List<Vector3>();
        float toNext = next < level.Waypoints.Count ? path.DistanceOfWaypoint(next) - from : 0f;
        if (toNext > pace + 0.5f)
        {
            // A point a pace ahead on the same straight keeps the walk's pace and changes nothing of the road.
            waypoints.Add(path.Sample(from + pace).Position);
        }
        else if (toNext < pace && next > 0)
        {
            // Too close to the next corner for a full pace: start a pace before it, on the same straight when it is long enough.
            float corner = path.DistanceOfWaypoint(next);
            float segmentStart = path.DistanceOfWaypoint(next - 1);
            from = Math.Max(segmentStart, corner - pace);
        }
        for (int i = next; i < level.Waypoints.Count; i++) waypoints.Add(level.Waypoints[i]);

        var objects = new List<LevelObject>();
        foreach (LevelObject o in level.Objects)
        {
            if (o.Distance >= from) objects.Add(o with { Distance = o.Distance - from });
        }
        var grass = new List<LevelGrass>();
        foreach (LevelGrass g in level.Grass)
        {
            if (g.Distance >= from) grass.Add(g with { Distance = g.Distance - from });
        }

        return level.With(start: path.Sample(from).Position, waypoints: waypoints, objects: objects,
            finish: level.Finish - from, escalator: level.Escalator - from, grass: grass);
    }
}
