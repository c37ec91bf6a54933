/*
 * Decides whether two collider volumes overlap, whether boxes at any rotation or spheres. Overlap
 * chooses the test from the two IsSphere flags, and touching counts as overlap in each test. The
 * box axes must be perpendicular and of unit length, because dot products with them are used as
 * distances.
 */
using System.Numerics;

namespace Engine;

/// <summary>A world-space volume for overlap tests: an oriented box, or a sphere when <see cref="IsSphere"/>.</summary>
internal readonly struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
{
    public readonly Vector3 Center = center;
    public readonly Vector3 AxisX = axisX;
    public readonly Vector3 AxisY = axisY;
    public readonly Vector3 AxisZ = axisZ;
    /// <summary>
    /// Components must not be negative: SphereBox passes them to Math.Clamp, which throws when the
    /// minimum exceeds the maximum.
    /// </summary>
    public readonly Vector3 Half = halfExtents;
    public readonly float Radius;
    public readonly bool IsSphere;

    /// <summary>
    /// World axes and a half-size of radius let Aabb handle spheres without a special case.
    /// </summary>
    private OrientedBox(Vector3 center, float radius)
        : this(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius))
    {
        Radius = radius;
        IsSphere = true;
    }

    public static OrientedBox Sphere(Vector3 center, float radius) => new(center, radius);

    public Bounds Aabb()
    {
        // Sums how far the three axes reach along each world axis. Half (1,1,1) turned 45 degrees
        // about y gives 0.707 + 0.707 = 1.414 on x and z, and 1 on y.
        Vector3 e = new(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
        return new Bounds(Center, e * 2f);
    }

    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    private static bool SphereBox(in OrientedBox sphere, in OrientedBox box)
    {
        Vector3 d = sphere.Center - box.Center;
        // Closest point of the box to the sphere's centre, in the box's axes.
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        // With the sphere's centre inside the box the clamps change nothing, so closest is that
        // centre and the distance is about 0.
        Vector3 closest = box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
        return Vector3.DistanceSquared(closest, sphere.Center) <= sphere.Radius * sphere.Radius;
    }

    // Separating-axis test over the 15 candidate axes of two boxes.
    private static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Vector3 t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            // One separating axis proves the boxes apart, so the six face axes go first and may
            // save the cross products.
            if (Separated(axesA[i], a, b, t)) return false;
            if (Separated(axesB[i], a, b, t)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: covered by the face axes
                if (Separated(axis, a, b, t)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, since both sides scale with it; this lets BoxBox pass raw
    /// cross products.
    /// </summary>
    private static bool Separated(Vector3 axis, in OrientedBox a, in OrientedBox b, Vector3 t) =>
        MathF.Abs(Vector3.Dot(t, axis)) > a.Project(axis) + b.Project(axis);

    private float Project(Vector3 axis) =>
        MathF.Abs(Vector3.Dot(AxisX, axis)) * Half.X + MathF.Abs(Vector3.Dot(AxisY, axis)) * Half.Y + MathF.Abs(Vector3.Dot(AxisZ, axis)) * Half.Z;
}
