using Engine;

/// <summary>
/// Each time it is switched on, moves its node 50 units along the node's own forward, at once (a panel parked
/// off screen in the layout and brought in when shown). The three fields are carried settings the move ignores.
/// </summary>
public class LocalMoveFx : Behaviour
{
    public const float Distance = 50f;

    public float Duration = 0.5f;
    public float Delay;
    public System.Numerics.Vector3 Offset;

    protected override void OnEnable() => Node.LocalPosition += Node.Forward * Distance;
}
