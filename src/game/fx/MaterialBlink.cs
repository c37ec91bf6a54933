using Engine;

/// <summary>
/// Switches a colour of its node's own material between <see cref="OnColor"/> and <see cref="OffColor"/>.
/// Each switch is due a fixed time after the previous one was due, counted from game time 0, not from when the
/// blink started: one switched on late catches up one switch a frame, then keeps the set pace.
/// </summary>
public class MaterialBlink : Behaviour
{
    /// <summary>Which colour the next switch applies: true for <see cref="OnColor"/>.</summary>
    public bool State;

    // Crossed on purpose, as the designers know them: OnDuration is how long the off colour shows before the
    // next switch, OffDuration how long the on colour shows.
    public float OnDuration = 0.5f;
    public float OffDuration = 0.5f;
    public string ColorProperty = Material.MainColorProperty;
    public Color OnColor = Color.White;
    public Color OffColor = Color.Black;

    // Durations in float seconds do not add up exactly (0.2 + 1 + 0.2 is a hair over 1.4): a switch due within
    // this slack of the frame's time is taken in that frame rather than one frame late.
    private const float DueSlackSeconds = 1e-5f;

    private Material? _mat;
    private float _nextSwitch;

    protected override void Start() =>
        _mat = GetComponent<MeshRenderer>()?.Material
            ?? throw new InvalidOperationException($"MaterialBlink on '{Name}' needs a MeshRenderer with a material on its node.");

    protected override void Update()
    {
        if (World.Time.Time < _nextSwitch - DueSlackSeconds) return;
        bool appliedOn = State;
        _mat!.SetColor(ColorProperty, appliedOn ? OnColor : OffColor);
        State = !State;
        _nextSwitch += appliedOn ? OffDuration : OnDuration;
    }
}
