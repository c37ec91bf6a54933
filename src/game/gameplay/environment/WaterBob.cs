using System.Numerics;
using Engine;

/// <summary>Bobs a floating node up and down about where it was created, each node in its own phase.</summary>
public class WaterBob : Behaviour
{
    /// <summary>Amplitude, world units.</summary>
    public float height = 0.1f;

    /// <summary>Angular speed, radians per second of game time.</summary>
    public float period = 1f;

    private Vector3 initialPosition;
    private float offset;

    protected override void Awake()
    {
        initialPosition = Node.Position;
        offset = 1f - 2f * World.Random.Value;
    }

    protected override void Update() =>
        Node.Position = initialPosition - Vector3.UnitY * (MathF.Sin((World.Time.Time + offset) * period) * height);
}
