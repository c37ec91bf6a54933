using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Engine meshes uploaded once, by instance. Upload mirrors z of positions and normals and reverses each
/// triangle's corners, so the left-handed data draws right way out in raylib's space. A mesh left undrawn for a
/// while (its level was unloaded) is released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const long ReleaseAfterFrames = 600;

    // Room for a busy level's meshes with the last level's still held, so that uploading one in play allocates nothing.
    private const int Room = 128;

    private readonly Dictionary<Engine.Mesh, Entry> _meshes = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> _stale = new(Room);
    private long _frame;

    public int Count => _meshes.Count;

    /// <summary>Call once a frame before drawing; releases meshes not drawn for <see cref="ReleaseAfterFrames"/> frames.</summary>
    public void BeginFrame()
    {
        _frame++;
        // Sweeps run only every 600th frame, so release comes 601 to 1200 frames after the last
        // use: a mesh last drawn at frame 599 goes at 1200, one drawn at 600 stays until 1800.
        if (_frame % ReleaseAfterFrames != 0) return;
        foreach (KeyValuePair<Engine.Mesh, Entry> pair in _meshes)
        {
            if (_frame - pair.Value.LastUsedFrame > ReleaseAfterFrames) _stale.Add(pair.Key);
        }
        foreach (Engine.Mesh mesh in _stale)
        {
            // Unload before Remove, since the handle is read from the entry.
            Raylib.UnloadMesh(_meshes[mesh].Gpu);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    public Mesh Get(Engine.Mesh mesh)
    {
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrNullRef(_meshes, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsedFrame = _frame;
            return entry.Gpu;
        }
        Mesh gpu = Upload(mesh);
        _meshes.Add(mesh, new Entry { Gpu = gpu, LastUsedFrame = _frame });
        return gpu;
    }

    internal static Mesh Upload(Engine.Mesh source)
    {
        var gpu = new Mesh(source.VertexCount, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        Span<Vector3> vertices = gpu.VerticesAs<Vector3>();
        Span<Vector3> normals = gpu.NormalsAs<Vector3>();
        ReadOnlySpan<Vector3> v = source.Vertices, n = source.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            vertices[i] = RaylibSpace.Point(v[i]);
            normals[i] = RaylibSpace.Point(n[i]);
        }
        Span<ushort> indices = gpu.IndicesAs<ushort>();
        ReadOnlySpan<int> idx = source.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            indices[t] = (ushort)idx[t];
            indices[t + 1] = (ushort)idx[t + 2];
            indices[t + 2] = (ushort)idx[t + 1];
        }
        if (source.HasUvs)
        {
            gpu.AllocTexCoords();
            source.Uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        }
        if (source.HasColors)
        {
            gpu.AllocColors();
            Span<Color> colors = gpu.ColorsAs<Color>();
            ReadOnlySpan<Engine.Color> c = source.Colors;
            for (int i = 0; i < c.Length; i++) colors[i] = RaylibSpace.Color(c[i]);
        }
        Raylib.UploadMesh(ref gpu, false);
        ForgetCpuCopies(ref gpu);
        return gpu;
    }

    /// <summary>
    /// Frees raylib's copy of a mesh's vertex arrays once the driver holds them: drawing reads only the buffers, and
    /// the copies of the merged grass and road cost megabytes. The indices stay: raylib draws a mesh without them as
    /// a plain triangle list. Unloading the mesh later skips the freed ones.
    /// </summary>
    internal static void ForgetCpuCopies(ref Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = gpu.Normals = gpu.TexCoords = null;
        gpu.Colors = null;
    }

    public void Dispose()
    {
        foreach (Entry entry in _meshes.Values) Raylib.UnloadMesh(entry.Gpu);
        _meshes.Clear();
    }

    private struct Entry
    {
        public Mesh Gpu;
        public long LastUsedFrame;
    }
}
