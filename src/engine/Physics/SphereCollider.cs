/*
 * Turns the node's position and scale into a world-space sphere; the bounds and the overlap volume
 * share its centre and radius.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere volume; its radius grows with the node's largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            // Abs keeps mirrored scales positive: scale (1, -3, 2) with radius 0.5 gives 1.5.
            Vector3 s = Vector3.Abs(Node.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public Vector3 WorldCenter => Node.TransformPoint(Center);

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    internal override OrientedBox ToBox() => OrientedBox.Sphere(WorldCenter, WorldRadius);
}
