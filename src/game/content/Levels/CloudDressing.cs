using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// The clouds world's dressing: a bank of puffs along both edges of the road, so the road reads as a ribbon of
/// cloud, and clusters of cloud at several depths below and beside it, over the sky-blue ground far beneath.
/// Placed from the path with a seed made of the level's name, so a level always looks the same.
/// </summary>
internal static class CloudDressing
{
    private const float EdgeStep = 1.9f;
    private const float DepthStep = 7f;

    private static readonly Lazy<Mesh> s_puff = new(() => Mesh.Sphere(10, 1f));
    private static readonly Color s_white = new(1f, 1f, 1f);
    private static readonly Color s_shade = new(0.86f, 0.91f, 1f);

    public static void Build(Node environment, LevelData level)
    {
        System.Random random = Dressing.RandomFor(level);
        LevelPath path = level.Path;
        Dressing.Build(environment, level, "CloudBank", new Material(level.Name + "Clouds", Color.White), -12f, path.Length + 12f, (parts, from, to) =>
        {
            for (float d = from; d < to; d += EdgeStep)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    float radius = 0.55f + (float)random.NextDouble() * 0.45f;
                    float offset = side * (LevelEnvironment.RoadWidth * 0.5f + radius * 0.45f + (float)random.NextDouble() * 0.3f);
                    Vector3 at = Place(path, d, offset, -0.25f - (float)random.NextDouble() * 0.25f);
                    parts.Add(Puff(at, new Vector3(radius * 1.3f, radius * 0.7f, radius * 1.2f), random.NextDouble() < 0.5 ? s_white : s_shade));
                }
            }
            for (float d = from; d < to; d += DepthStep)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    float offset = side * (7f + (float)random.NextDouble() * 38f);
                    float depth = -1.5f - (float)random.NextDouble() * 11f;
                    AddCluster(parts, random, Place(path, d + (float)random.NextDouble() * DepthStep, offset, depth), 1.4f + (float)random.NextDouble() * 2.6f);
                }
            }
        });
    }

    // A puff of three to five balls, flattened, brighter on top.
    private static void AddCluster(List<MeshPart> parts, System.Random random, Vector3 centre, float size)
    {
        int balls = 3 + random.Next(3);
        for (int i = 0; i < balls; i++)
        {
            float r = size * (0.55f + (float)random.NextDouble() * 0.45f);
            var at = centre + new Vector3(((float)random.NextDouble() - 0.5f) * size * 2.2f, ((float)random.NextDouble() - 0.3f) * size * 0.5f, ((float)random.NextDouble() - 0.5f) * size * 1.6f);
            parts.Add(Puff(at, new Vector3(r * 1.25f, r * 0.75f, r), i == 0 ? s_shade : s_white));
        }
    }

    private static MeshPart Puff(Vector3 at, Vector3 scale, Color tint) =>
        new(s_puff.Value, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at), tint);

    private static Vector3 Place(LevelPath path, float distance, float offset, float height)
    {
        (Vector3 position, _) = path.Place(distance, offset);
        return position + new Vector3(0f, height, 0f);
    }
}
