using System.Numerics;
using Engine;

/// <summary>A prop spinning steadily about its own axes.</summary>
public class Rotate : Behaviour
{
    /// <summary>Degrees per second about the node's own x, y and z.</summary>
    public Vector3 Speed;

    protected override void Update() => Node.Rotate(Speed * World.Time.DeltaTime);
}
