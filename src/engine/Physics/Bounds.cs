/*
 * Keeps a box as its centre and half-size and derives Min, Max and Size from them on each read.
 * TriggerSystem sorts these boxes by Min.Z and uses Intersects to drop pairs before the exact
 * overlap test.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center;
    public Vector3 Extents = size * 0.5f;

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Grows just enough to hold the point: a box from (0,0,0) to (2,2,2) given (4,1,1) ends with
    /// centre (2,1,1) and extents (2,1,1).
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
