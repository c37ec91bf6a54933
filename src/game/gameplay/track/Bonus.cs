using System.Numerics;
using Engine;

/// <summary>A pickup that bobs over its place and changes the character's resources once, on contact.</summary>
public class Bonus : Behaviour
{
    /// <summary>Negative for a bad pickup.</summary>
    public float ResourcesPercent = 0.05f;

    public float Move_Amplitude = 0.25f;

    /// <summary>Radians per second.</summary>
    public float Move_Frequently = 2f;

    private float _t;
    private float _offset;
    private Vector3 _startPos;

    protected override void Start() => _startPos = Node.Position;

    protected override void Update()
    {
        _t += World.Time.DeltaTime;
        _offset = Move_Amplitude * MathF.Sin(_t * Move_Frequently);
        Node.Position = _startPos + new Vector3(0f, _offset, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackContact.IsPlayer(other)) return;
        TrackContact.Level(this).Player.AddResources(ResourcesPercent, false, false);
        // Also in flight, when the resources do not change: the track is cleared either way.
        Node.SetActive(false);
    }
}
