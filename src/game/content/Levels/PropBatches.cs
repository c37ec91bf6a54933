using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The props that never move, grouped by stretch of path and by material under far stand-ins (<see cref="FarBatch"/>):
/// from <see cref="FarBeyond"/> units ahead a stretch draws its props' far versions merged, in one draw, and from
/// <see cref="FartherBeyond"/> their farther ones; nearer, each prop draws on its own, culled and detailed by itself.
/// </summary>
internal sealed class PropBatches
{
    /// <summary>Stretches of this many units of path: their nearest props are 20 units nearer than the centre.</summary>
    public const float StretchLength = Dressing.ChunkLength;

    public const float FarBeyond = 60f;
    public const float FartherBeyond = 140f;

    private readonly Dictionary<(int Stretch, Material Material), List<MeshRenderer>> _groups = new();
    private readonly List<(int Stretch, Material Material)> _order = new();

    /// <summary>Takes <paramref name="renderer"/>, a still prop's, at <paramref name="distance"/> along the path.</summary>
    public void Add(float distance, MeshRenderer renderer)
    {
        if (renderer.Mesh is null || renderer.SharedMaterial is not { } material) return;
        var key = ((int)MathF.Floor(distance / StretchLength), material);
        if (!_groups.TryGetValue(key, out List<MeshRenderer>? members))
        {
            _groups.Add(key, members = new List<MeshRenderer>());
            _order.Add(key);
        }
        members.Add(renderer);
    }

    /// <summary>One stand-in under <paramref name="track"/> for each group of two props or more (more when one mesh cannot hold them).</summary>
    public void Build(Node track, string levelName)
    {
        Matrix4x4.Invert(track.WorldMatrix, out Matrix4x4 toTrack);
        var parts = new List<MeshPart>();
        int index = 0;
        foreach (var key in _order)
        {
            List<MeshRenderer> members = _groups[key];
            for (int start = 0; start < members.Count;)
            {
                int end = start, vertices = 0;
                while (end < members.Count && vertices + Far(members[end]).VertexCount <= Mesh.MaxVertices) vertices += Far(members[end++]).VertexCount;
                if (end == start) end++;   // too big to merge with anything: it draws alone
                if (end - start >= 2) Build(track, $"{levelName}FarProps{index++}", key.Material, members, start, end, toTrack, parts);
                start = end;
            }
        }
    }

    private static void Build(Node track, string name, Material material, List<MeshRenderer> members, int start, int end, in Matrix4x4 toTrack, List<MeshPart> parts)
    {
        parts.Clear();
        for (int i = start; i < end; i++) parts.Add(new MeshPart(Far(members[i]), members[i].Node.WorldMatrix * toTrack, Color.White));
        Mesh far = Mesh.Combine(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
        for (int i = start; i < end; i++) parts[i - start] = parts[i - start] with { Mesh = Far(members[i]).LowDetail ?? Far(members[i]) };
        Mesh farther = Mesh.Combine(name + "Farther", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
        if (farther.TriangleCount * 10 <= far.TriangleCount * 7) far.WithLowDetail(farther, Dressing.PixelsAt(far.LocalBounds, FartherBeyond));

        FarBatch batch = track.CreateChild(name).AddComponent<FarBatch>(b =>
        {
            b.Mesh = far;
            b.Material = material;
            b.BelowPixels = Dressing.PixelsAt(far.LocalBounds, FarBeyond);
        });
        for (int i = start; i < end; i++) batch.Add(members[i]);
    }

    private static Mesh Far(MeshRenderer r) => r.Mesh!.LowDetail ?? r.Mesh!;
}
