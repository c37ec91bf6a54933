using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Builds the finish: a festive arch across the road, white pillars striped gold and sky blue under a gently
/// curved beam with "FINISH" on it and balloons on top, a chequered line on the ground, and the trigger.
/// </summary>
public static class FinishArch
{
    public const string Banner = "FINISH";
    // Tall enough that the camera, which rides about 5.5 up, passes under the beam when it stops behind the rider.
    public const float PillarHeight = 6.6f;

    private static readonly Dictionary<float, Mesh> s_meshes = new();
    private static readonly object s_gate = new();

    /// <summary>
    /// The arch at <paramref name="position"/> on the road (local to <paramref name="parent"/>), turned so its +z runs
    /// along the road, spanning a road <paramref name="roadWidth"/> wide.
    /// </summary>
    public static Finish Build(Node parent, string name, Vector3 position, Quaternion rotation, float roadWidth = 7.5f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(name);
        TrackArt.RequireFinite("Finish arch", name, position);
        if (!(roadWidth > 0f) || !float.IsFinite(roadWidth)) throw new ArgumentException($"Finish arch '{name}': the road width is {roadWidth}; it must be above 0.", nameof(roadWidth));

        Node root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = rotation;
        Mesh mesh;
        lock (s_gate)
        {
            if (!s_meshes.TryGetValue(roadWidth, out mesh!)) s_meshes[roadWidth] = mesh = TrackArt.WithFar((sides, far) => BuildArch(roadWidth, sides, far), belowPixels: 50f);
        }
        TrackArt.Visual(root, "Arch", mesh, TrackArt.Painted);
        TrackArt.Words(root, "Banner", Banner, TrackArt.White, 0.9f, new Vector3(0f, PillarHeight + 0.65f, -0.3f));
        TrackArt.Trigger<BoxCollider>(root, c =>
        {
            c.Size = new Vector3(roadWidth + 1f, 3f, 0.5f);
            c.Center = new Vector3(0f, 1.5f, 0f);
        });
        return root.AddComponent<Finish>();
    }

    private static Mesh BuildArch(float roadWidth, Func<int, int> sides, string far)
    {
        float half = roadWidth * 0.5f + 0.5f;
        var parts = new List<MeshPart>();
        foreach (float x in new[] { -half, half })
        {
            parts.Add(TrackArt.Part(Mesh.Cylinder(sides(14), 0.32f, PillarHeight), TrackArt.White, new Vector3(x, PillarHeight * 0.5f, 0f)));
            for (int s = 0; s < 6; s++)
            {
                Color band = s % 2 == 0 ? TrackArt.Gold : TrackArt.SkyBlue;
                parts.Add(TrackArt.Part(Mesh.Cylinder(sides(14), 0.34f, 0.22f), band, new Vector3(x, 0.6f + s * 1.05f, 0f)));
            }
            parts.Add(TrackArt.Part(Mesh.Cylinder(sides(14), 0.45f, 0.3f), TrackArt.Cream, new Vector3(x, 0.15f, 0f)));
        }
        // The beam: short blocks along a flat curve from pillar to pillar, rising 0.8 in the middle.
        const int blocks = 14;
        float step = 2f * half / blocks;
        for (int i = 0; i < blocks; i++)
        {
            float u = (i + 0.5f) / blocks * 2f - 1f;
            float y = PillarHeight + 0.8f * (1f - u * u);
            float slope = -1.6f * u / half; // dy/dx of the curve
            float angle = MathF.Atan(slope) * 180f / MathF.PI;
            parts.Add(TrackArt.Part(Mesh.Cube(), i % 2 == 0 ? TrackArt.White : TrackArt.Cream, new Vector3(u * half, y, 0f), new Vector3(step * 1.05f, 0.9f, 0.4f), new Vector3(0f, 0f, angle)));
        }
        // Balloons over the pillars and the middle.
        Color[] balloons = [TrackArt.Gold, TrackArt.SkyBlue, TrackArt.White];
        for (int i = 0; i < 3; i++)
        {
            parts.Add(TrackArt.Part(Mesh.Sphere(sides(12), 0.32f), balloons[i], new Vector3(-half - 0.3f + i * 0.3f, PillarHeight + 0.55f + (i % 2) * 0.35f, 0f)));
            parts.Add(TrackArt.Part(Mesh.Sphere(sides(12), 0.32f), balloons[(i + 1) % 3], new Vector3(half + 0.3f - i * 0.3f, PillarHeight + 0.55f + (i % 2) * 0.35f, 0f)));
        }
        // The chequered line on the road, a hair above it.
        int squares = Math.Max(2, (int)MathF.Round(roadWidth / 0.6f));
        float side = roadWidth / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                Color c = (i + row) % 2 == 0 ? TrackArt.White : TrackArt.Charcoal;
                float x = -roadWidth * 0.5f + (i + 0.5f) * side, z = (row - 0.5f) * side;
                // Far off its edges are a fraction of a pixel high: the top alone shows the same.
                parts.Add(far.Length == 0
                    ? TrackArt.Part(Mesh.Cube(), c, new Vector3(x, 0.01f, z), new Vector3(side, 0.02f, side))
                    : TrackArt.Part(Mesh.Plane(), c, new Vector3(x, 0.02f, z), new Vector3(side, 1f, side)));
            }
        }
        return Mesh.Combine("FinishArch" + far, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }
}
