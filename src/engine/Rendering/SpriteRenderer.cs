using System.Numerics;

namespace Engine;

/// <summary>
/// A flat picture in the world, centred on its node: in the node's xy plane, seen from -z, or turned to face the
/// camera when <see cref="Billboard"/> is set. Drawn unlit in its colour; a sprite's pixels tint with it.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in the node's local units (scaled with the node).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            var local = new Bounds(Vector3.Zero, new Vector3(Size.X, Size.Y, 0f));
            if (!Billboard) return Mesh.TransformBox(local, Node.WorldMatrix);
            // Facing the camera it may turn any way: the sphere around the quad bounds it.
            Vector3 scale = Vector3.Abs(Node.LossyScale);
            float radius = 0.5f * new Vector2(Size.X * scale.X, Size.Y * scale.Y).Length();
            return new Bounds(Node.Position, new Vector3(radius * 2f));
        }
    }
}
