namespace Engine;

/// <summary>
/// Fades and colour tweens of anything drawn in one tint. The target is the coloured component (killed with
/// it, with its node switched off, and by <c>Kill(component)</c>); a tint that is not a component names the
/// node that owns it.
/// </summary>
public static class ColorTweens
{
    /// <summary>Tweens only the alpha, so a colour change made meanwhile by someone else is kept.</summary>
    public static Tween FadeTo<T>(this T target, float alpha, float durationSeconds) where T : Component, IColored
    {
        ArgumentNullException.ThrowIfNull(target);
        return Fade(target, target.Node, target, alpha, durationSeconds);
    }

    public static Tween FadeTo(this IColored target, float alpha, float durationSeconds, Node owner)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(owner);
        return Fade(target, owner, target, alpha, durationSeconds);
    }

    public static Tween ColorTo<T>(this T target, Color color, float durationSeconds) where T : Component, IColored
    {
        ArgumentNullException.ThrowIfNull(target);
        return Colorize(target, target.Node, target, color, durationSeconds);
    }

    public static Tween ColorTo(this IColored target, Color color, float durationSeconds, Node owner)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(owner);
        return Colorize(target, owner, target, color, durationSeconds);
    }

    private static Tween Fade(IColored colored, Node owner, object target, float alpha, float durationSeconds)
    {
        TweenCore core = owner.World.Tweens.Rent(TweenKind.Fade, owner, target, durationSeconds);
        core.Colored = colored;
        core.ToF = alpha;
        return new Tween(core);
    }

    private static Tween Colorize(IColored colored, Node owner, object target, Color color, float durationSeconds)
    {
        TweenCore core = owner.World.Tweens.Rent(TweenKind.Colorize, owner, target, durationSeconds);
        core.Colored = colored;
        core.ToC = color;
        return new Tween(core);
    }
}
