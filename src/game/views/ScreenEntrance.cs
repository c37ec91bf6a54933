using System.Numerics;
using Engine;

namespace Views;

/// <summary>
/// Plays a short entrance each time its node is switched on: a pop from <see cref="FromScale"/> with an
/// overshoot, and a slide in from <see cref="FromOffset"/> canvas units away. With reduced motion the screen is
/// simply there.
/// </summary>
public class ScreenEntrance : Behaviour
{
    public float FromScale = 0.8f;
    public Vector2 FromOffset;
    public float Seconds = 0.3f;

    private Vector3 _restPosition;
    private bool _hasRest;

    protected override void Awake()
    {
        _restPosition = Node.LocalPosition;
        _hasRest = true;
    }

    protected override void OnEnable()
    {
        if (!_hasRest) return;
        if (World.FindFirst<Controllers.SettingsController>() is { MotionReduced: true }) return;
        if (FromScale != 1f)
        {
            Node.LocalScale = new Vector3(FromScale, FromScale, 1f);
            Node.ScaleTo(Vector3.One, Seconds).SetEase(Ease.OutBack);
        }
        if (FromOffset != Vector2.Zero)
        {
            Node.LocalPosition = _restPosition + new Vector3(FromOffset, 0f);
            Node.LocalMoveTo(_restPosition, Seconds).SetEase(Ease.OutCubic);
        }
    }

    protected override void OnDisable()
    {
        // A tween cut short by the hide would leave the node half-way; start from rest next time.
        Node.LocalScale = Vector3.One;
        Node.LocalPosition = _restPosition;
    }
}
