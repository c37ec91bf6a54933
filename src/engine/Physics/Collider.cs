using System.Numerics;

namespace Engine;

/// <summary>
/// A volume on a node. When two volumes begin to overlap and at least one is a trigger, the components of
/// both nodes get <c>OnTriggerEnter</c> once, with the other volume; they get it again only after the overlap ended.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the volume's centre in the node's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The volume's world-space bounding box.</summary>
    public abstract Bounds WorldBounds { get; }

    internal abstract OrientedBox ToBox();
}
