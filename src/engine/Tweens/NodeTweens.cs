using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a node's transform, run by the node's world. Each one's target is the node: it is killed when
/// the node is switched off or destroyed, and by <c>node.KillTweens()</c>.
/// Shakes and punches act on local values and come back exactly to where they started.
/// </summary>
public static class NodeTweens
{
    public static Tween ScaleTo(this Node node, Vector3 scale, float durationSeconds)
    {
        TweenCore core = Start(node, TweenKind.Scale, durationSeconds);
        core.ToV = scale;
        return new Tween(core);
    }

    public static Tween ScaleTo(this Node node, float scale, float durationSeconds) => node.ScaleTo(new Vector3(scale), durationSeconds);

    /// <summary>To a world position.</summary>
    public static Tween MoveTo(this Node node, Vector3 position, float durationSeconds)
    {
        TweenCore core = Start(node, TweenKind.Move, durationSeconds);
        core.ToV = position;
        return new Tween(core);
    }

    public static Tween LocalMoveTo(this Node node, Vector3 localPosition, float durationSeconds)
    {
        TweenCore core = Start(node, TweenKind.LocalMove, durationSeconds);
        core.ToV = localPosition;
        return new Tween(core);
    }

    /// <summary>Turns along the shortest arc to <paramref name="localRotation"/>.</summary>
    public static Tween LocalRotateTo(this Node node, Quaternion localRotation, float durationSeconds)
    {
        TweenCore core = Start(node, TweenKind.LocalRotate, durationSeconds);
        core.ToQ = Quaternion.Normalize(localRotation);
        return new Tween(core);
    }

    /// <summary>
    /// Hops <paramref name="jumps"/> times along the line to the world point <paramref name="position"/>, each hop
    /// rising <paramref name="jumpPower"/> above the line, and lands exactly on it. The ease shapes the whole
    /// path, hops included: Linear gives hops of equal length.
    /// </summary>
    public static Tween JumpTo(this Node node, Vector3 position, float jumpPower, int jumps, float durationSeconds)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, $"A jump of '{node?.Name}' needs 1 hop or more.");
        TweenCore core = Start(node!, TweenKind.Jump, durationSeconds);
        core.ToV = position;
        core.JumpPower = jumpPower;
        core.JumpCount = jumps;
        return new Tween(core);
    }

    /// <summary>
    /// Shakes the local position: <paramref name="vibratoPerSecond"/> random points a second, each up to
    /// <paramref name="strength"/> per axis from the start and within <paramref name="randomnessDeg"/> of the
    /// direction straight back from the previous one (0: back and forth on one line; 180: anywhere).
    /// With <paramref name="fadeOut"/> the points shrink to nothing over the shake.
    /// </summary>
    public static Tween ShakePosition(this Node node, float durationSeconds, float strength = 1f, float vibratoPerSecond = 10f, float randomnessDeg = 90f, bool fadeOut = true) =>
        Shake(node, TweenKind.ShakePosition, durationSeconds, new Vector3(strength), vibratoPerSecond, randomnessDeg, fadeOut);

    public static Tween ShakePosition(this Node node, float durationSeconds, Vector3 strength, float vibratoPerSecond = 10f, float randomnessDeg = 90f, bool fadeOut = true) =>
        Shake(node, TweenKind.ShakePosition, durationSeconds, strength, vibratoPerSecond, randomnessDeg, fadeOut);

    public static Tween ShakeScale(this Node node, float durationSeconds, float strength = 1f, float vibratoPerSecond = 10f, float randomnessDeg = 90f, bool fadeOut = true) =>
        Shake(node, TweenKind.ShakeScale, durationSeconds, new Vector3(strength), vibratoPerSecond, randomnessDeg, fadeOut);

    public static Tween ShakeScale(this Node node, float durationSeconds, Vector3 strength, float vibratoPerSecond = 10f, float randomnessDeg = 90f, bool fadeOut = true) =>
        Shake(node, TweenKind.ShakeScale, durationSeconds, strength, vibratoPerSecond, randomnessDeg, fadeOut);

    /// <summary>As <see cref="ShakePosition(Node, float, Vector3, float, float, bool)"/>, with strength in degrees per Euler axis.</summary>
    public static Tween ShakeRotation(this Node node, float durationSeconds, Vector3 strengthDeg, float vibratoPerSecond = 10f, float randomnessDeg = 90f, bool fadeOut = true) =>
        Shake(node, TweenKind.ShakeRotation, durationSeconds, strengthDeg, vibratoPerSecond, randomnessDeg, fadeOut);

    /// <summary>
    /// Swings the local position toward start + <paramref name="punch"/> and back, shrinking to nothing:
    /// <paramref name="vibratoPerSecond"/> swings a second (at least one); <paramref name="elasticity"/> in [0, 1]
    /// scales the swings past the start.
    /// </summary>
    public static Tween PunchPosition(this Node node, Vector3 punch, float durationSeconds, float vibratoPerSecond = 10f, float elasticity = 1f) =>
        Punch(node, TweenKind.PunchPosition, punch, durationSeconds, vibratoPerSecond, elasticity);

    public static Tween PunchScale(this Node node, Vector3 punch, float durationSeconds, float vibratoPerSecond = 10f, float elasticity = 1f) =>
        Punch(node, TweenKind.PunchScale, punch, durationSeconds, vibratoPerSecond, elasticity);

    /// <param name="punchDeg">Euler degrees.</param>
    public static Tween PunchRotation(this Node node, Vector3 punchDeg, float durationSeconds, float vibratoPerSecond = 10f, float elasticity = 1f) =>
        Punch(node, TweenKind.PunchRotation, punchDeg, durationSeconds, vibratoPerSecond, elasticity);

    /// <summary>Kills the node's own tweens (not those of its components or children); returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.World.Tweens.Kill(node, complete);
    }

    private static Tween Shake(Node node, TweenKind kind, float durationSeconds, Vector3 strength, float vibratoPerSecond, float randomnessDeg, bool fadeOut)
    {
        if (!(vibratoPerSecond >= 0f)) throw new ArgumentOutOfRangeException(nameof(vibratoPerSecond), vibratoPerSecond, $"A shake of '{node?.Name}' needs a vibrato of 0 or more a second.");
        TweenCore core = Start(node!, kind, durationSeconds);
        core.Strength = strength;
        core.VibratoPerSecond = vibratoPerSecond;
        core.RandomnessDeg = Math.Clamp(randomnessDeg, 0f, 180f);
        core.FadeOut = fadeOut;
        return new Tween(core);
    }

    private static Tween Punch(Node node, TweenKind kind, Vector3 punch, float durationSeconds, float vibratoPerSecond, float elasticity)
    {
        if (!(vibratoPerSecond >= 0f)) throw new ArgumentOutOfRangeException(nameof(vibratoPerSecond), vibratoPerSecond, $"A punch of '{node?.Name}' needs a vibrato of 0 or more a second.");
        TweenCore core = Start(node!, kind, durationSeconds);
        core.Strength = punch;
        core.VibratoPerSecond = vibratoPerSecond;
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(core);
    }

    private static TweenCore Start(Node node, TweenKind kind, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        TweenCore core = node.World.Tweens.Rent(kind, node, node, durationSeconds);
        core.Node = node;
        return core;
    }
}
