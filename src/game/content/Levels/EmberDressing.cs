using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// The embers world's dressing: cracks that glow orange in the dark stone, thin ones across the road and wide
/// jagged ones in the ground beside it, with a few glowing pools. Placed from the path with a seed made of the
/// level's name, so a level always looks the same.
/// </summary>
internal static class EmberDressing
{
    private const float RoadCrackStep = 5f;
    private const float GroundCrackStep = 3.5f;

    private static readonly Lazy<Mesh> s_bar = new(() => BuildBar(sides: true));
    // Far off the bars' sides are a fraction of a pixel high: the top alone shows the same.
    private static readonly Lazy<Mesh> s_barTop = new(() => BuildBar(sides: false));
    private const int PoolSides = 10;
    private static readonly Lazy<Mesh> s_pool = new(() => Mesh.Cylinder(PoolSides, 1f, 1f));
    // A pool's rim is a fiftieth of a unit high: far off its top alone shows the same, a quarter of its triangles.
    private static readonly Lazy<Mesh> s_poolTop = new(BuildPoolTop);
    private static readonly Color s_hot = new(1f, 0.62f, 0.2f);
    private static readonly Color s_deep = new(0.95f, 0.25f, 0.08f);

    public static void Build(Node environment, LevelData level)
    {
        System.Random random = Dressing.RandomFor(level);
        LevelPath path = level.Path;
        // Unlit: the cracks glow whatever the light, the one bright thing in a dark world.
        var glow = new Material(level.Name + "Embers", Color.White) { Unlit = true };
        Dressing.Build(environment, level, "EmberCracks", glow, -8f, path.Length, (parts, from, to) =>
        {
            for (float d = from; d < to; d += RoadCrackStep)
            {
                float offset = ((float)random.NextDouble() - 0.5f) * (LevelEnvironment.RoadWidth - 1.5f);
                AddCrack(parts, random, path, d + (float)random.NextDouble() * 2f, offset, 0.05f, 3, 0.5f, 0.06f);
            }
            for (float d = from; d < to; d += GroundCrackStep)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    float offset = side * (LevelEnvironment.RoadWidth * 0.5f + 1.2f + (float)random.NextDouble() * 26f);
                    AddCrack(parts, random, path, d + (float)random.NextDouble() * 2f, offset, 0.03f, 3 + random.Next(3), 1.1f, 0.14f);
                    if (random.NextDouble() >= 0.12) continue;
                    (Vector3 at, _) = path.Place(d, offset + side * 3f);
                    float r = 0.6f + (float)random.NextDouble() * 1.2f;
                    parts.Add(new MeshPart(s_pool.Value, Matrix4x4.CreateScale(r, 0.02f, r * 0.8f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.01f, 0f)), s_deep));
                }
            }
        }, far: part => ReferenceEquals(part.Mesh, s_bar.Value) ? part with { Mesh = s_barTop.Value }
            : ReferenceEquals(part.Mesh, s_pool.Value) ? part with { Mesh = s_poolTop.Value } : part);
    }

    // A unit box's top and its two long sides (along z): its bottom lies on the ground and its ends are a few hundredths
    // of a unit across, so half a box's triangles show all that the box did.
    private static Mesh BuildBar(bool sides)
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, -0.5f), Vector3.UnitY);
        if (!sides) return b.Build("EmberBarTop");
        b.AddQuad(new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f), Vector3.UnitX);
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(-0.5f, -0.5f, -0.5f), -Vector3.UnitX);
        return b.Build("EmberBar");
    }

    // The pool cylinder's top cap, corner for corner.
    private static Mesh BuildPoolTop()
    {
        var b = new MeshBuilder();
        int centre = b.AddVertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= PoolSides; j++)
        {
            float phi = 2f * MathF.PI * j / PoolSides;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            b.AddVertex(new Vector3(c, 0.5f, s), Vector3.UnitY, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < PoolSides; j++) b.AddTriangle(centre, centre + j + 2, centre + j + 1);
        return b.Build("EmberPoolTop");
    }

    // A zigzag of short glowing bars lying on the ground, each turned a little from the last.
    private static void AddCrack(List<MeshPart> parts, System.Random random, LevelPath path, float distance, float offset, float lift, int bars, float barLength, float width)
    {
        (Vector3 at, Vector3 forward) = path.Place(distance, offset);
        float heading = MathF.Atan2(forward.X, forward.Z) + ((float)random.NextDouble() - 0.5f) * MathF.PI;
        Vector3 point = at + new Vector3(0f, lift, 0f);
        for (int i = 0; i < bars; i++)
        {
            heading += ((float)random.NextDouble() - 0.5f) * 1.6f;
            float len = barLength * (0.6f + (float)random.NextDouble() * 0.8f);
            var dir = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            Vector3 mid = point + dir * (len * 0.5f);
            float w = width * (1f - 0.2f * i);
            parts.Add(new MeshPart(s_bar.Value,
                Matrix4x4.CreateScale(w, 0.02f, len) * Matrix4x4.CreateRotationY(heading) * Matrix4x4.CreateTranslation(mid),
                i % 2 == 0 ? s_hot : s_deep));
            point += dir * len;
        }
    }
}
