using System.Numerics;
using Engine;

/// <summary>
/// Floating text that jumps up from where it was placed and is destroyed <see cref="FloatDuration"/> seconds
/// after it lands: gone <see cref="Duration"/> + <see cref="FloatDuration"/> seconds after its first frame.
/// </summary>
public class Popup : Behaviour
{
    /// <summary>Height of the landing point above the start, world units.</summary>
    public float ExtraY = 2f;

    /// <summary>Seconds of the jump.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds between landing and destruction.</summary>
    public float FloatDuration = 2f;

    /// <summary>Height of the jump's arc above the line to the landing point.</summary>
    public float JumpPower = 3f;

    public TextMesh? TextMesh;

    /// <summary>The pool this popup came from and goes back to once it has floated; none destroys it instead.</summary>
    public NodePool? Pool { get; set; }

    private Action? _landed;
    private Action? _vanish;

    public void SetText(string text) => Text().Text = text;

    public void SetColor(Color color) => Text().Color = color;

    protected override void Start() => JumpAndVanish(Node.Position + new Vector3(0f, ExtraY, 0f));

    // The callbacks are made with the popup, so that neither its first jump nor one after its pool allocates.
    protected override void Awake()
    {
        _vanish = Vanish;
        _landed = () => CallAfter(FloatDuration, _vanish);
    }

    protected void JumpAndVanish(Vector3 target) => Node.JumpTo(target, JumpPower, 1, Duration).OnComplete(_landed!);

    private void Vanish()
    {
        if (Pool is { } pool) pool.Release(Node);
        else World.Destroy(Node);
    }

    private TextMesh Text() =>
        TextMesh ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no TextMesh to write to.");
}
