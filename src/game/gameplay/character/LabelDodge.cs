using System.Numerics;
using Engine;

/// <summary>
/// Moves the form's word (and its icon) aside while a gate's word passes behind it. Seen from the camera over the
/// character's shoulder, a gate between about half a unit and five units ahead puts its word and sign right where
/// the label floats; so while one is that close the label slides sideways onto the nearer of that gate's posts,
/// the gap between its word and the next gate's, and comes back once the gate is passed.
/// </summary>
[ExecutionOrder(50)]
public class LabelDodge : Behaviour
{
    /// <summary>Units ahead of the character in which a gate's word meets the label on screen.</summary>
    public float Near = 0.5f;
    public float Far = 5.5f;

    /// <summary>Half a gate's width: from its middle to a post, in the character's local units.</summary>
    public float HalfGate = 1.2f;

    /// <summary>Units sideways within which a gate counts as the one being passed: half a gate and a half label.</summary>
    public float Reach = 1.9f;

    /// <summary>How quickly the label follows, per second.</summary>
    public float Follow = 8f;

    /// <summary>The node moved aside: the word and its icon together.</summary>
    public Node? Moved;

    private readonly List<Door> _gates = new();
    private Vector3 _rest;
    private bool _found;

    /// <summary>The label's current sideways offset, in local units; 0 at rest.</summary>
    public float Offset { get; private set; }

    protected override void OnEnable()
    {
        if (Moved is not null) _rest = Moved.LocalPosition;
        Offset = 0f;
        _found = false;
    }

    protected override void LateUpdate()
    {
        if (!_found)
        {
            // The level's gates are all placed when it loads; none come later.
            _gates.Clear();
            World.FindAll(_gates);
            _found = true;
        }
        float target = Aside();
        Offset += (target - Offset) * Math.Clamp(Follow * World.Time.DeltaTime, 0f, 1f);
        if (MathF.Abs(Offset) < 1e-4f) Offset = 0f;
        if (Moved is not null) Moved.LocalPosition = _rest + new Vector3(Offset, 0f, 0f);
    }

    private float Aside()
    {
        Vector3 at = Node.Position;
        Vector3 forward = Node.Forward;
        Vector3 right = Node.Right;
        for (int i = 0; i < _gates.Count; i++)
        {
            Door gate = _gates[i];
            if (gate.IsDestroyed || !gate.Node.ActiveInHierarchy) continue;
            Vector3 to = gate.Node.Position - at;
            float ahead = Vector3.Dot(to, forward);
            float side = Vector3.Dot(to, right);
            if (ahead < Near || ahead > Far || MathF.Abs(side) > Reach) continue;
            // To the nearer post; straight through the middle, the left one.
            float leftPost = side - HalfGate, rightPost = side + HalfGate;
            return MathF.Abs(rightPost) < MathF.Abs(leftPost) ? rightPost : leftPost;
        }
        return 0f;
    }
}
