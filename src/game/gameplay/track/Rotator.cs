using System.Numerics;
using Engine;

/// <summary>A prop swinging about its vertical axis around the turn it was placed with.</summary>
public class Rotator : Behaviour
{
    /// <summary>Degrees either way.</summary>
    public float Move_Amplitude = 20f;

    /// <summary>Radians per second.</summary>
    public float Move_Frequently = 2f;

    private float _t;
    private float _offset;
    private Vector3 _startRotation;

    protected override void Start() => _startRotation = Node.LocalEulerAngles;

    protected override void Update()
    {
        _t += World.Time.DeltaTime;
        _offset = Move_Amplitude * MathF.Sin(_t * Move_Frequently);
        Node.LocalEulerAngles = _startRotation + new Vector3(0f, _offset, 0f);
    }
}
