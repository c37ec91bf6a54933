using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles in the node's left-handed local space. A front face is clockwise seen from outside, which with the
/// usual cross product means <c>Cross(b - a, c - a)</c> points out of the surface, along the vertex normals.
/// Immutable once built, so one mesh can be shared by any number of renderers and the host uploads it once.
/// </summary>
public sealed partial class Mesh : DataAsset
{
    /// <summary>The host draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Color[]? _colors;
    private readonly Vector2[]? _uvs;
    private readonly int[] _indices;

    /// <param name="colors">per-vertex tints multiplied with the material colour, or null for white</param>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices} can be drawn.", nameof(vertices));
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is {indices[i]}, outside the {vertices.Length} vertices.", nameof(indices));
        }

        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        _uvs = uvs;
        LocalBounds = ComputeBounds(vertices);
    }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Empty when the mesh has no vertex colours.</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>Empty when the mesh has no texture coordinates.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    public bool HasColors => _colors is not null;
    public bool HasUvs => _uvs is not null;
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Box around the vertices in local space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>
    /// The same shape with fewer sides, drawn instead of this mesh where it covers only a few pixels: far off, every
    /// corner costs the software rasteriser as much as near, and the saved sides are finer than a pixel. Null: none.
    /// </summary>
    public Mesh? LowDetail { get; private set; }

    /// <summary>
    /// Below this many pixels from the centre of the sphere round the mesh to its edge, <see cref="LowDetail"/> is drawn:
    /// small for a shape whose roundness shows (a ring), larger for a lumpy one (a tree).
    /// </summary>
    public float LowDetailBelowPixels { get; private set; }

    /// <summary>
    /// Gives this mesh its <see cref="LowDetail"/> version and returns it, once, while the mesh is being built (never on a
    /// shared primitive). The far version may have a farther one of its own, switched to at fewer pixels.
    /// </summary>
    public Mesh WithLowDetail(Mesh lowDetail, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(lowDetail);
        if (LowDetail is not null) throw new InvalidOperationException($"Mesh '{Name}' already has a low-detail version ('{LowDetail.Name}').");
        if (!(belowPixels > 0f) || !float.IsFinite(belowPixels))
            throw new ArgumentOutOfRangeException(nameof(belowPixels), belowPixels, $"Mesh '{Name}': the low-detail size must be a positive number of pixels.");
        for (Mesh? m = lowDetail; m is not null; m = m.LowDetail)
        {
            if (ReferenceEquals(m, this)) throw new ArgumentException($"Mesh '{Name}' cannot be its own low-detail version.", nameof(lowDetail));
        }
        // Otherwise the farther version would be skipped straight to, or never reached.
        if (lowDetail.LowDetail is not null && !(lowDetail.LowDetailBelowPixels < belowPixels))
            throw new ArgumentException($"Mesh '{Name}': its low-detail version '{lowDetail.Name}' switches to its own at {lowDetail.LowDetailBelowPixels} pixels, not below {belowPixels}.", nameof(lowDetail));
        LowDetail = lowDetail;
        LowDetailBelowPixels = belowPixels;
        return this;
    }

    /// <summary>The local box carried through <paramref name="localToWorld"/> (row vectors), as a world-space box.</summary>
    public Bounds TransformBounds(in Matrix4x4 localToWorld) => TransformBox(LocalBounds, localToWorld);

    internal static Bounds TransformBox(Bounds box, in Matrix4x4 m)
    {
        // The centre moves with the matrix; each axis of the extents adds its absolute projection.
        Vector3 center = Vector3.Transform(box.Center, m);
        Vector3 e = box.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        return Bounds.FromMinMax(min, max);
    }
}
