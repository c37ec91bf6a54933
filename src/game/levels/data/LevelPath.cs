using System.Numerics;

namespace Levels.Data;

/// <summary>
/// The walked line: the character's start, then each waypoint in turn, measured on the ground. Distances run from
/// the start; sideways offsets are along the ground's right-hand side of the walking direction.
/// </summary>
public sealed class LevelPath
{
    private readonly Vector3[] _points;
    private readonly float[] _at; // distance of each point from the start

    public LevelPath(Vector3 start, IReadOnlyList<Vector3> waypoints)
    {
        _points = new Vector3[waypoints.Count + 1];
        _at = new float[_points.Length];
        _points[0] = start;
        for (int i = 0; i < waypoints.Count; i++)
        {
            _points[i + 1] = waypoints[i];
            _at[i + 1] = _at[i] + Vector3.Distance(_points[i], _points[i + 1]);
        }
    }

    /// <summary>The start and the waypoints, in walking order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _at[^1];

    /// <summary>Distance from the start to waypoint <paramref name="waypoint"/> (0 is the first waypoint).</summary>
    public float DistanceOfWaypoint(int waypoint) => _at[waypoint + 1];

    /// <summary>The point at <paramref name="distance"/> (clamped to the path) with the walking direction there.</summary>
    public (Vector3 Position, Vector3 Forward) Sample(float distance)
    {
        int i = SegmentAt(distance);
        float length = _at[i + 1] - _at[i];
        float t = length > 0 ? Math.Clamp((distance - _at[i]) / length, 0f, 1f) : 0f;
        Vector3 d = _points[i + 1] - _points[i];
        var flat = new Vector3(d.X, 0, d.Z);
        Vector3 forward = flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return (Vector3.Lerp(_points[i], _points[i + 1], t), forward);
    }

    /// <summary>The point <paramref name="offset"/> to the right of the path at <paramref name="distance"/>, and the walking direction.</summary>
    public (Vector3 Position, Vector3 Forward) Place(float distance, float offset)
    {
        (Vector3 position, Vector3 forward) = Sample(distance);
        return (position + Right(forward) * offset, forward);
    }

    /// <summary>
    /// The nearest place on the path to <paramref name="position"/>, measured on the ground: its distance along
    /// the path and how far <paramref name="position"/> lies to the right of it.
    /// </summary>
    public (float Distance, float Offset) Project(Vector3 position)
    {
        float bestDistance = 0f, bestOffset = 0f, bestGap = float.MaxValue;
        for (int i = 0; i < _points.Length - 1; i++)
        {
            Vector3 a = Flat(_points[i]), d = Flat(_points[i + 1]) - a, p = Flat(position) - a;
            float lengthSquared = d.LengthSquared();
            if (lengthSquared <= 0) continue;
            float t = Math.Clamp(Vector3.Dot(p, d) / lengthSquared, 0f, 1f);
            Vector3 across = p - d * t;
            float gap = across.LengthSquared();
            if (gap >= bestGap) continue;
            bestGap = gap;
            bestDistance = _at[i] + t * (_at[i + 1] - _at[i]);
            bestOffset = Vector3.Dot(across, Right(Vector3.Normalize(d)));
        }
        return (bestDistance, bestOffset);
    }

    /// <summary>Left-handed ground: up x forward is right.</summary>
    public static Vector3 Right(Vector3 forward) => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private int SegmentAt(float distance)
    {
        for (int i = 0; i < _at.Length - 2; i++)
        {
            if (distance < _at[i + 1]) return i;
        }
        return _at.Length - 2;
    }
}
