using System.Numerics;
using Engine;

/// <summary>
/// Moves the form's word (and its icon) aside while a gate's words pass behind it. Seen from the camera over the
/// character's shoulder, a gate between about half a unit and five units ahead sweeps its word across the height
/// where the label floats; while one covers the label on screen, the label slides sideways to the nearest
/// place clear of the gates' words (the gap between two gates, or beyond the outer one), or, where none is clear
/// within reach, to the place they cover least, and comes back once the gates are passed. It works on the picture,
/// not on the road: the label stands nearer the camera than the gates, so the same sideways step moves it further
/// on screen than it moves a post.
/// </summary>
[ExecutionOrder(50)]
public class LabelDodge : Behaviour
{
    /// <summary>The name of the node under a gate that holds its word.</summary>
    public const string WordNodeName = "Word";

    /// <summary>Units ahead of the character in which a gate's words can meet the label on screen.</summary>
    public float Near = 0.5f;
    public float Far = 5.5f;

    /// <summary>Units sideways of the character beyond which a gate's words are too far out to matter.</summary>
    public float Reach = 6f;

    /// <summary>The furthest the label goes aside, in the moved node's units.</summary>
    public float MaxAside = 2.6f;

    /// <summary>Room kept between the label and a gate's words, as a share of the view's width.</summary>
    public float Clearance = 0.012f;

    /// <summary>How far above the label, in its own heights, a word coming down already counts.</summary>
    public float Anticipation = 2f;

    /// <summary>Room the label keeps from the picture's sides, as a share of the picture's width.</summary>
    public float Edge = 0.03f;

    /// <summary>How quickly the label follows, per second.</summary>
    public float Follow = 14f;

    /// <summary>The node moved aside: the word and its icon together.</summary>
    public Node? Moved;

    /// <summary>The form's word, whose box on screen is kept clear of the gates' words.</summary>
    public TextMesh? Label;

    // A new place must cover this share of the label's width less than the one it is heading for, so it does not
    // flick between two places that are nearly as good.
    private const float Hysteresis = 0.05f;

    private readonly List<Door> _gates = new();
    private readonly List<TextMesh> _words = new(); // the word of every gate, found with the gates
    private readonly List<Vector2> _covered = new(); // this frame: viewport x spans of the gates' words level with the label
    private Vector3 _rest;
    private bool _gatesFound;
    private float _target;
    private Camera? _eye;

    /// <summary>The label's current sideways offset, in local units; 0 at rest.</summary>
    public float Offset { get; private set; }

    protected override void OnEnable()
    {
        if (Moved is not null) _rest = Moved.LocalPosition;
        Offset = 0f;
        _target = 0f;
        _gatesFound = false;
        _eye = null;
    }

    protected override void LateUpdate()
    {
        if (!_gatesFound) FindGates();
        _target = Aside();
        Offset += (_target - Offset) * Math.Clamp(Follow * World.Time.DeltaTime, 0f, 1f);
        if (MathF.Abs(Offset) < 1e-4f) Offset = 0f;
        if (Moved is not null) Moved.LocalPosition = _rest + new Vector3(Offset, 0f, 0f);
    }

    // The level's gates are all placed when it loads; none come later.
    private void FindGates()
    {
        _gates.Clear();
        _words.Clear();
        World.FindAll(_gates);
        for (int i = 0; i < _gates.Count; i++)
        {
            if (_gates[i].Node.Find(WordNodeName)?.GetComponent<TextMesh>() is { } word) _words.Add(word);
        }
        // A word covers at most one span: room for all of them now, so that the first gates met add nothing.
        _covered.Capacity = Math.Max(_covered.Capacity, _words.Count);
        _gatesFound = true;
    }

    private float Aside()
    {
        if (Label is null || Moved?.Parent is not { } holder || Eye() is not { } eye) return 0f;
        if (!TryProject(eye, Label, out Rect label)) return 0f;
        // Viewport width per unit of offset: where the label rests, and a unit to its side.
        float restX = eye.WorldToViewportPoint(holder.TransformPoint(_rest)).X;
        float perUnit = eye.WorldToViewportPoint(holder.TransformPoint(_rest + Vector3.UnitX)).X - restX;
        if (MathF.Abs(perUnit) < 1e-5f) return 0f;
        float left = label.X - Offset * perUnit, right = label.X + label.Width - Offset * perUnit;

        CollectCovered(eye, label);
        if (_covered.Count == 0) return 0f;

        // Staying where it is heading wins unless another place is clearly better.
        float best = _target, bestCover = Cover(left, right, _target * perUnit) - Hysteresis * (right - left);
        Consider(0f, left, right, perUnit, ref best, ref bestCover);
        for (int i = 0; i < _covered.Count; i++)
        {
            Vector2 span = _covered[i];
            Consider((span.X - right) / perUnit, left, right, perUnit, ref best, ref bestCover);
            Consider((span.Y - left) / perUnit, left, right, perUnit, ref best, ref bestCover);
            // Centred in the gap to the next word on the right: where the two cover it least when it does not fit.
            float next = float.MaxValue;
            for (int j = 0; j < _covered.Count; j++)
            {
                if (_covered[j].X >= span.Y && _covered[j].X < next) next = _covered[j].X;
            }
            if (next < float.MaxValue) Consider(((span.Y + next) * 0.5f - (left + right) * 0.5f) / perUnit, left, right, perUnit, ref best, ref bestCover);
        }
        return best;
    }

    // The level's camera, found once: searching the scenes for it every frame would cost a list each time.
    private Camera? Eye()
    {
        if (_eye is null || _eye.IsDestroyed || !_eye.IsActiveAndEnabled) _eye = Camera.FindMain(World);
        return _eye;
    }

    // The gates' words ahead whose box on screen is level with the label's, or coming down to it: a word nears
    // from above as its gate comes closer, so the label is in its place before the word arrives.
    private void CollectCovered(Camera eye, Rect label)
    {
        _covered.Clear();
        Vector3 at = Node.Position;
        Vector3 forward = Node.Forward;
        Vector3 right = Node.Right;
        float top = label.Y + label.Height * (1f + Anticipation);
        for (int i = 0; i < _words.Count; i++)
        {
            TextMesh word = _words[i];
            if (word.IsDestroyed || !word.Enabled || !word.Node.ActiveInHierarchy) continue;
            Vector3 to = word.Node.Position - at;
            float ahead = Vector3.Dot(to, forward);
            if (ahead < Near || ahead > Far || MathF.Abs(Vector3.Dot(to, right)) > Reach) continue;
            if (!TryProject(eye, word, out Rect box)) continue;
            if (box.Y > top || box.Y + box.Height < label.Y) continue;
            _covered.Add(new Vector2(box.X - Clearance, box.X + box.Width + Clearance));
        }
    }

    private void Consider(float offset, float left, float right, float perUnit, ref float best, ref float bestCover)
    {
        if (MathF.Abs(offset) > MaxAside) return;
        float shift = offset * perUnit;
        // Never partly out of the picture: a word cut by the edge reads no better than one covered.
        if (left + shift < Edge || right + shift > 1f - Edge) return;
        float cover = Cover(left, right, shift);
        // Equally good: the smaller step.
        if (cover < bestCover - 1e-5f || (MathF.Abs(cover - bestCover) <= 1e-5f && MathF.Abs(offset) < MathF.Abs(best)))
        {
            best = offset;
            bestCover = cover;
        }
    }

    // How much of the view's width the gates' words cover of the label moved by shift.
    private float Cover(float left, float right, float shift)
    {
        float covered = 0f;
        for (int i = 0; i < _covered.Count; i++)
        {
            float overlap = MathF.Min(right + shift, _covered[i].Y) - MathF.Max(left + shift, _covered[i].X);
            if (overlap > 0f) covered += overlap;
        }
        return covered;
    }

    /// <summary>The box of a flat text on the view (0..1 from the bottom left); false when any of it is behind the camera.</summary>
    public static bool TryProject(Camera eye, TextMesh text, out Rect box)
    {
        ArgumentNullException.ThrowIfNull(eye);
        ArgumentNullException.ThrowIfNull(text);
        (int lines, int columns) = text.Measure();
        float width = columns * TextMesh.AverageAdvance * text.CharacterSize, height = lines * text.CharacterSize;
        float x0 = -text.Anchor.X * width, y0 = -text.Anchor.Y * height;
        Matrix4x4 toWorld = text.Node.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(x0 + ((corner & 1) == 0 ? 0f : width), y0 + ((corner & 2) == 0 ? 0f : height), 0f);
            Vector3 v = eye.WorldToViewportPoint(Vector3.Transform(local, toWorld));
            if (v.Z <= eye.NearClip)
            {
                box = default;
                return false;
            }
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        box = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
