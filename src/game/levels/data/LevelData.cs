using System.Numerics;
using Engine;

namespace Levels.Data;

/// <summary>
/// One level as its file describes it: looks, the path (the character's start, then the waypoints in walking
/// order), the track objects, the finish line and escalators by distance along the path, and the grass.
/// </summary>
public sealed class LevelData
{
    /// <summary>The file the level came from, as error messages name it.</summary>
    public required string File { get; init; }
    public required string Name { get; init; }
    public required int World { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color Ambient { get; init; }
    public required Color Ground { get; init; }
    public required Color Road { get; init; }
    public required Vector3 Start { get; init; }
    public required IReadOnlyList<Vector3> Waypoints { get; init; }
    public required IReadOnlyList<LevelObject> Objects { get; init; }

    /// <summary>Distance along the path of the finish line.</summary>
    public required float Finish { get; init; }

    /// <summary>Distance along the path of the escalators' foot, past the finish.</summary>
    public required float Escalator { get; init; }
    public required IReadOnlyList<LevelGrass> Grass { get; init; }

    /// <summary>
    /// Walking speed on the first segment, units a second; every segment takes as long as the first, so segments of
    /// the first one's length are all walked at this pace. Null keeps the character's own walk rate.
    /// </summary>
    public float? Pace { get; init; }

    /// <summary>Built on first use from <see cref="Start"/> and <see cref="Waypoints"/>, which never change after construction.</summary>
    public LevelPath Path => field ??= new LevelPath(Start, Waypoints);
}
