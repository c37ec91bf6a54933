/*
 * Checks primitives, strips, merged meshes and the refusal of bad mesh data by geometric rules
 * instead of stored vertex lists. Several theories name a shape in their data and build it through
 * Shape. AssertWindingAgreesWithNormals does the shared work: it tests each triangle against its
 * vertex normals and returns the signed volume, which callers may compare with a known volume or
 * with zero. Other tests cover shared primitives, links to low-detail versions and transformed
 * bounds.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>Closed shapes and the exact volume of the smooth shape each approximates.</summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "cube", 1f },
        { "sphere", 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f },
        { "cone", MathF.PI * 0.25f / 3f },
        { "torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f },
        { "capsule", 4f / 3f * MathF.PI * 0.125f + MathF.PI * 0.25f },
    };

    /// <summary>
    /// The sizes here must match the volumes in ClosedShapes and the sizes in the bounds test: a
    /// capsule of radius 0.5 and height 2 is a unit sphere's worth of ends plus a cylinder of
    /// length 1.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "cube" => Mesh.Cube(),
        "sphere" => Mesh.Sphere(24),
        "cylinder" => Mesh.Cylinder(24),
        "cone" => Mesh.Cone(24),
        "torus" => Mesh.Torus(32),
        "capsule" => Mesh.Capsule(24, 0.5f, 2f),
        "plane" => Mesh.Plane(2f, 3f),
        "quad" => Mesh.Quad(),
        "disc" => Mesh.Disc(12),
        _ => throw new ArgumentException(name),
    };

    // The point a normal at p must point away from: the origin, the axis segment of a capsule, the tube's core of a torus.
    private static Vector3 Core(string name, Vector3 p) => name switch
    {
        "capsule" => new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0),
        "torus" => Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.5f,
        _ => Vector3.Zero,
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_unit_normals_pointing_out(string name, float _)
    {
        Mesh mesh = Shape(name);
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(MathF.Abs(n[i].Length() - 1f) < 1e-4f, $"{name}: normal {i} has length {n[i].Length()}");
            // For a torus vertex at (0.65, 0, 0) the core point is (0.5, 0, 0), so away is (0.15,
            // 0, 0). Measured from the origin instead, correct normals on the inner side of the
            // ring would look inverted.
            Vector3 away = v[i] - Core(name, v[i]);
            // A vertex on its core point gives no direction to compare with, so only its normal's
            // length is checked.
            if (away.LengthSquared() < 1e-8f) continue;
            Assert.True(Vector3.Dot(n[i], away) > 0f, $"{name}: vertex {i} at {v[i]} has normal {n[i]} pointing inward");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_wind_outward_and_enclose_their_volume(string name, float volume)
    {
        Mesh mesh = Shape(name);
        // Clockwise from outside in a left-handed frame: Cross(b - a, c - a) agrees with the vertex normals, and
        // the signed volume by the divergence theorem is positive (a missing face or a flipped one breaks it).
        float signedVolume = AssertWindingAgreesWithNormals(mesh, name);
        // Facets of a round convex shape cut inside the smooth surface, so the volume falls short:
        // a 24-sided prism holds about 0.989 of its cylinder. Fewer segments in Shape could drop
        // below the 0.95 limit. The small margin above is for rounding.
        Assert.InRange(signedVolume, volume * 0.95f, volume * 1.001f);
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("quad")]
    [InlineData("disc")]
    public void Flat_shapes_wind_toward_their_normal(string name)
    {
        Mesh mesh = Shape(name);
        float volume = AssertWindingAgreesWithNormals(mesh, name);
        // A flat sheet sums to zero only if its plane also passes through the origin. One of area
        // 1 lying 1 away would give a volume of 1/3 in size.
        Assert.True(MathF.Abs(volume) < 1e-5f, $"{name} is not flat");
        // The plane lies on the ground facing up; the quad and disc stand upright and face a
        // viewer who looks along +z.
        Vector3 facing = name == "plane" ? Vector3.UnitY : -Vector3.UnitZ;
        foreach (Vector3 n in mesh.Normals) Assert.Equal(facing, n);
    }

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("cylinder", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("torus", 1.3f, 0.3f, 1.3f)]
    [InlineData("plane", 2f, 0f, 3f)]
    [InlineData("quad", 1f, 1f, 0f)]
    [InlineData("disc", 1f, 1f, 0f)]
    public void Shapes_are_centred_with_the_documented_size(string name, float x, float y, float z)
    {
        // The torus has a ring radius of 0.5 and a tube radius of 0.15, so it is 2 * (0.5 + 0.15)
        // = 1.3 across and 0.3 thick.
        Bounds b = Shape(name).LocalBounds;
        Assert.True(b.Center.Length() < 1e-4f, $"{name} centre {b.Center}");
        Assert.True(Vector3.Distance(new Vector3(x, y, z), b.Size) < 1e-3f, $"{name} size {b.Size}");
    }

    [Fact]
    public void A_mesh_takes_one_far_version_whose_own_switches_at_fewer_pixels()
    {
        // WithLowDetail changes the mesh it is called on and accepts one link per mesh, so the
        // test needs its own meshes and not the shared primitives.
        static Mesh Square(string name)
        {
            var b = new MeshBuilder();
            b.AddQuad(Vector3.Zero, Vector3.UnitY, new Vector3(1, 1, 0), Vector3.UnitX, -Vector3.UnitZ);
            return b.Build(name);
        }
        Mesh near = Square("near"), far = Square("far"), farther = Square("farther"), other = Square("other");
        Assert.Throws<ArgumentOutOfRangeException>(() => near.WithLowDetail(far, 0f));
        Assert.Throws<ArgumentException>(() => near.WithLowDetail(near, 10f));
        Assert.Same(far, far.WithLowDetail(farther, 8f));
        Assert.Throws<ArgumentException>(() => near.WithLowDetail(far, 8f)); // the farther one would never be reached
        // This succeeds only if the refused calls above left no link on near. The limit of 20 is
        // above far's own 8, so far is shown between the two.
        Assert.Same(near, near.WithLowDetail(far, 20f));
        Assert.Equal(20f, near.LowDetailBelowPixels);
        Assert.Throws<InvalidOperationException>(() => near.WithLowDetail(other, 10f));
        // The 30 is above near's 20 and farther has no link yet, so neither the pixel order nor
        // the one-link rule refuses this call; only the loop does.
        Assert.Throws<ArgumentException>(() => farther.WithLowDetail(near, 30f)); // a loop
    }

    [Fact]
    public void Primitives_are_shared_per_argument_set()
    {
        Assert.Same(Mesh.Sphere(12), Mesh.Sphere(12));
        Assert.NotSame(Mesh.Sphere(12), Mesh.Sphere(14));
        // The default size and an explicit 1 count as the same argument set.
        Assert.Same(Mesh.Cube(), Mesh.Cube(1f));
    }

    /// <summary>
    /// Each mesh is built by a delegate, so its exception is thrown inside the test and not while
    /// the table is being filled. In the last row points 1 and 2 differ only in height: the strip
    /// takes them as repeated because they share x and z.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, string> BadMeshes => new()
    {
        { "index out of range", () => new Mesh("m", new Vector3[3], new Vector3[3], [0, 1, 3]), "index 2 is 3" },
        { "negative index", () => new Mesh("m", new Vector3[3], new Vector3[3], [0, -1, 2]), "index 1 is -1" },
        { "partial triangle", () => new Mesh("m", new Vector3[3], new Vector3[3], [0, 1]), "not a whole number" },
        { "normals short", () => new Mesh("m", new Vector3[3], new Vector3[2], [0, 1, 2]), "2 normals for 3 vertices" },
        { "colours short", () => new Mesh("m", new Vector3[3], new Vector3[3], [0, 1, 2], new Color[1]), "1 colours" },
        { "too many vertices", () => new Mesh("m", new Vector3[70000], new Vector3[70000], []), "at most 65535" },
        { "sphere of 2 segments", () => Mesh.Sphere(2), "at least 4 segments" },
        { "cylinder of no height", () => Mesh.Cylinder(8, 0.5f, 0f), "height must be a positive" },
        { "capsule shorter than its ends", () => Mesh.Capsule(8, 0.5f, 0.5f), "at least twice the radius" },
        { "strip of one point", () => Mesh.Strip("road", [Vector3.Zero], 2f), "at least 2 points" },
        { "strip with a repeated point", () => Mesh.Strip("road", [Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ + Vector3.UnitY], 2f), "points 1 and 2" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Bad_mesh_data_is_refused_with_what_was_wrong(string caseName, Func<Mesh> build, string expected)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(build);
        Assert.True(error.Message.Contains(expected), $"{caseName}: '{error.Message}' should say '{expected}'");
    }

    [Fact]
    public void Road_strip_faces_up_keeps_its_width_and_mitres_corners()
    {
        // Straight ahead, then a 90 degree turn to the right (+x), as the road follows the path.
        Vector3[] path = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10)];
        // The path is 10 + 10 = 20 long, so with a uvLength of 5 the last point's UV y is 4.
        Mesh road = Mesh.Strip("road", path, 4f, uvLength: 5f);

        AssertWindingAgreesWithNormals(road, "road");
        foreach (Vector3 n in road.Normals) Assert.Equal(Vector3.UnitY, n);
        // Vertices come in left and right pairs per path point: 0 and 1 at the start, 2 and 3 at
        // the corner, 4 and 5 at the end. The mitre pushes the corner pair out along the diagonal
        // by 2 * sqrt(2), about 2.83, instead of 2, which keeps both lanes 4 wide.
        ReadOnlySpan<Vector3> v = road.Vertices;
        // Start: left edge at -x, right edge at +x, 4 apart.
        Assert.Equal(new Vector3(-2, 0, 0), v[0]);
        Assert.Equal(new Vector3(2, 0, 0), v[1]);
        // The corner's edges sit on the outer and inner corners of two 4-wide lanes.
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 12), v[2]) < 1e-4f, $"outer corner {v[2]}");
        Assert.True(Vector3.Distance(new Vector3(2, 0, 8), v[3]) < 1e-4f, $"inner corner {v[3]}");
        // UV y counts path length in units of 5.
        Assert.Equal(4f, road.Uvs[5].Y, 4);
    }

    [Fact]
    public void Combine_places_parts_bakes_tints_and_keeps_mirrored_parts_outward()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        MeshPart[] parts =
        [
            new(Mesh.Cube(), Matrix4x4.CreateTranslation(5, 0, 0), red),
            new(Mesh.Cube(), Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(-5, 0, 0), blue),
        ];
        // The scale of -1 in x mirrors the second cube, which reverses the winding of its
        // triangles. Combine has to turn them back, or that box would count as negative volume
        // below.
        Mesh merged = Mesh.Combine("props", parts);

        // Each cube has 24 vertices, four per face so that edges stay sharp, and 12 triangles.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        Assert.Equal(red, merged.Colors[0]);
        // Parts are appended in order, so the last vertex belongs to the second part.
        Assert.Equal(blue, merged.Colors[47]);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0), merged.LocalBounds.Center) < 1e-4f);
        // In x the cubes reach from -5.5 to 5.5, and the doubled one is 2 tall.
        Assert.True(Vector3.Distance(new Vector3(11, 2, 1), merged.LocalBounds.Size) < 1e-4f);
        // Two boxes of volume 1 and 2: both still wind outward.
        Assert.InRange(AssertWindingAgreesWithNormals(merged, "props"), 2.999f, 3.001f);
    }

    [Fact]
    public void Transformed_bounds_cover_every_transformed_vertex_and_no_more()
    {
        Mesh mesh = Mesh.Cylinder(16, 0.5f, 3f);
        // With row vectors the leftmost matrix applies first: scale, then turn, then move. In
        // another order the stretch would fall on a different axis of the cylinder.
        Matrix4x4 m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(1, 2, 3);
        Bounds b = mesh.TransformBounds(m);
        // Lying along x after the turn: 3 long, 2 wide in y (scaled radius), 1 deep.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 1), b.Size) < 1e-3f, $"{b}");
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.Center) < 1e-3f, $"{b}");
    }

    /// <summary>Fails on a triangle whose winding disagrees with its normals; returns the signed volume.</summary>
    private static float AssertWindingAgreesWithNormals(Mesh mesh, string name)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<int> idx = mesh.Indices;
        float volume = 0f;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Assert.InRange(idx[t], 0, mesh.VertexCount - 1);
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area has a zero cross product, which has no direction to hold
            // against the normals.
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t / 3} has no area");
            // On smooth shapes the three normals differ, so their sum stands for the direction of
            // the whole triangle.
            Vector3 normals = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {t / 3} ({a}, {b}, {c}) winds against its normals");
            // Adds the signed volume of the tetrahedron between the origin and this triangle. In a
            // unit cube each of the 12 triangles gives 1/12, which sums to 1; a flipped one would
            // subtract its share.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return volume;
    }
}
