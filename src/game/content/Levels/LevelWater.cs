using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>Where a level's river crosses its path: at <see cref="Distance"/>, <see cref="Width"/> along the path, <see cref="Depth"/> deep.</summary>
internal readonly record struct River(float Distance, float Width, float Depth)
{
    /// <summary>Half the band the river and its banks take along the path.</summary>
    public float HalfBand => Width * 0.5f + LevelWater.BankRun;

    /// <summary>Whether something <paramref name="halfExtent"/> long either way at <paramref name="distance"/> would stand in the river.</summary>
    public bool Covers(float distance, float halfExtent) => MathF.Abs(distance - Distance) < HalfBand + halfExtent;
}

/// <summary>
/// Rivers: a channel cut straight across the ground where the path crosses it, a bridge carrying the road over,
/// water that reflects the sky and foams along the banks and round what floats in it, and floating props that bob.
/// A level file places its river with a "water" object; meadow levels without one get a river of their own,
/// where it keeps clear of the grass, and props that would stand in it are left out.
/// </summary>
internal static class LevelWater
{
    public const int MeadowWorld = 0;

    /// <summary>How far each bank slopes from the ground down to the bed, along the path.</summary>
    public const float BankRun = 1.6f;

    /// <summary>How far the water's surface lies below the ground.</summary>
    public const float SurfaceDrop = 0.3f;

    public const float MeadowWidth = 10f;
    public const float MeadowDepth = 1.6f;

    private const float GroundMargin = 80f;

    private static readonly ConditionalWeakTable<LevelData, StrongBox<River?>> s_rivers = new();

    private static readonly Color s_bed = new(0.62f, 0.55f, 0.38f);

    public static readonly Material Water = MakeWater();

    private static Material MakeWater()
    {
        var water = new Material("RiverWater", new Color(0.32f, 0.74f, 0.8f, 0.5f)) { Shader = Shader.Water };
        water.SetColor("_DeepColor", new Color(0.05f, 0.28f, 0.44f));
        water.SetColor("_FoamColor", new Color(0.96f, 0.99f, 1f));
        water.SetFloat("_FoamWidth", 1.1f);
        water.SetFloat("_DeepDistance", 3.2f);
        water.SetFloat("_WaveHeight", 0.05f);
        return water;
    }

    /// <summary>The level's river: its file's water object, the meadow's own, or none.</summary>
    public static River? RiverOf(LevelData level) => s_rivers.GetValue(level, static l => new StrongBox<River?>(Find(l))).Value;

    /// <summary>Whether a grass field would stand in the level's river (then it is left out).</summary>
    public static bool Covers(LevelData level, LevelGrass field) =>
        RiverOf(level) is { } river && river.Covers(field.Distance, MathF.Max(field.Size.X, field.Size.Y) * 0.5f);

    /// <summary>Whether a roadside prop would stand in the level's river (then it is left out).</summary>
    public static bool Covers(LevelData level, LevelObject o) =>
        o.Kind == LevelObjectKind.Prop && MathF.Abs(o.Offset) > LevelEnvironment.RoadWidth * 0.5f
        && RiverOf(level) is { } river && river.Covers(o.Distance, 1.5f * o.Scale);

    private static River? Find(LevelData level)
    {
        if (LevelValidator.FirstWater(level) is { } water) return new River(water.Distance, water.Width, water.Depth);
        if (level.World != MeadowWorld) return null;
        return new River(ClearestCrossing(level, MeadowWidth), MeadowWidth, MeadowDepth);
    }

    /// <summary>
    /// The crossing, in the first two thirds of the walk, that meets the fewest grass fields, then the fewest
    /// roadside props, then lies nearest a third of the way: seen early, and clear of what the level placed.
    /// </summary>
    private static float ClearestCrossing(LevelData level, float width)
    {
        float from = MathF.Max(14f, level.Finish * 0.12f), to = MathF.Max(from, level.Finish * 0.66f);
        float best = from, bestScore = float.MaxValue;
        for (float d = from; d <= to; d += 0.5f)
        {
            var river = new River(d, width, MeadowDepth);
            float score = MathF.Abs(d - level.Finish * 0.33f) * 0.01f;
            for (int i = 0; i < level.Grass.Count; i++)
            {
                if (river.Covers(level.Grass[i].Distance, MathF.Max(level.Grass[i].Size.X, level.Grass[i].Size.Y) * 0.5f)) score += 100f;
            }
            for (int i = 0; i < level.Objects.Count; i++)
            {
                LevelObject o = level.Objects[i];
                if (o.Kind == LevelObjectKind.Prop && river.Covers(o.Distance, 1.5f * o.Scale)) score += 1f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The ground with the river's channel cut across it, the bridge, the water and the meadow's floating props;
    /// false, with nothing built, when the level has no river.
    /// </summary>
    public static bool BuildGroundWithRiver(Node environment, LevelData level)
    {
        if (RiverOf(level) is not { } river) return false;
        (Vector3 crossing, Vector3 forward) = level.Path.Place(river.Distance, 0f);
        Quaternion along = Rotation.LookRotation(forward);
        Node node = environment.CreateChild("River");
        node.Position = crossing;
        node.Rotation = along;

        // The ground's box in the river's frame: x across the river, z along the path.
        Quaternion back = Quaternion.Inverse(along);
        IReadOnlyList<Vector3> points = level.Path.Points;
        float minY = points[0].Y, minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = Vector3.Transform(points[i] - crossing, back);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            minY = MathF.Min(minY, points[i].Y);
        }
        var box = new Vector4(minX - GroundMargin, maxX + GroundMargin, minZ - GroundMargin, maxZ + GroundMargin);
        float ground = minY - 0.02f - crossing.Y;
        float surface = ground - SurfaceDrop;

        node.CreateChild("Ground").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ChannelledGround(level.Name + "Ground", box, ground, river, level.Ground);
            r.SharedMaterial = new Material(level.Name + "Ground", Color.White);
            r.CastShadows = false;
        });
        node.CreateChild("Water").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Surface(level.Name + "Water", box.X, box.Y, river.Width * 0.5f + BankRun * 0.6f, surface);
            r.SharedMaterial = Water;
            r.CastShadows = false;
        });
        TrackArt.Visual(node, "Bridge", Bridge(river, ground), TrackArt.Painted);

        if (LevelValidator.FirstWater(level) is null)
        {
            // The meadow's own river brings its own flotsam; a designer's river has the floats its file places.
            float z = river.Width * 0.18f;
            (string Shape, float X, float Z)[] flotsam = [("duck", -6.5f, z), ("lily", -9.5f, -z), ("lily", -10.8f, -z * 0.3f), ("barrel", 7f, -z), ("duck", 10f, z * 1.4f), ("buoy", -17f, 0f), ("duck", 19f, -z * 0.5f)];
            for (int i = 0; i < flotsam.Length; i++)
            {
                Vector3 at = Vector3.Transform(new Vector3(flotsam[i].X, surface, flotsam[i].Z), along) + crossing;
                BuildFloat(environment, "Float" + i, flotsam[i].Shape, at, Rotation.Euler(0f, i * 67f, 0f), 1f, 0.06f + 0.01f * (i % 3), 1.3f + 0.25f * (i % 4));
            }
        }
        return true;
    }

    /// <summary>The height of the level's water surface, world units, for floats placed from the file.</summary>
    public static float SurfaceHeight(LevelData level)
    {
        float minY = float.MaxValue;
        IReadOnlyList<Vector3> points = level.Path.Points;
        for (int i = 0; i < points.Count; i++) minY = MathF.Min(minY, points[i].Y);
        return minY - 0.02f - SurfaceDrop;
    }

    /// <summary>A floating prop of <paramref name="shape"/> ("duck", "lily", "barrel", "buoy") bobbing on the water at <paramref name="position"/> (world).</summary>
    public static Node BuildFloat(Node parent, string name, string shape, Vector3 position, Quaternion rotation, float scale, float height, float period)
    {
        Mesh mesh = shape switch
        {
            "duck" => s_duck.Value,
            "lily" => s_lily.Value,
            "barrel" => s_barrel.Value,
            "buoy" => s_buoy.Value,
            _ => throw new ArgumentException($"Float '{name}': \"{shape}\" is not a floating prop; they are duck, lily, barrel, buoy.", nameof(shape)),
        };
        Node node = TrackArt.Visual(parent, name, mesh, TrackArt.Painted);
        node.Position = position;
        node.Rotation = rotation;
        node.LocalScale = new Vector3(scale);
        node.AddComponent<WaterBob>(b =>
        {
            b.height = height;
            b.period = period;
        });
        return node;
    }

    // ---- meshes ----------------------------------------------------------------------------------------------

    private static Mesh ChannelledGround(string name, Vector4 box, float ground, River river, Color grass)
    {
        float h = river.Width * 0.5f, bank = h + BankRun, bed = ground - river.Depth;
        var b = new MeshBuilder();
        Band(b, box.X, box.Y, box.Z, ground, -bank, ground, grass);
        Band(b, box.X, box.Y, -bank, ground, -h, bed, s_bed);
        Band(b, box.X, box.Y, -h, bed, h, bed, s_bed);
        Band(b, box.X, box.Y, h, bed, bank, ground, s_bed);
        Band(b, box.X, box.Y, bank, ground, box.W, ground, grass);
        return b.Build(name);
    }

    // A strip across the whole width, from (z0, y0) to (z1, y1) along the path, facing up.
    private static void Band(MeshBuilder b, float x0, float x1, float z0, float y0, float z1, float y1, Color color)
    {
        Vector3 n = Vector3.Normalize(new Vector3(0f, z1 - z0, -(y1 - y0)));
        int a = b.AddVertex(new Vector3(x0, y0, z0), n, new Vector2(0, 0), color);
        int c = b.AddVertex(new Vector3(x0, y1, z1), n, new Vector2(0, 1), color);
        int d = b.AddVertex(new Vector3(x1, y1, z1), n, new Vector2(1, 1), color);
        int e = b.AddVertex(new Vector3(x1, y0, z0), n, new Vector2(1, 0), color);
        b.AddTriangle(a, c, d);
        b.AddTriangle(a, d, e);
    }

    // A grid, so the swell can move its corners; 2.5 units across a cell, about 1.5 along the path.
    private static Mesh Surface(string name, float x0, float x1, float halfZ, float y)
    {
        int nx = Math.Clamp((int)MathF.Ceiling((x1 - x0) / 2.5f), 1, 400), nz = Math.Clamp((int)MathF.Ceiling(2f * halfZ / 1.5f), 2, 60);
        var b = new MeshBuilder();
        for (int j = 0; j <= nz; j++)
        {
            for (int i = 0; i <= nx; i++)
            {
                float u = (float)i / nx, v = (float)j / nz;
                b.AddVertex(new Vector3(x0 + (x1 - x0) * u, y, -halfZ + 2f * halfZ * v), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, c = a + nx + 1;
                b.AddTriangle(a, c, c + 1);
                b.AddTriangle(a, c + 1, a + 1);
            }
        }
        return b.Build(name);
    }

    // The deck under the road over the channel, with a rail along each side and posts at the banks.
    private static Mesh Bridge(River river, float ground)
    {
        float span = river.Width + 2f * BankRun + 1.5f, half = LevelEnvironment.RoadWidth * 0.5f;
        var parts = new List<MeshPart>
        {
            TrackArt.Part(Mesh.Cube(), TrackArt.Cream, new Vector3(0f, ground - 0.23f, 0f), new Vector3(2f * half + 0.4f, 0.42f, span)),
            TrackArt.Part(Mesh.Cube(), TrackArt.White, new Vector3(-half - 0.1f, 0.55f, 0f), new Vector3(0.16f, 0.12f, span)),
            TrackArt.Part(Mesh.Cube(), TrackArt.White, new Vector3(half + 0.1f, 0.55f, 0f), new Vector3(0.16f, 0.12f, span)),
        };
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k <= 4; k++)
            {
                float z = -span * 0.5f + span * k / 4f;
                parts.Add(TrackArt.Part(Mesh.Cube(), TrackArt.Cream, new Vector3(side * (half + 0.1f), 0.28f, z), new Vector3(0.2f, 0.56f, 0.2f)));
            }
        }
        return Mesh.Combine("RiverBridge", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }

    private static readonly Color s_duckYellow = new(1f, 0.86f, 0.25f);
    private static readonly Color s_orange = new(1f, 0.55f, 0.15f);
    private static readonly Color s_lilyGreen = new(0.3f, 0.62f, 0.28f);
    private static readonly Color s_pink = new(1f, 0.62f, 0.78f);
    private static readonly Color s_wood = new(0.58f, 0.38f, 0.22f);
    private static readonly Color s_red = new(0.9f, 0.18f, 0.16f);

    private static readonly Lazy<Mesh> s_duck = new(() => TrackArt.WithFar((sides, far) => Mesh.Combine("FloatDuck" + far,
    [
        TrackArt.Part(Mesh.Sphere(sides(12), 0.5f), s_duckYellow, new Vector3(0f, 0.1f, 0f), new Vector3(0.55f, 0.4f, 0.75f)),
        TrackArt.Part(Mesh.Sphere(sides(10), 0.5f), s_duckYellow, new Vector3(0f, 0.42f, 0.22f), new Vector3(0.3f, 0.3f, 0.3f)),
        TrackArt.Part(Mesh.Cone(sides(8), 0.06f, 0.16f), s_orange, new Vector3(0f, 0.4f, 0.42f), Vector3.One, new Vector3(90f, 0f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.03f), TrackArt.Charcoal, new Vector3(-0.09f, 0.47f, 0.33f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.03f), TrackArt.Charcoal, new Vector3(0.09f, 0.47f, 0.33f)),
    ])));

    private static readonly Lazy<Mesh> s_lily = new(() => TrackArt.WithFar((sides, far) => Mesh.Combine("FloatLily" + far,
    [
        TrackArt.Part(Mesh.Cylinder(sides(14), 0.6f, 0.04f), s_lilyGreen, new Vector3(0f, 0.1f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(8), 0.13f), s_pink, new Vector3(0.1f, 0.2f, 0.05f), new Vector3(1f, 0.7f, 1f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.05f), TrackArt.Gold, new Vector3(0.1f, 0.27f, 0.05f)),
    ])));

    private static readonly Lazy<Mesh> s_barrel = new(() => TrackArt.WithFar((sides, far) => Mesh.Combine("FloatBarrel" + far,
    [
        TrackArt.Part(Mesh.Cylinder(sides(12), 0.32f, 0.8f), s_wood, new Vector3(0f, 0.05f, 0f), Vector3.One, new Vector3(0f, 0f, 90f)),
        TrackArt.Part(Mesh.Torus(sides(12), 0.32f, 0.03f), TrackArt.Charcoal, new Vector3(-0.25f, 0.05f, 0f), Vector3.One, new Vector3(0f, 0f, 90f)),
        TrackArt.Part(Mesh.Torus(sides(12), 0.32f, 0.03f), TrackArt.Charcoal, new Vector3(0.25f, 0.05f, 0f), Vector3.One, new Vector3(0f, 0f, 90f)),
    ])));

    private static readonly Lazy<Mesh> s_buoy = new(() => TrackArt.WithFar((sides, far) => Mesh.Combine("FloatBuoy" + far,
    [
        TrackArt.Part(Mesh.Cylinder(sides(12), 0.4f, 0.5f), s_red, new Vector3(0f, 0.05f, 0f)),
        TrackArt.Part(Mesh.Cylinder(sides(12), 0.41f, 0.16f), TrackArt.White, new Vector3(0f, 0.22f, 0f)),
        TrackArt.Part(Mesh.Cone(sides(12), 0.3f, 0.6f), s_red, new Vector3(0f, 0.6f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(8), 0.09f), TrackArt.Gold, new Vector3(0f, 0.95f, 0f)),
    ])));
}
