using System.Numerics;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>
/// A hint whose graphic swipes <see cref="amplitude"/> along <see cref="direction"/> in <see cref="duration"/> seconds,
/// eased, then rests at the end for <see cref="delay"/> seconds, over and over; the swipe is centred on where the
/// graphic stood before the hint first showed.
/// </summary>
public class ScreenTutorialSwipe : ScreenBase
{
    public Text? tutorialText;
    public string message = "Swipe to MOVE";
    public Node? target;
    public Vector3 direction = new(1f, 0f, 0f);
    public float amplitude = 100f;
    public float duration = 0.5f;
    public float delay = 1f;

    private Vector3 _startPosition;
    private Vector3 _endPosition;
    private float _countdown;

    public Vector3 StartPosition => _startPosition;
    public Vector3 EndPosition => _endPosition;

    protected override void Start()
    {
        if (target is not null)
        {
            target.LocalPosition -= direction * (amplitude / 2f);
            _startPosition = target.LocalPosition;
            _endPosition = _startPosition + direction * amplitude;
        }
        if (tutorialText is not null) tutorialText.Content = message;
    }

    protected override void Update()
    {
        _countdown += World.Time.DeltaTime;
        if (_countdown >= delay + duration)
        {
            _countdown = 0f;
            return;
        }
        if (_countdown > duration) return;
        // Time into the swipe over its length; a frame landing exactly on its end shows the end, not the start.
        float x = Math.Clamp(_countdown / duration, 0f, 1f);
        float p = Math.Clamp(x * x * (3f - 2f * x), 0f, 1f);
        if (target is not null) target.LocalPosition = _startPosition + (_endPosition - _startPosition) * p;
    }
}
