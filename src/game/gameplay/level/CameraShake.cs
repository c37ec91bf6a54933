using System.Numerics;
using Controllers;
using Engine;
using Sdks;

/// <summary>
/// A desktop has no vibration motor: the camera gives a small shake for the strong haptic pulses instead (a change
/// of the character's resources and harder). None when the player turned vibration off (no pulse is played) or
/// asked for reduced motion. Runs after every other LateUpdate and takes its own offset back out before adding the
/// next, so whatever else places the camera keeps its say.
/// </summary>
[ExecutionOrder(1000)]
public class CameraShake : Behaviour
{
    public float MediumAmplitude = 0.06f;
    public float MediumSeconds = 0.16f;
    public float HeavyAmplitude = 0.14f;
    public float HeavySeconds = 0.3f;

    private HyperCore? _core;
    private SettingsController? _settings;
    private float _amplitude;
    private float _duration;
    private float _left;
    private Vector3 _applied;
    private Vector3 _written;

    public bool IsShaking => _left > 0f;

    protected override void OnEnable()
    {
        _core = HyperCore.Instance;
        _core.PulseEvent += OnPulse;
        _settings = World.FindFirst<SettingsController>();
    }

    protected override void OnDisable()
    {
        if (_core is not null) _core.PulseEvent -= OnPulse;
        _core = null;
    }

    public void OnPulse(HapticTypes type)
    {
        if (_settings is { MotionReduced: true }) return;
        (float amplitude, float seconds) = type switch
        {
            HapticTypes.MediumImpact => (MediumAmplitude, MediumSeconds),
            HapticTypes.HeavyImpact or HapticTypes.Failure or HapticTypes.Warning => (HeavyAmplitude, HeavySeconds),
            _ => (0f, 0f),
        };
        if (amplitude <= 0f || amplitude * seconds < _amplitude * _left) return; // a stronger shake is still going
        _amplitude = amplitude;
        _duration = seconds;
        _left = seconds;
    }

    protected override void LateUpdate()
    {
        Vector3 here = Node.LocalPosition;
        // Unmoved since the last shake step: take that step's offset out; moved by someone else: theirs stands.
        Vector3 rest = here == _written ? here - _applied : here;
        Vector3 offset = Vector3.Zero;
        if (_left > 0f)
        {
            float fade = _left / _duration;
            // Two unrelated fast waves rather than the world's random numbers, whose sequence the track relies on.
            float t = _duration - _left;
            offset = new Vector3(MathF.Sin(t * 83f), MathF.Sin(t * 61f + 1.3f), 0f) * (_amplitude * fade);
            _left -= World.Time.DeltaTime;
        }
        if (offset == Vector3.Zero && _applied == Vector3.Zero) return;
        _applied = offset;
        _written = rest + offset;
        Node.LocalPosition = _written;
    }
}
