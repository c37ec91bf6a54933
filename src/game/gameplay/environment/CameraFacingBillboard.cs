using Engine;

/// <summary>Keeps its node facing the way the main camera looks (flat clouds, far trees, light shafts), after everything has moved.</summary>
public class CameraFacingBillboard : Behaviour
{
    public Camera? _cam;

    protected override void Start() => _cam = Camera.FindMain(World);

    protected override void LateUpdate()
    {
        if (_cam is null || _cam.IsDestroyed) return;
        Node eye = _cam.Node;
        Node.Rotation = Rotation.LookRotation(eye.Forward, eye.Up);
    }
}
