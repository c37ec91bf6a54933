using System.Globalization;
using System.Numerics;

namespace Levels.Data;

/// <summary>
/// What makes a valid level play badly, said as warnings: segments of very different lengths (each takes the
/// same time, so the walk speeds up and slows down), gate groups the player has no fair chance to steer into,
/// and a level where even the best choices never reach the saint.
/// </summary>
public static class LevelWarnings
{
    /// <summary>The longest walked segment may be this many times the shortest before the change of pace shows.</summary>
    public const float MaxSegmentRatio = 1.5f;

    /// <summary>The character cuts a corner within this distance of its waypoint (road half-range x corner factor).</summary>
    public const float CornerZone = 4.5f;

    /// <summary>Turns gentler than this (degrees) barely move the character off the middle of the road.</summary>
    public const float SharpTurnDegrees = 15f;

    /// <summary>Gates closer than this to the start come before the player has taken hold of the character.</summary>
    public const float MinGateDistance = 4f;

    public const float StartResources = 0.4f;
    public const float SaintResources = 1f;

    public static IReadOnlyList<string> Find(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var warnings = new List<string>();
        UnevenSegments(level, warnings);
        GatesOutOfReach(level, warnings);
        if (BestTotal(level) is var best && best < SaintResources - 1e-4f)
            warnings.Add($"no choice reaches the saint: the best gates and every good pickup add up to {F(best)} of {F(SaintResources)}");
        return warnings;
    }

    /// <summary>The resources at the finish for a player who takes the best gate of every group and every good pickup and meets no enemy.</summary>
    public static float BestTotal(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float total = StartResources;
        foreach (LevelObject o in level.Objects)
        {
            if (o.Distance >= level.Finish) continue;
            if (o.Kind == LevelObjectKind.Pickup && o.ResourcesPercent > 0) total += o.ResourcesPercent;
            if (o.Kind != LevelObjectKind.Gates) continue;
            float bestGate = float.NegativeInfinity;
            foreach (LevelGate gate in o.Gates) bestGate = MathF.Max(bestGate, gate.ResourcesPercent);
            // A group of bad gates only: the player takes the smallest loss.
            total += bestGate;
        }
        return total;
    }

    // Only the segments walked before the finish set the pace the player sees.
    private static void UnevenSegments(LevelData level, List<string> warnings)
    {
        LevelPath path = level.Path;
        IReadOnlyList<Vector3> points = path.Points;
        int shortest = -1, longest = -1;
        float shortLength = float.MaxValue, longLength = 0f, reached = 0f;
        for (int i = 0; i + 1 < points.Count && reached < level.Finish; i++)
        {
            float length = Flat(points[i + 1] - points[i]);
            reached += length;
            if (length < shortLength) (shortest, shortLength) = (i, length);
            if (length > longLength) (longest, longLength) = (i, length);
        }
        if (shortest < 0 || longLength <= shortLength * MaxSegmentRatio) return;
        warnings.Add($"segments differ a lot in length: {Segment(shortest)} is {F(shortLength)} units, {Segment(longest)} {F(longLength)}; "
            + "every segment takes the same time, so the walk changes speed by that much");
    }

    private static void GatesOutOfReach(LevelData level, List<string> warnings)
    {
        LevelPath path = level.Path;
        foreach (LevelObject o in level.Objects)
        {
            if (o.Kind != LevelObjectKind.Gates) continue;
            string name = $"object {o.Index} (gates)";
            if (o.Distance < MinGateDistance)
            {
                warnings.Add($"{name} stands {F(o.Distance)} from the start: the player has no time to steer into a gate");
                continue;
            }
            for (int w = 0; w + 1 < level.Waypoints.Count; w++)
            {
                float at = path.DistanceOfWaypoint(w);
                if (MathF.Abs(o.Distance - at) >= CornerZone) continue;
                float turn = TurnDegrees(path.Points[w], path.Points[w + 1], path.Points[w + 2]);
                if (turn < SharpTurnDegrees) continue;
                warnings.Add($"{name} stands {F(MathF.Abs(o.Distance - at))} from waypoints[{w}], where the path turns {F(turn)} degrees: "
                    + "the character cuts the corner there, so its gates are not where the player steers");
                break;
            }
        }
    }

    private static float TurnDegrees(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 first = new(b.X - a.X, 0f, b.Z - a.Z), second = new(c.X - b.X, 0f, c.Z - b.Z);
        if (first.LengthSquared() <= 0 || second.LengthSquared() <= 0) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(first), Vector3.Normalize(second));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    private static string Segment(int i) => i == 0 ? "the first segment (start to waypoints[0])" : $"the segment to waypoints[{i}]";

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
