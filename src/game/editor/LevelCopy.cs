using System.Numerics;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>
/// A level with some of its parts replaced. Level data never changes after it is made (its path is built from it
/// once), so every edit makes a new one; the parts not named are shared with the original.
/// </summary>
public static class LevelCopy
{
    public static LevelData With(this LevelData level,
        string? name = null, int? world = null,
        Color? skyTop = null, Color? skyBottom = null, Color? ambient = null, Color? ground = null, Color? road = null,
        Vector3? start = null, IReadOnlyList<Vector3>? waypoints = null, IReadOnlyList<LevelObject>? objects = null,
        float? finish = null, float? escalator = null, IReadOnlyList<LevelGrass>? grass = null, string? file = null, Optional<float>? pace = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelData
        {
            File = file ?? level.File,
            Name = name ?? level.Name,
            World = world ?? level.World,
            SkyTop = skyTop ?? level.SkyTop,
            SkyBottom = skyBottom ?? level.SkyBottom,
            Ambient = ambient ?? level.Ambient,
            Ground = ground ?? level.Ground,
            Road = road ?? level.Road,
            Start = start ?? level.Start,
            Waypoints = waypoints ?? level.Waypoints,
            Objects = objects is null ? level.Objects : Reindexed(objects),
            Finish = finish ?? level.Finish,
            Escalator = escalator ?? level.Escalator,
            Grass = grass ?? level.Grass,
            Pace = pace is { } p ? p.Value : level.Pace,
        };
    }

    /// <summary>A value that may be "none": <c>pace: new Optional&lt;float&gt;(null)</c> clears the level's pace.</summary>
    public readonly record struct Optional<T>(T? Value) where T : struct;

    /// <summary>The level with object <paramref name="index"/> replaced.</summary>
    public static LevelData WithObject(this LevelData level, int index, LevelObject replacement)
    {
        var objects = level.Objects.ToList();
        objects[index] = replacement;
        return level.With(objects: objects);
    }

    public static LevelData WithGrass(this LevelData level, int index, LevelGrass replacement)
    {
        var grass = level.Grass.ToList();
        grass[index] = replacement;
        return level.With(grass: grass);
    }

    public static LevelData WithWaypoint(this LevelData level, int index, Vector3 position)
    {
        var waypoints = level.Waypoints.ToList();
        waypoints[index] = position;
        return level.With(waypoints: waypoints);
    }

    // The validator names an object by its place in the list, so the place is kept true after every edit.
    private static List<LevelObject> Reindexed(IReadOnlyList<LevelObject> objects)
    {
        var list = new List<LevelObject>(objects.Count);
        for (int i = 0; i < objects.Count; i++) list.Add(objects[i].Index == i ? objects[i] : objects[i] with { Index = i });
        return list;
    }
}
