using System.Numerics;
using Engine;

namespace Views;

/// <summary>
/// A gentle breathing scale on the screen's main action. While a button on the same node is held the breath
/// waits, so the press's own grow shows. With reduced motion it keeps still.
/// </summary>
public class ButtonPulse : Behaviour
{
    /// <summary>Share of the size the button grows at the top of a breath.</summary>
    public float Amount = 0.05f;
    public float PeriodSec = 1.2f;

    private float _t;
    private Button? _button;
    private Controllers.SettingsController? _settings;

    protected override void Awake() => _button = Node.GetComponent<Button>();

    protected override void OnEnable()
    {
        _t = 0f;
        _settings = World.FindFirst<Controllers.SettingsController>();
    }

    protected override void Update()
    {
        if (_button is { IsPressed: true }) return;
        if (_settings is { MotionReduced: true })
        {
            Node.LocalScale = Vector3.One;
            return;
        }
        _t += World.Time.DeltaTime;
        float s = 1f + Amount * 0.5f * (1f - MathF.Cos(MathF.Tau * _t / PeriodSec));
        Node.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Node.LocalScale = Vector3.One;
}
