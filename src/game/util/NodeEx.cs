using System.Numerics;
using Engine;

public static class NodeEx
{
    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public static void Destroy(this Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.World.Destroy(node);
    }

    /// <summary>
    /// A world box from the node's position grown around every renderer, then every collider, on the node and
    /// its descendants. Nodes switched off are left out, as they are neither drawn nor touched.
    /// </summary>
    public static Bounds GetBounds(this Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var bounds = new Bounds(node.Position, Vector3.Zero);
        var renderers = new List<Renderer>();
        node.GetComponentsInChildren(renderers);
        for (int i = 0; i < renderers.Count; i++) bounds.Encapsulate(renderers[i].WorldBounds);
        var colliders = new List<Collider>();
        node.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++) bounds.Encapsulate(colliders[i].WorldBounds);
        return bounds;
    }

    // World position, one axis at a time; the setters keep the other two.
    public static float x(this Node node) => node.Position.X;
    public static float y(this Node node) => node.Position.Y;
    public static float z(this Node node) => node.Position.Z;
    public static void x(this Node node, float value) => node.Position = node.Position with { X = value };
    public static void y(this Node node, float value) => node.Position = node.Position with { Y = value };
    public static void z(this Node node, float value) => node.Position = node.Position with { Z = value };

    // Local scale, one axis at a time.
    public static float lsx(this Node node) => node.LocalScale.X;
    public static float lsy(this Node node) => node.LocalScale.Y;
    public static float lsz(this Node node) => node.LocalScale.Z;
    public static void lsx(this Node node, float value) => node.LocalScale = node.LocalScale with { X = value };
    public static void lsy(this Node node, float value) => node.LocalScale = node.LocalScale with { Y = value };
    public static void lsz(this Node node, float value) => node.LocalScale = node.LocalScale with { Z = value };

    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);

    /// <summary>World distance between the nodes of two components.</summary>
    public static float Distance(this Component a, Component b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Vector3.Distance(a.Node.Position, b.Node.Position);
    }
}
