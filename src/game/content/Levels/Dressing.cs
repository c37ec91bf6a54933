using Engine;
using Levels.Data;

namespace Content;

/// <summary>What the worlds' dressings share: a random draw seeded by the level's name, and stretches of path built into one mesh each.</summary>
internal static class Dressing
{
    /// <summary>Dressing is grouped by stretches of this many units of path, so the stretches out of view are culled.</summary>
    public const float ChunkLength = 40f;

    /// <summary>The same draws on every run for a level (string hash codes change between runs).</summary>
    public static System.Random RandomFor(LevelData level)
    {
        int seed = 17;
        foreach (char c in level.Name) seed = unchecked(seed * 31 + c);
        return new System.Random(seed);
    }

    /// <summary>
    /// A stretch whose centre lies farther ahead of the play camera than this many units draws its far version. Nearer,
    /// a crack seen at a grazing angle shows its sides as much as its top: without them it breaks into dots.
    /// </summary>
    public const float FarBeyond = 90f;

    /// <summary>
    /// Calls <paramref name="fill"/> for each stretch of the path from <paramref name="from"/> to <paramref name="to"/>
    /// and draws what it added as one mesh named after the level and <paramref name="name"/>. With <paramref name="far"/>,
    /// each stretch also gets a far version made of its parts passed through it, drawn beyond <see cref="FarBeyond"/>.
    /// </summary>
    public static void Build(Node environment, LevelData level, string name, Material material, float from, float to, Action<List<MeshPart>, float, float> fill,
        Func<MeshPart, MeshPart>? far = null)
    {
        var parts = new List<MeshPart>();
        int chunk = 0;
        for (float start = from; start < to; start += ChunkLength)
        {
            parts.Clear();
            fill(parts, start, MathF.Min(start + ChunkLength, to));
            if (parts.Count == 0) continue;
            Mesh mesh = Mesh.Combine($"{level.Name}{name}{chunk}", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
            if (far is not null)
            {
                for (int i = 0; i < parts.Count; i++) parts[i] = far(parts[i]);
                Mesh farMesh = Mesh.Combine($"{level.Name}{name}{chunk}Far", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
                mesh.WithLowDetail(farMesh, PixelsAt(mesh.LocalBounds, FarBeyond));
            }
            environment.CreateChild(name + chunk).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.CastShadows = false;
            });
            chunk++;
        }
    }

    /// <summary>
    /// How many pixels the sphere round <paramref name="box"/> spans from its centre at <paramref name="distance"/> units ahead
    /// of the play camera (60 degrees of view, 960 pixels high): the renderer scales its low-detail sizes by the window's height.
    /// </summary>
    public static float PixelsAt(Bounds box, float distance) => box.Extents.Length() / (distance * MathF.Tan(MathF.PI / 6f)) * 480f;
}
