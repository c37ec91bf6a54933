using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// What dresses a level scene beyond its ground and road: the baked sky that shiny things reflect, the camera's
/// depth and normals for the water, billboards (clouds in every world's sky, and those a file places) and
/// trigger volumes.
/// </summary>
internal static class LevelDressing
{
    /// <summary>The sky every level bakes when it becomes active; one cubemap serves them all, baked again each time.</summary>
    public static readonly Cubemap SkyCube = new(128, "LevelSky");

    private static readonly Material s_cloud = new("BillboardCloud", new Color(1f, 1f, 1f, 0.92f)) { Unlit = true };
    private static readonly Material s_shaft = new("BillboardShaft", new Color(1f, 0.95f, 0.75f, 0.22f)) { Unlit = true };
    private static readonly Material s_farTree = new("BillboardTree", Color.White);

    private static readonly Lazy<Mesh> s_cloudMesh = new(() => Mesh.Combine("BillboardCloud",
    [
        // Flat puffs in the xy plane: the billboard turns them to face the way the camera looks. Unlit, a flat round
        // shows what a flattened ball would, with a tenth of its triangles.
        TrackArt.Part(Mesh.Disc(12, 0.5f), Color.White, new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.9f, 1f)),
        TrackArt.Part(Mesh.Disc(12, 0.5f), Color.White, new Vector3(-0.75f, -0.05f, 0f), new Vector3(1.1f, 0.65f, 1f)),
        TrackArt.Part(Mesh.Disc(12, 0.5f), Color.White, new Vector3(0.8f, -0.02f, 0f), new Vector3(1.2f, 0.7f, 1f)),
        TrackArt.Part(Mesh.Disc(12, 0.5f), Color.White, new Vector3(0.25f, 0.45f, 0f), new Vector3(0.9f, 0.7f, 1f)),
    ]));

    private static readonly Lazy<Mesh> s_shaftMesh = new(() => Mesh.Combine("BillboardShaft",
    [
        TrackArt.Part(Mesh.Quad(), Color.White, new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 1f)),
        TrackArt.Part(Mesh.Quad(), Color.White, new Vector3(0.4f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 1f)),
    ]));

    private static readonly Lazy<Mesh> s_treeMesh = new(() => Mesh.Combine("BillboardTree",
    [
        TrackArt.Part(Mesh.Quad(), new Color(0.45f, 0.32f, 0.22f), new Vector3(0f, 0.18f, 0.01f), new Vector3(0.12f, 0.36f, 1f)),
        TrackArt.Part(Mesh.Sphere(10, 0.5f), new Color(0.32f, 0.6f, 0.3f), new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.7f, 0.05f)),
        TrackArt.Part(Mesh.Sphere(10, 0.5f), new Color(0.38f, 0.68f, 0.34f), new Vector3(0.12f, 0.85f, -0.01f), new Vector3(0.45f, 0.45f, 0.05f)),
    ]));

    /// <summary>Depth and normals for the water, asked for only where a level has water to read them.</summary>
    public static void DressCamera(Camera camera, LevelData level)
    {
        if (LevelWater.RiverOf(level) is null) return;
        camera.Node.AddComponent<CameraDepthTextureMode>(d => d.depthTextureMode = DepthTextureMode.Depth);
        camera.Node.AddComponent<NormalsReplacementShader>(n => n.normalsShader = Shader.Normals);
    }

    /// <summary>A ring of clouds in the sky along the walk, facing the camera: every world has them, high over the road and off to the sides.</summary>
    public static void BuildSkyClouds(Node environment, LevelData level)
    {
        Node clouds = environment.CreateChild("SkyClouds");
        float length = level.Path.Length;
        int i = 0;
        for (float d = 30f; d < length + 60f; d += 34f, i++)
        {
            float side = (i % 2 == 0 ? -1f : 1f) * (26f + 17f * (i * 7 % 5) / 4f);
            (Vector3 at, _) = level.Path.Place(MathF.Min(d, length), side);
            at.Y += 16f + 5f * (i * 3 % 4);
            BuildBillboard(clouds, "Cloud" + i, "cloud", at, 7f + 2f * (i % 3));
        }
    }

    /// <summary>A flat thing that keeps facing the way the camera looks: "cloud", "tree" (a far tree) or "shaft" (a light shaft).</summary>
    public static Node BuildBillboard(Node parent, string name, string shape, Vector3 position, float scale)
    {
        (Mesh mesh, Material material) = shape switch
        {
            "cloud" => (s_cloudMesh.Value, s_cloud),
            "tree" => (s_treeMesh.Value, s_farTree),
            "shaft" => (s_shaftMesh.Value, s_shaft),
            _ => throw new ArgumentException($"Billboard '{name}': \"{shape}\" is not a billboard; they are cloud, tree, shaft.", nameof(shape)),
        };
        Node node = TrackArt.Visual(parent, name, mesh, material);
        node.Position = position;
        node.LocalScale = new Vector3(scale);
        node.AddComponent<CameraFacingBillboard>();
        return node;
    }

    /// <summary>A trigger box placed by a level file, standing on the ground at <paramref name="position"/> and turned along the road.</summary>
    public static Node BuildVolume(Node parent, string name, Vector3 position, Quaternion along, Vector3 size, string action, int amount)
    {
        Node node = parent.CreateChild(name);
        node.LocalPosition = position;
        node.LocalRotation = along;
        node.AddComponent<Volume>(v =>
        {
            v.Trigger = true;
            v.Bounds = new Bounds(new Vector3(0f, size.Y * 0.5f, 0f), size);
        });
        switch (action)
        {
            case "coins":
                node.AddComponent<CoinZone>(z =>
                {
                    z.Amount = amount;
                    z.Popup = Popups.Value;
                });
                break;
            default:
                throw new ArgumentException($"Volume '{name}': \"{action}\" is not a thing a volume does; it does coins.", nameof(action));
        }
        return node;
    }
}
