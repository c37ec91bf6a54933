/*
 * Turns a tween's linear time progress into the eased progress that its values are blended with.
 * Evaluate is the way in for a tween: it settles t at and beyond both ends, then hands what lies
 * strictly between to the one curve method the Ease value names. The curve methods are public but
 * do not clamp, so a direct caller must keep t in [0, 1]. Nothing is stored between calls, so a
 * reversed play simply passes 1 - t.
 */
namespace Engine;

/// <summary>
/// Pure easing functions of a progress t in [0, 1]. Every one gives exactly 0 at t = 0 and exactly 1 at t = 1,
/// so a tween's first and last values are its end points; Back and Elastic leave [0, 1] in between.
/// </summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    // Overshoot of the Back family: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. InOutBack draws each half at half height, so it needs this larger value to
    /// still overshoot by about 10 %.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t: one full swing takes 3 units, or 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The eased progress; t is clamped to [0, 1] first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;   // also catches NaN
        // The ends return before the switch, so an undefined ease throws only for t strictly
        // between 0 and 1.
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => InQuad(t),
            Ease.OutQuad => OutQuad(t),
            Ease.InOutQuad => InOutQuad(t),
            Ease.InCubic => InCubic(t),
            Ease.OutCubic => OutCubic(t),
            Ease.InOutCubic => InOutCubic(t),
            Ease.InQuart => InQuart(t),
            Ease.OutQuart => OutQuart(t),
            Ease.InOutQuart => InOutQuart(t),
            Ease.InSine => InSine(t),
            Ease.OutSine => OutSine(t),
            Ease.InOutSine => InOutSine(t),
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => OutExpo(t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InBack => InBack(t),
            Ease.OutBack => OutBack(t),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => InBounce(t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => InOutBounce(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    public static float InQuad(float t) => t * t;
    public static float OutQuad(float t) => t * (2f - t);
    /// <summary>
    /// The halves meet at t = 0.5: 2 * 0.25 = 0.5 and 1 - 2 * 0.25 = 0.5. The factors 4 and 8 do
    /// the same for cubic and quartic.
    /// </summary>
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);

    public static float InCubic(float t) => t * t * t;
    public static float OutCubic(float t) { float u = 1f - t; return 1f - u * u * u; }
    public static float InOutCubic(float t) => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);

    public static float InQuart(float t) => t * t * t * t;
    public static float OutQuart(float t) { float u = 1f - t; return 1f - u * u * u * u; }
    public static float InOutQuart(float t) => t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Cube(1f - t) * (1f - t);

    public static float InSine(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);
    public static float OutSine(float t) => MathF.Sin(t * MathF.PI / 2f);
    public static float InOutSine(float t) => 0.5f * (1f - MathF.Cos(MathF.PI * t));

    /// <summary>
    /// The power alone gives 2^-10, about 0.001, at t = 0, hence the test.
    /// </summary>
    public static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
    public static float InOutExpo(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

    /// <summary>
    /// Negative until t passes 1.70158 / 2.70158, about 0.63; t = 0.5 gives about -0.088.
    /// </summary>
    public static float InBack(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
    public static float OutBack(float t) { float u = t - 1f; return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot); }
    public static float InOutBack(float t)
    {
        const float s = BackInOutOvershoot;
        if (t < 0.5f) { float u = 2f * t; return 0.5f * u * u * ((s + 1f) * u - s); }
        float v = 2f * t - 2f;
        return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
    }

    public static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Centres t on the arc: its ends lie 0.5 / d away, giving 0.25 + 0.75 = 1, so it joins its
        // neighbours without a jump.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    public static float InBounce(float t) => 1f - OutBounce(1f - t);
    public static float InOutBounce(float t) => t < 0.5f ? 0.5f * InBounce(2f * t) : 0.5f + 0.5f * OutBounce(2f * t - 1f);

    public static float InElastic(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
    public static float OutElastic(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
    public static float InOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // At t = 0.5 the sine is -1, so both branches below give 0.5 and join.
        float s = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
    }

    private static float Cube(float x) => x * x * x;
}
