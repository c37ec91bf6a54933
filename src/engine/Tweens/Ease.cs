namespace Engine;

/// <summary>
/// The shape of a tween's progress over time; <see cref="Easing.Evaluate"/> maps each one.
/// New tweens use <see cref="Easing.Default"/> (OutQuad); shakes and punches use Linear.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,
}
