using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Builds the two stairways past the finish under one <see cref="Escalator"/>: a golden stairway rising into clouds
/// for the angel forms, and a dark one sinking into a red-glowing pit for the devil. Both start hidden.
/// </summary>
public static class Escalators
{
    public const int Steps = 16;
    public const float StepRise = 0.5f;
    public const float StepRun = 0.6f;
    public const float StepWidth = 2.6f;
    private const float PitCentreZ = 2.4f;

    private static readonly Lazy<Mesh> s_upStairs = new(() => BuildStairs("EscalatorUp", up: true));
    private static readonly Lazy<Mesh> s_downStairs = new(() => BuildStairs("EscalatorDown", up: false));
    private static readonly Lazy<Mesh> s_clouds = new(BuildClouds);
    private static readonly Lazy<Mesh> s_pit = new(BuildPit);
    private static readonly Lazy<Mesh> s_pitGlow = new(() => Mesh.Combine("EscalatorPitGlow",
    [
        TrackArt.Part(Mesh.Cylinder(20, 1.9f, 3f), Color.White, new Vector3(0f, 1.5f, 0f)),
    ]));

    /// <summary>
    /// The stairways with their foot at <paramref name="position"/> (local to <paramref name="parent"/>), climbing or
    /// sinking along the +z of <paramref name="rotation"/>, which should run along the road past the finish.
    /// </summary>
    public static Escalator Build(Node parent, string name, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(name);
        TrackArt.RequireFinite("Escalator", name, position);

        Node root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = rotation;
        float run = Steps * StepRun, rise = Steps * StepRise;

        Node up = root.CreateChild("UP");
        TrackArt.Visual(up, "Stairs", s_upStairs.Value, TrackArt.PaintedGolden);
        Node clouds = TrackArt.Visual(up, "Clouds", s_clouds.Value, TrackArt.CloudGlow);
        clouds.LocalPosition = new Vector3(0f, rise, run);
        Node upFoot = Point(up, "Point1_UP", new Vector3(0f, 0f, -StepRun * 0.5f));
        Node upEnd = Point(up, "Point2_UP", new Vector3(0f, rise + 0.6f, run + 0.4f));

        Node down = root.CreateChild("DOWN");
        TrackArt.Visual(down, "Stairs", s_downStairs.Value, TrackArt.PaintedSmouldering);
        Node pit = TrackArt.Visual(down, "Pit", s_pit.Value, TrackArt.PaintedSmouldering);
        // The pit opens where the stairway goes under the road; its glow rises a little out of it.
        pit.LocalPosition = new Vector3(0f, 0f, PitCentreZ);
        Node glow = TrackArt.Visual(down, "Glow", s_pitGlow.Value, TrackArt.EmberGlow);
        glow.LocalPosition = new Vector3(0f, -2f, PitCentreZ);
        Node downFoot = Point(down, "Point1_DOWN", new Vector3(0f, 0f, -StepRun * 0.5f));
        Node downEnd = Point(down, "Point2_DOWN", new Vector3(0f, -rise - 0.6f, run + 0.4f));

        return root.AddComponent<Escalator>(e =>
        {
            e.UP_Obj = up;
            e.DOWN_Obj = down;
            e.Point1_UP = upFoot;
            e.Point2_UP = upEnd;
            e.Point1_DOWN = downFoot;
            e.Point2_DOWN = downEnd;
        });
    }

    private static Node Point(Node parent, string name, Vector3 localPosition)
    {
        Node point = parent.CreateChild(name);
        point.LocalPosition = localPosition;
        return point;
    }

    private static Mesh BuildStairs(string name, bool up)
    {
        float sign = up ? 1f : -1f;
        Color a = up ? TrackArt.Gold : TrackArt.Charcoal;
        Color b = up ? TrackArt.Cream : TrackArt.DarkRed;
        Color rail = up ? TrackArt.White : TrackArt.Crimson;
        var parts = new List<MeshPart>();
        for (int i = 0; i < Steps; i++)
        {
            // Each step's top lies on the line from the foot to the end, so the rider stands on the noses.
            float top = sign * (i + 1) * StepRise;
            parts.Add(TrackArt.Part(Mesh.Cube(), i % 2 == 0 ? a : b, new Vector3(0f, top - StepRise * 0.5f, i * StepRun), new Vector3(StepWidth, StepRise, StepRun)));
        }
        float run = Steps * StepRun, rise = Steps * StepRise;
        float length = MathF.Sqrt(run * run + rise * rise);
        // Left-handed: a turn about +x by a negative angle lifts +z.
        float pitch = -sign * MathF.Atan2(rise, run) * 180f / MathF.PI;
        for (int s = -1; s <= 1; s += 2)
        {
            var middle = new Vector3(s * (StepWidth * 0.5f + 0.08f), sign * rise * 0.5f + 0.6f, run * 0.5f - StepRun * 0.5f);
            parts.Add(TrackArt.Part(Mesh.Cube(), rail, middle, new Vector3(0.12f, 0.12f, length), new Vector3(pitch, 0f, 0f)));
            for (int p = 0; p <= Steps; p += 4)
            {
                float z = p * StepRun - StepRun * 0.5f;
                float baseY = sign * p * StepRise;
                if (up)
                {
                    parts.Add(TrackArt.Part(Mesh.Cylinder(8, 0.05f, 0.6f), rail, new Vector3(s * (StepWidth * 0.5f + 0.08f), baseY + 0.3f, z)));
                    parts.Add(TrackArt.Part(Mesh.Sphere(8, 0.1f), TrackArt.Gold, new Vector3(s * (StepWidth * 0.5f + 0.08f), baseY + 0.65f, z)));
                }
                else
                {
                    // Spikes along the devil's rails instead of gold knobs.
                    parts.Add(TrackArt.Part(Mesh.Cone(6, 0.08f, 0.7f), TrackArt.Charcoal, new Vector3(s * (StepWidth * 0.5f + 0.08f), baseY + 0.35f, z)));
                    parts.Add(TrackArt.Part(Mesh.Sphere(6, 0.05f), TrackArt.Ember, new Vector3(s * (StepWidth * 0.5f + 0.08f), baseY + 0.72f, z)));
                }
            }
        }
        return Mesh.Combine(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }

    private static Mesh BuildClouds()
    {
        var parts = new List<MeshPart>();
        // A soft bank around the top of the stairway, puffs of differing size.
        ReadOnlySpan<(float X, float Y, float Z, float R)> puffs =
        [
            (-2.2f, 0.2f, 0.4f, 1.2f), (-0.9f, 0.6f, 0.9f, 1.5f), (0.8f, 0.5f, 0.8f, 1.4f), (2.3f, 0.1f, 0.3f, 1.1f),
            (-1.6f, -0.5f, -0.4f, 0.9f), (1.5f, -0.5f, -0.3f, 0.9f), (0f, 1.2f, 1.6f, 1.3f), (0f, -0.3f, -0.6f, 0.8f),
        ];
        foreach ((float x, float y, float z, float r) in puffs)
        {
            parts.Add(TrackArt.Part(Mesh.Sphere(14, 1f), Color.White, new Vector3(x, y, z), new Vector3(r, r * 0.75f, r)));
        }
        return Mesh.Combine("EscalatorClouds", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }

    private static Mesh BuildPit()
    {
        var parts = new List<MeshPart>
        {
            TrackArt.Part(Mesh.Torus(24, 2.1f, 0.25f), TrackArt.Charcoal, new Vector3(0f, 0.05f, 0f)),
            TrackArt.Part(Mesh.Cylinder(24, 2f, 0.04f), TrackArt.DarkRed, new Vector3(0f, 0.02f, 0f)),
        };
        // Jagged stones round the rim.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            float h = i % 2 == 0 ? 0.7f : 0.45f;
            parts.Add(TrackArt.Part(Mesh.Cone(5, 0.22f, h), i % 3 == 0 ? TrackArt.Crimson : TrackArt.Charcoal,
                new Vector3(MathF.Cos(a) * 2.2f, h * 0.5f, MathF.Sin(a) * 2.2f), Vector3.One, new Vector3(0f, 0f, (i % 2 == 0 ? 12f : -12f))));
        }
        return Mesh.Combine("EscalatorPit", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }
}
