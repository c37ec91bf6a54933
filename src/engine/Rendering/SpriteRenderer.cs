using System.Numerics;

namespace Engine;

/// <summary>
/// A flat picture in the world: in the node's xy plane, seen from -z, or turned to face the camera when
/// <see cref="Billboard"/> is set. Drawn unlit: the sprite's pixels (white without one) times <see cref="Color"/>.
/// The sprite's pivot sits on the node.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in the node's local units (scaled with the node).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    /// <summary>Where the quad's centre sits relative to the node, in local units, from the sprite's pivot.</summary>
    public Vector2 CentreOffset => (new Vector2(0.5f) - (Sprite?.Pivot ?? new Vector2(0.5f))) * Size;

    public override Bounds WorldBounds
    {
        get
        {
            Vector2 offset = CentreOffset;
            var local = new Bounds(new Vector3(offset, 0f), new Vector3(Size.X, Size.Y, 0f));
            if (!Billboard) return Mesh.TransformBox(local, Node.WorldMatrix);
            // Facing the camera it may turn any way: the sphere around the quad bounds it.
            Vector3 scale = Vector3.Abs(Node.LossyScale);
            float radius = (offset.Length() + 0.5f * Size.Length()) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return new Bounds(Node.Position, new Vector3(radius * 2f));
        }
    }
}
