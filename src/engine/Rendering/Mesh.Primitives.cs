using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

// Generated shapes, centred on the origin with +y up. Each set of arguments builds its mesh once and shares it:
// meshes never change, and the host uploads each instance once.
public sealed partial class Mesh
{
    private static readonly ConcurrentDictionary<(string Kind, int Segments, float A, float B), Mesh> s_primitives = new();

    /// <summary>A box of <paramref name="size"/> on each side, flat-shaded, with UVs 0..1 on every face.</summary>
    public static Mesh Cube(float size = 1f)
    {
        RequirePositive(size, nameof(size), "Cube");
        return s_primitives.GetOrAdd(("Cube", 0, size, 0), static key => BuildCube(key.A));
    }

    /// <summary>A UV sphere of <paramref name="radius"/>: <paramref name="segments"/> slices around, half as many rings.</summary>
    public static Mesh Sphere(int segments = 16, float radius = 0.5f)
    {
        RequireSegments(segments, 4, "Sphere");
        RequirePositive(radius, nameof(radius), "Sphere");
        return s_primitives.GetOrAdd(("Sphere", segments, radius, 0), static key => BuildRounded("Sphere", key.Segments, key.A, 0f));
    }

    /// <summary>A capped cylinder standing on the y axis, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(int segments = 16, float radius = 0.5f, float height = 1f)
    {
        RequireSegments(segments, 3, "Cylinder");
        RequirePositive(radius, nameof(radius), "Cylinder");
        RequirePositive(height, nameof(height), "Cylinder");
        return s_primitives.GetOrAdd(("Cylinder", segments, radius, height), static key => BuildCylinder(key.Segments, key.A, key.B, key.A));
    }

    /// <summary>A cone with its base at y = -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(int segments = 16, float radius = 0.5f, float height = 1f)
    {
        RequireSegments(segments, 3, "Cone");
        RequirePositive(radius, nameof(radius), "Cone");
        RequirePositive(height, nameof(height), "Cone");
        return s_primitives.GetOrAdd(("Cone", segments, radius, height), static key => BuildCylinder(key.Segments, key.A, key.B, 0f));
    }

    /// <summary>A ring lying in the xz plane: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> the tube's.</summary>
    public static Mesh Torus(int segments = 24, float majorRadius = 0.5f, float minorRadius = 0.15f)
    {
        RequireSegments(segments, 3, "Torus");
        RequirePositive(majorRadius, nameof(majorRadius), "Torus");
        RequirePositive(minorRadius, nameof(minorRadius), "Torus");
        return s_primitives.GetOrAdd(("Torus", segments, majorRadius, minorRadius), static key => BuildTorus(key.Segments, key.A, key.B));
    }

    /// <summary>A pill standing on the y axis: total <paramref name="height"/>, hemispheres of <paramref name="radius"/> at both ends.</summary>
    public static Mesh Capsule(int segments = 16, float radius = 0.5f, float height = 2f)
    {
        RequireSegments(segments, 4, "Capsule");
        RequirePositive(radius, nameof(radius), "Capsule");
        if (height < 2f * radius) throw new ArgumentOutOfRangeException(nameof(height), height, $"Capsule: the height must be at least twice the radius ({2f * radius}).");
        return s_primitives.GetOrAdd(("Capsule", segments, radius, height), static key => BuildRounded("Capsule", key.Segments, key.A, key.B * 0.5f - key.A));
    }

    /// <summary>A flat rectangle in the xz plane facing +y, <paramref name="width"/> along x and <paramref name="depth"/> along z.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f)
    {
        RequirePositive(width, nameof(width), "Plane");
        RequirePositive(depth, nameof(depth), "Plane");
        return s_primitives.GetOrAdd(("Plane", 0, width, depth), static key =>
        {
            float x = key.A * 0.5f, z = key.B * 0.5f;
            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), Vector3.UnitY);
            return b.Build("Plane");
        });
    }

    /// <summary>A unit square in the xy plane facing -z, toward a camera that looks along +z at it; UV (0,0) bottom left.</summary>
    public static Mesh Quad()
    {
        return s_primitives.GetOrAdd(("Quad", 0, 1, 1), static _ =>
        {
            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), -Vector3.UnitZ);
            return b.Build("Quad");
        });
    }

    /// <summary>
    /// A flat round of <paramref name="segments"/> sides in the xy plane facing -z, as <see cref="Quad"/> does; its outline
    /// is that of a <see cref="Sphere"/> of as many segments seen from the side, a corner at the top.
    /// </summary>
    public static Mesh Disc(int segments = 16, float radius = 0.5f)
    {
        RequireSegments(segments, 3, "Disc");
        RequirePositive(radius, nameof(radius), "Disc");
        return s_primitives.GetOrAdd(("Disc", segments, radius, 0), static key =>
        {
            var b = new MeshBuilder();
            int centre = b.AddVertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
            for (int j = 0; j < key.Segments; j++)
            {
                float angle = 2f * MathF.PI * j / key.Segments;
                var at = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
                b.AddVertex(new Vector3(at * key.A, 0f), -Vector3.UnitZ, at * 0.5f + new Vector2(0.5f));
            }
            // The corners go clockwise seen from -z (x to the right, y up), so each wedge winds toward -z.
            for (int j = 0; j < key.Segments; j++) b.AddTriangle(centre, 1 + j, 1 + (j + 1) % key.Segments);
            return b.Build("Disc");
        });
    }

    private static Mesh BuildCube(float size)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        // Each face: its normal n and an edge direction u; with v = n x u, u x v = n, so stepping along u first winds outward.
        ReadOnlySpan<(Vector3 N, Vector3 U)> faces =
        [
            (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitZ, -Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX),
        ];
        foreach ((Vector3 n, Vector3 u0) in faces)
        {
            Vector3 u = u0 * h, v = Vector3.Cross(n, u0) * h, c = n * h;
            b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
        return b.Build("Cube");
    }

    /// <summary>A sphere, or with <paramref name="halfSpan"/> &gt; 0 a capsule: the upper hemisphere raised, the lower lowered.</summary>
    private static Mesh BuildRounded(string name, int slices, float radius, float halfSpan)
    {
        int rings = Math.Max(2, slices / 2);
        if (halfSpan > 0 && rings % 2 == 1) rings++;
        var b = new MeshBuilder();
        // Rows of the grid from the top pole down; a capsule repeats the equator, once raised and once lowered.
        var rows = new List<(float Theta, float Offset)>();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            if (halfSpan > 0 && i == rings / 2)
            {
                rows.Add((theta, halfSpan));
                rows.Add((theta, -halfSpan));
            }
            else
            {
                rows.Add((theta, halfSpan > 0 && i > rings / 2 ? -halfSpan : halfSpan));
            }
        }
        for (int r = 0; r < rows.Count; r++)
        {
            (float theta, float offset) = rows[r];
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)j / slices, 1f - (float)r / (rows.Count - 1)));
            }
        }
        int stride = slices + 1;
        for (int r = 0; r < rows.Count - 1; r++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = r * stride + j, right = a + 1, below = a + stride, belowRight = below + 1;
                // Going round (j up) moves toward +z at phi 0, going down a row moves toward -y: outward is (+z) x (-y) = +x.
                if (r > 0) b.AddTriangle(a, right, below);
                if (r < rows.Count - 2) b.AddTriangle(right, belowRight, below);
            }
        }
        return b.Build(name);
    }

    /// <summary>A cylinder, or with <paramref name="topRadius"/> 0 a cone; flat caps, smooth sides.</summary>
    private static Mesh BuildCylinder(int slices, float radius, float height, float topRadius)
    {
        var b = new MeshBuilder();
        float top = height * 0.5f, bottom = -top;
        bool cone = topRadius == 0f;
        // The side's normal leans up by the slope: (cos, (r - rTop) / h, sin), normalised.
        float lean = (radius - topRadius) / height;
        int side = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            // A cone's tip gets one vertex per slice, at the slice's middle angle, so its normals stay smooth.
            float phi = 2f * MathF.PI * j / slices;
            float tipPhi = cone ? 2f * MathF.PI * (j + 0.5f) / slices : phi;
            var ring = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var tipRing = new Vector3(MathF.Cos(tipPhi), 0, MathF.Sin(tipPhi));
            float u = (float)j / slices;
            b.AddVertex(tipRing * topRadius + new Vector3(0, top, 0), Vector3.Normalize(tipRing + new Vector3(0, lean, 0)), new Vector2(u, 1));
            b.AddVertex(ring * radius + new Vector3(0, bottom, 0), Vector3.Normalize(ring + new Vector3(0, lean, 0)), new Vector2(u, 0));
        }
        for (int j = 0; j < slices; j++)
        {
            int t = side + 2 * j, d = t + 1, tNext = t + 2, dNext = t + 3;
            if (cone)
            {
                b.AddTriangle(t, dNext, d);
            }
            else
            {
                b.AddTriangle(t, tNext, d);
                b.AddTriangle(tNext, dNext, d);
            }
        }
        if (!cone) AddCap(b, slices, radius, top, Vector3.UnitY);
        AddCap(b, slices, radius, bottom, -Vector3.UnitY);
        return b.Build(cone ? "Cone" : "Cylinder");
    }

    private static void AddCap(MeshBuilder b, int slices, float radius, float y, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int rim = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float phi = 2f * MathF.PI * j / slices;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        // Going round turns +x toward +z, so Cross(rim j, rim j+1) points down: the bottom cap keeps that order.
        for (int j = 0; j < slices; j++)
        {
            if (normal.Y > 0) b.AddTriangle(centre, rim + j + 1, rim + j);
            else b.AddTriangle(centre, rim + j, rim + j + 1);
        }
    }

    private static Mesh BuildTorus(int segments, float majorRadius, float minorRadius)
    {
        var b = new MeshBuilder();
        int tube = Math.Max(3, segments / 2);
        for (int i = 0; i <= tube; i++)
        {
            float psi = 2f * MathF.PI * i / tube;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var outward = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                Vector3 n = outward * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi);
                b.AddVertex(outward * majorRadius + n * minorRadius, n, new Vector2((float)j / segments, (float)i / tube));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < tube; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * stride + j, right = a + 1, up = a + stride, upRight = up + 1;
                // Round the ring (j) moves toward +z, round the tube (i) toward +y at the outer equator: (+y) x (+z) = +x.
                b.AddTriangle(a, up, right);
                b.AddTriangle(right, up, upRight);
            }
        }
        return b.Build("Torus");
    }

    private static void RequireSegments(int segments, int min, string shape)
    {
        if (segments < min) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"{shape}: needs at least {min} segments.");
    }

    private static void RequirePositive(float value, string name, string shape)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{shape}: {name} must be a positive number.");
    }
}
