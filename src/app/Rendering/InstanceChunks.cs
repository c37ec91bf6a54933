using System.Numerics;
using Engine;

namespace App.Rendering;

/// <summary>
/// The instances of a static instanced renderer (a grass field) merged into fixed meshes, one per square cell of the
/// ground, so each cell is uploaded once and culled on its own instead of re-sending every instance every frame.
/// Within a cell the instances keep their order, each taking <see cref="TrianglesPerInstance"/> triangles, so
/// drawing a prefix of a cell's triangles draws an even thinning of it (the order is the scatter's, already random).
/// </summary>
internal sealed class InstanceChunks
{
    /// <summary>
    /// A cell's side, world units, from the field's corner: small enough to cull a field piece by piece, large enough to
    /// keep draws few (each costs the drawing thread as much as about a hundred small triangles).
    /// </summary>
    public const float CellSize = 30f;

    private readonly List<Chunk> _chunks = new();

    private InstanceChunks(int trianglesPerInstance) => TrianglesPerInstance = trianglesPerInstance;

    public int TrianglesPerInstance { get; }
    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>One cell: its merged mesh in world space, its world box and how many instances it holds.</summary>
    public readonly record struct Chunk(Engine.Mesh Mesh, Bounds Bounds, int Instances);

    /// <summary>Nearer than this a cell draws all its instances; beyond, a share falling with distance.</summary>
    public const float FullDensityDistance = 18f;

    /// <summary>The least share of a cell drawn however far it is.</summary>
    public const float FarShare = 0.1f;

    /// <summary>
    /// How many of a cell's <paramref name="instances"/> to draw at <paramref name="distance"/> ahead of the eye: always
    /// at least one. The share falls as the distance to the power 1.5: far blades are specks that all cost the same
    /// triangles as near ones, and the ground's green fills in between them.
    /// </summary>
    public static int ShownAt(int instances, float distance)
    {
        float share = distance <= FullDensityDistance ? 1f : Math.Max(FarShare, MathF.Pow(FullDensityDistance / distance, 1.5f));
        return Math.Clamp((int)MathF.Ceiling(instances * share), Math.Min(1, instances), instances);
    }

    /// <summary>Merges <paramref name="transforms"/> of <paramref name="mesh"/> (world matrices, row vectors) cell by cell.</summary>
    public static InstanceChunks Build(Engine.Mesh mesh, ReadOnlySpan<Matrix4x4> transforms, string name)
    {
        var result = new InstanceChunks(mesh.TriangleCount);
        if (transforms.Length == 0 || mesh.VertexCount == 0) return result;
        int perChunk = Math.Max(1, Engine.Mesh.MaxVertices / mesh.VertexCount);

        // Instances grouped by cell, in their own order; a cell too full for 16-bit indices spills into another chunk.
        var cells = new Dictionary<(int X, int Z), List<int>>();
        var order = new List<(int X, int Z)>();
        Vector3 corner = transforms[0].Translation;
        for (int i = 1; i < transforms.Length; i++) corner = Vector3.Min(corner, transforms[i].Translation);
        for (int i = 0; i < transforms.Length; i++)
        {
            Vector3 at = transforms[i].Translation - corner;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!cells.TryGetValue(key, out List<int>? members))
            {
                cells.Add(key, members = new List<int>());
                order.Add(key);
            }
            members.Add(i);
        }
        foreach (var key in order)
        {
            List<int> members = cells[key];
            for (int start = 0; start < members.Count; start += perChunk)
            {
                int count = Math.Min(perChunk, members.Count - start);
                result._chunks.Add(Merge(mesh, transforms, members, start, count, $"{name}[{key.X},{key.Z}]"));
            }
        }
        return result;
    }

    private static Chunk Merge(Engine.Mesh mesh, ReadOnlySpan<Matrix4x4> transforms, List<int> members, int start, int count, string name)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<int> idx = mesh.Indices;
        ReadOnlySpan<Engine.Color> c = mesh.Colors;
        var vertices = new Vector3[v.Length * count];
        var normals = new Vector3[v.Length * count];
        var indices = new int[idx.Length * count];
        Engine.Color[]? colors = c.IsEmpty ? null : new Engine.Color[v.Length * count];
        Bounds bounds = default;
        for (int k = 0; k < count; k++)
        {
            Matrix4x4 world = transforms[members[start + k]];
            int vBase = k * v.Length, iBase = k * idx.Length;
            for (int i = 0; i < v.Length; i++)
            {
                vertices[vBase + i] = Vector3.Transform(v[i], world);
                // As the instanced shader does: the matrix's own 3x3, renormalised.
                Vector3 normal = Vector3.TransformNormal(n[i], world);
                normals[vBase + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal;
                if (colors is not null) colors[vBase + i] = c[i];
            }
            for (int i = 0; i < idx.Length; i++) indices[iBase + i] = idx[i] + vBase;
            Bounds box = mesh.TransformBounds(world);
            if (k == 0) bounds = box;
            else bounds.Encapsulate(box);
        }
        return new Chunk(new Engine.Mesh(name, vertices, normals, indices, colors), bounds, count);
    }
}

/// <summary>
/// A renderer's cells as the GPU holds them: each cell's merged mesh uploaded and its vertex arrays let go, with its
/// world box and instance count. The merged vertices of a level's grass were a few megabytes of the managed heap, held
/// only to upload them again if the mesh cache let the cell go; the cells now stay uploaded while their renderer lives.
/// </summary>
internal sealed class UploadedChunks : IDisposable
{
    private readonly Cell[] _cells;

    private UploadedChunks(Cell[] cells, int trianglesPerInstance)
    {
        _cells = cells;
        TrianglesPerInstance = trianglesPerInstance;
    }

    public readonly record struct Cell(Raylib_cs.Mesh Gpu, Bounds Bounds, int Instances);

    public int TrianglesPerInstance { get; }
    public ReadOnlySpan<Cell> Cells => _cells;

    public static UploadedChunks Upload(InstanceChunks chunks)
    {
        var cells = new Cell[chunks.Chunks.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            InstanceChunks.Chunk chunk = chunks.Chunks[i];
            cells[i] = new Cell(GpuMeshCache.Upload(chunk.Mesh), chunk.Bounds, chunk.Instances);
        }
        return new UploadedChunks(cells, chunks.TrianglesPerInstance);
    }

    public void Dispose()
    {
        for (int i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Gpu.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(_cells[i].Gpu);
            _cells[i] = default;
        }
    }
}

