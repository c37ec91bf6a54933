public static class FloatEx
{
    /// <summary>
    /// Maps <paramref name="value"/> from from1..to1 onto from2..to2. With <paramref name="clamp"/> the result
    /// is kept between from2 (tested first, as the lower bound) and to2 (as the upper bound).
    /// </summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2, bool clamp)
    {
        float r = (value - from1) / (to1 - from1) * (to2 - from2) + from2;
        if (!clamp) return r;
        if (r < from2) return from2;
        if (r > to2) return to2;
        return r;
    }

    /// <summary>Where <paramref name="value"/> lies between from1 and to1, as 0..1 (clamped).</summary>
    public static float Remap01(this float value, float from1, float to1) =>
        Math.Clamp((value - from1) / (to1 - from1), 0f, 1f);

    public static bool InRange(this float x, float bottom, float top) => bottom <= x && x <= top;

    /// <summary>Rounds to the nearest multiple of <paramref name="to"/>; halves go to the even multiple.</summary>
    public static float RoundTo(this float f, float to) => MathF.Round(f / to, MidpointRounding.ToEven) * to;

    /// <summary>Equal within <paramref name="epsilon"/> relative to the magnitudes, with a floor of 10 × epsilon near zero.</summary>
    public static bool Approx(this float x, float y, float epsilon)
    {
        if (x == y) return true;
        return MathF.Abs(x - y) < (MathF.Abs(x) + MathF.Abs(y) + 10f) * epsilon;
    }
}
