using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Opaque meshes a few pixels across (far pickups, gates, crystals, enemies), gathered in a frame and merged by material
/// into one draw each: a draw costs the drawing thread as much as a hundred small triangles, and these have few corners,
/// moved into place here. Each material has a buffer of its own, filled once a frame, so no buffer is written while a
/// draw that read it may still wait in the driver.
/// </summary>
internal sealed unsafe class SmallMeshMerge : IDisposable
{
    /// <summary>Meshes whose sphere spans fewer pixels than this from its centre are merged.</summary>
    public const float BelowPixels = 8f;

    /// <summary>Larger meshes draw on their own: moving their corners costs more than the draw saves.</summary>
    public const int MaxTriangles = 300;

    private const int Slots = 6, VertexRoom = 2048, TriangleRoom = 2048;

    private readonly List<(Engine.Mesh Mesh, Engine.Material Material, Matrix4x4 World)> _pending = new(64);
    private readonly Slot[] _slots = new Slot[Slots];

    public int Pending => _pending.Count;

    /// <summary>Takes a mesh to merge, or leaves it (false) to draw on its own.</summary>
    public bool TryAdd(Engine.Mesh mesh, Engine.Material material, in Matrix4x4 world)
    {
        if (mesh.TriangleCount > MaxTriangles || mesh.VertexCount > VertexRoom) return false;
        _pending.Add((mesh, material, world));
        return true;
    }

    /// <summary>
    /// Draws what was taken, a draw for each material with two meshes or more, through <paramref name="draw"/> (the merged
    /// mesh in raylib's space, its material and its world matrix, identity for a merge); a mesh alone draws as itself.
    /// </summary>
    public void Flush(SceneRenderer.GpuDraw draw, GpuMeshCache meshes)
    {
        int slotsUsed = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            (Engine.Mesh mesh, Engine.Material material, Matrix4x4 world) = _pending[i];
            if (mesh is null) continue;   // merged already
            int same = 0;
            for (int j = i + 1; j < _pending.Count; j++)
            {
                if (ReferenceEquals(_pending[j].Material, material)) same++;
            }
            if (same == 0 || slotsUsed == Slots)
            {
                draw(meshes.Get(mesh), mesh.TriangleCount, material, world, 1);
                continue;
            }
            ref Slot slot = ref _slots[slotsUsed++];
            if (slot.Gpu.VaoId == 0) slot = Slot.Make();
            int vertices = 0, triangles = 0, members = 0;
            for (int j = i; j < _pending.Count; j++)
            {
                (Engine.Mesh m, Engine.Material mat, Matrix4x4 w) = _pending[j];
                if (m is null || !ReferenceEquals(mat, material)) continue;
                if (vertices + m.VertexCount > VertexRoom || triangles + m.TriangleCount > TriangleRoom)
                {
                    draw(meshes.Get(m), m.TriangleCount, mat, w, 1);
                }
                else
                {
                    slot.Append(m, w, vertices, triangles);
                    vertices += m.VertexCount;
                    triangles += m.TriangleCount;
                    members++;
                }
                _pending[j] = default;
            }
            slot.Upload(vertices, triangles);
            Mesh gpu = slot.Gpu;
            // DrawMesh takes the mesh by value and draws its first TriangleCount triangles.
            gpu.TriangleCount = triangles;
            draw(gpu, triangles, material, Matrix4x4.Identity, members);
        }
        _pending.Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Gpu.VaoId != 0) Raylib.UnloadMesh(_slots[i].Gpu);
            _slots[i] = default;
        }
    }

    private struct Slot
    {
        public Mesh Gpu;

        public static Slot Make()
        {
            var gpu = new Mesh(VertexRoom, TriangleRoom);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocIndices();
            Raylib.UploadMesh(ref gpu, true);
            return new Slot { Gpu = gpu };
        }

        /// <summary>Writes <paramref name="mesh"/> moved by <paramref name="world"/> into raylib's space, as the upload and the model matrix would.</summary>
        public readonly void Append(Engine.Mesh mesh, in Matrix4x4 world, int firstVertex, int firstTriangle)
        {
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            Span<Vector3> positions = Gpu.VerticesAs<Vector3>()[firstVertex..];
            Span<Vector3> normals = Gpu.NormalsAs<Vector3>()[firstVertex..];
            Span<Color> colors = Gpu.ColorsAs<Color>()[firstVertex..];
            ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
            ReadOnlySpan<Engine.Color> c = mesh.Colors;
            for (int k = 0; k < v.Length; k++)
            {
                positions[k] = RaylibSpace.Point(Vector3.Transform(v[k], world));
                normals[k] = RaylibSpace.Point(Vector3.Normalize(Vector3.TransformNormal(n[k], normalMatrix)));
                colors[k] = c.Length > 0 ? RaylibSpace.Color(c[k]) : Color.White;
            }
            Span<ushort> indices = Gpu.IndicesAs<ushort>()[(firstTriangle * 3)..];
            ReadOnlySpan<int> idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                indices[t] = (ushort)(firstVertex + idx[t]);
                indices[t + 1] = (ushort)(firstVertex + idx[t + 2]);
                indices[t + 2] = (ushort)(firstVertex + idx[t + 1]);
            }
        }

        public readonly void Upload(int vertices, int triangles)
        {
            // Raylib's buffers: 0 positions, 2 normals, 3 colours, 6 indices.
            Raylib.UpdateMeshBuffer(Gpu, 0, Gpu.Vertices, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(Gpu, 2, Gpu.Normals, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(Gpu, 3, Gpu.Colors, vertices * sizeof(Color), 0);
            Raylib.UpdateMeshBuffer(Gpu, 6, Gpu.Indices, triangles * 3 * sizeof(ushort), 0);
        }
    }
}
