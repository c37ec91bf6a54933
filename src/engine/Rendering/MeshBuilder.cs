using System.Numerics;

namespace Engine;

/// <summary>Collects vertices and triangles for generated meshes and meshes built from data (river beds, water); callers give corners in front-face order.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _colors.Add(color);
        return AddVertex(position, normal, uv);
    }

    /// <summary>Corners such that Cross(b - a, c - a) points out of the face.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat quad; Cross(p1 - p0, p2 - p0) must point along <paramref name="normal"/>. UVs go (0,0), (0,1), (1,1), (1,0).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int i0 = AddVertex(p0, normal, new Vector2(0, 0));
        int i1 = AddVertex(p1, normal, new Vector2(0, 1));
        int i2 = AddVertex(p2, normal, new Vector2(1, 1));
        int i3 = AddVertex(p3, normal, new Vector2(1, 0));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(),
            _colors.Count == _vertices.Count && _colors.Count > 0 ? _colors.ToArray() : null,
            _uvs.ToArray());
}
