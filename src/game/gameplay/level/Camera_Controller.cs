using System.Numerics;
using Engine;

/// <summary>Keeps its node at a fixed offset from a target, position only; the camera's rotation is left alone.</summary>
public class Camera_Controller : Behaviour
{
    private Node? _target;
    private Vector3 _startPos;

    public void Init(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _startPos = Node.Position - target.Position;
    }

    // After every Update, so the camera sees where the target went this frame.
    protected override void LateUpdate()
    {
        if (_target is null) return;
        Node.Position = _target.Position + _startPos;
    }
}
