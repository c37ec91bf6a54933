using System.Numerics;

namespace Engine;

/// <summary>One mesh placed in a merge: its local-to-merged transform (row vectors) and a tint baked into the vertex colours.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint);

// Meshes built from data: the road along the path, and merges of static pieces into one draw.
public sealed partial class Mesh
{
    /// <summary>
    /// A flat ribbon facing +y along <paramref name="path"/>, <paramref name="width"/> wide, for the road. Corners are
    /// mitred so the edges stay parallel; UV x runs 0..1 across, UV y counts path length in units of
    /// <paramref name="uvLength"/>.
    /// </summary>
    public static Mesh Strip(string name, IReadOnlyList<Vector3> path, float width, float uvLength = 1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count < 2) throw new ArgumentException($"Strip '{name}': the path needs at least 2 points, has {path.Count}.", nameof(path));
        RequirePositive(width, nameof(width), $"Strip '{name}'");
        RequirePositive(uvLength, nameof(uvLength), $"Strip '{name}'");
        for (int i = 1; i < path.Count; i++)
        {
            Vector3 d = path[i] - path[i - 1];
            if (d.X * d.X + d.Z * d.Z < 1e-10f)
                throw new ArgumentException($"Strip '{name}': points {i - 1} and {i} are at the same place on the ground ({path[i]}).", nameof(path));
        }

        var b = new MeshBuilder();
        float half = width * 0.5f, travelled = 0f;
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 incoming = i > 0 ? Flat(path[i] - path[i - 1]) : Flat(path[1] - path[0]);
            Vector3 outgoing = i < path.Count - 1 ? Flat(path[i + 1] - path[i]) : incoming;
            Vector3 tangent = Vector3.Normalize(incoming + outgoing);
            if (!float.IsFinite(tangent.X)) tangent = outgoing; // a full turn back: no mitre can help
            // Left-handed: up x forward is right.
            Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
            // The mitre widens the corner by 1 / cos(half the turn), capped so that a sharp turn does not spike.
            float mitre = Math.Min(1f / MathF.Max(Vector3.Dot(tangent, outgoing), 1e-3f), 2f);
            if (i > 0) travelled += Vector3.Distance(path[i], path[i - 1]);
            float v = travelled / uvLength;
            b.AddVertex(path[i] - right * half * mitre, Vector3.UnitY, new Vector2(0, v));
            b.AddVertex(path[i] + right * half * mitre, Vector3.UnitY, new Vector2(1, v));
        }
        for (int i = 0; i < path.Count - 1; i++)
        {
            int left = 2 * i, right = left + 1, nextLeft = left + 2, nextRight = left + 3;
            // Forward x right = up for the left-handed winding: left, next left, next right.
            b.AddTriangle(left, nextLeft, nextRight);
            b.AddTriangle(left, nextRight, right);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Static pieces merged into one mesh, so they cost one draw: each part's vertices carried through its
    /// transform, normals turned with it, its tint (times its own vertex colours) baked into the colours.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<MeshPart> parts)
    {
        int vertexCount = 0, indexCount = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            if (parts[p].Mesh is null) throw new ArgumentException($"Combine '{name}': part {p} has no mesh.", nameof(parts));
            vertexCount += parts[p].Mesh.VertexCount;
            indexCount += parts[p].Mesh._indices.Length;
        }
        if (vertexCount > MaxVertices)
            throw new ArgumentException($"Combine '{name}': {vertexCount} vertices in all, at most {MaxVertices} fit one mesh.", nameof(parts));

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            (Mesh mesh, Matrix4x4 m, Color tint) = parts[p];
            Matrix4x4.Invert(m, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring transform turns the winding inside out; swapping two corners turns it back.
            bool mirrored = m.GetDeterminant() < 0;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                vertices[vBase + v] = Vector3.Transform(mesh._vertices[v], m);
                Vector3 n = Vector3.TransformNormal(mesh._normals[v], normalMatrix);
                normals[vBase + v] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
                colors[vBase + v] = mesh._colors is null ? tint : tint * mesh._colors[v];
                uvs[vBase + v] = mesh._uvs is null ? Vector2.Zero : mesh._uvs[v];
            }
            int[] src = mesh._indices;
            for (int t = 0; t < src.Length; t += 3)
            {
                indices[iBase + t] = vBase + src[t];
                indices[iBase + t + 1] = vBase + (mirrored ? src[t + 2] : src[t + 1]);
                indices[iBase + t + 2] = vBase + (mirrored ? src[t + 1] : src[t + 2]);
            }
            vBase += mesh.VertexCount;
            iBase += src.Length;
        }
        return new Mesh(name, vertices, normals, indices, colors, uvs);
    }

    private static Vector3 Flat(Vector3 d) => Vector3.Normalize(new Vector3(d.X, 0, d.Z));
}
