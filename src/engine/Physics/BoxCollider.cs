using System.Numerics;

namespace Engine;

/// <summary>A box volume, sized in the node's local units and turned with the node.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds => ToBox().Aabb();

    internal override OrientedBox ToBox()
    {
        Vector3 scale = Vector3.Abs(Node.LossyScale);
        Quaternion rotation = Node.Rotation;
        return new OrientedBox(
            Node.TransformPoint(Center),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Size * scale * 0.5f);
    }
}
