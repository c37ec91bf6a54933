/*
 * Labels what a tween animates and which stage of its life it has reached.
 */
namespace Engine;

internal enum TweenKind
{
    Value,
    Property,
    Scale,
    Move,
    LocalMove,
    LocalRotate,
    Fade,
    Colorize,
    Jump,
    ShakePosition,
    ShakeScale,
    ShakeRotation,
    PunchPosition,
    PunchScale,
    PunchRotation,
}

/// <summary>
/// TweenRunner steps only Active tweens; its Sweep returns the others to the pool.
/// </summary>
internal enum TweenState
{
    Pooled,
    Active,
    Completed,
    Killed,
}
