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
    /// Calls <paramref name="fill"/> for each stretch of the path from <paramref name="from"/> to <paramref name="to"/>
    /// and draws what it added as one mesh named after the level and <paramref name="name"/>.
    /// </summary>
    public static void Build(Node environment, LevelData level, string name, Material material, float from, float to, Action<List<MeshPart>, float, float> fill)
    {
        var parts = new List<MeshPart>();
        int chunk = 0;
        for (float start = from; start < to; start += ChunkLength)
        {
            parts.Clear();
            fill(parts, start, MathF.Min(start + ChunkLength, to));
            if (parts.Count == 0) continue;
            Mesh mesh = Mesh.Combine($"{level.Name}{name}{chunk}", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
            environment.CreateChild(name + chunk).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.CastShadows = false;
            });
            chunk++;
        }
    }
}
