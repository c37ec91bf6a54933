using System.Numerics;

namespace Content.Art;

/// <summary>
/// Signed distances of simple shapes, in pixels, with the origin at the top left of the picture and y down:
/// negative inside, positive outside. Combine them with <see cref="Union"/> and <see cref="Subtract"/>.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A band <paramref name="halfWidth"/> either side of the circle's edge.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // Scaled-circle distance: exact on the axes, close enough elsewhere for soft highlights.
        Vector2 q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A rectangle from (x, y) with corners rounded by <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public static float RoundedRect(Vector2 p, float x, float y, float width, float height, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        Vector2 centre = new Vector2(x, y) + half;
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke between two points with round ends, <paramref name="radius"/> thick either side.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A closed polygon in either winding; the corners are sharp.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException($"A polygon needs 3 points or more, not {points.Length}.", nameof(points));
        float d = Vector2.DistanceSquared(p, points[0]);
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            Vector2 e = points[j] - points[i];
            Vector2 w = p - points[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Even-odd crossing test along +x.
            if ((points[i].Y > p.Y) != (points[j].Y > p.Y) &&
                p.X < (points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y) + points[i].X)
            {
                inside = !inside;
            }
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

    /// <summary>A star of <paramref name="tips"/> points, the first pointing straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outerRadius, float innerRadius, int tips)
    {
        if (tips < 3) throw new ArgumentOutOfRangeException(nameof(tips), tips, "A star needs 3 tips or more.");
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI * i / tips - MathF.PI / 2f;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float from, float cut) => MathF.Max(from, -cut);

    /// <summary>The same shape grown outward by <paramref name="amount"/> pixels (an outline's outer edge).</summary>
    public static float Grow(float d, float amount) => d - amount;
}
