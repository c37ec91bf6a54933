using System.Numerics;
using Engine;

/// <summary>
/// A small figure pacing back and forth through its start point along the line it faces. It strikes the character
/// once, then stands frozen and ignores every later contact.
/// </summary>
public class Enemy_Controller : Behaviour
{
    public Animator? WalkAnimator;

    /// <summary>Divisor from the walk step to the animation's playback speed.</summary>
    public float WalkAnimSpeed_Multiplier = 0.04f;

    /// <summary>Patrol radius about the start point.</summary>
    public float Dist = 1f;

    /// <summary>Distance walked per frame, not per second.</summary>
    public float Speed = 0.1f;

    /// <summary>Resources taken from the character.</summary>
    public float Dmg = 0.2f;

    private Vector3 _startPoint;
    private bool _stopWork;

    public bool HasStruck => _stopWork;

    /// <summary>Where the enemy stood on its first frame: the middle of its patrol.</summary>
    public Vector3 StartPoint => _startPoint;

    protected override void Start()
    {
        if (WalkAnimSpeed_Multiplier == 0f)
        {
            throw new InvalidOperationException($"Enemy_Controller on '{Name}': WalkAnimSpeed_Multiplier is 0; the walk animation's speed divides by it.");
        }
        _startPoint = Node.Position;
        if (WalkAnimator is not null) WalkAnimator.Speed = 1f / WalkAnimSpeed_Multiplier * Speed;
    }

    protected override void Update()
    {
        if (_stopWork) return;
        if (Vector3.Distance(Node.Position, _startPoint) > Dist)
        {
            // Turned in world space, so a figure under a turned parent still walks back along its own line.
            Node.Rotation = Rotation.LookRotation(-Node.Forward, Vector3.UnitY);
        }
        Node.Translate(new Vector3(0f, 0f, Speed));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_stopWork || !TrackContact.IsPlayer(other)) return;
        TrackContact.Level(this).Player.EnemyAttack(Dmg);
        _stopWork = true;
        if (WalkAnimator is not null) WalkAnimator.Enabled = false;
    }
}
