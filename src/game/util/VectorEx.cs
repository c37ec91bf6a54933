using System.Numerics;

public static class VectorEx
{
    /// <summary>Keeps the components where <paramref name="mask"/> is 1 and drops those where it is 0.</summary>
    public static Vector3 Mask(this Vector3 v, Vector3 mask) => v * mask;

    /// <summary>The opposite of <see cref="Mask"/>: keeps the components where <paramref name="mask"/> is 0.</summary>
    public static Vector3 InvMask(this Vector3 v, Vector3 mask) => v * (Vector3.One - mask);

    public static Vector3 Lerp(this Vector3 v, Vector3 to, float t) => v + (to - v) * Math.Clamp(t, 0f, 1f);

    /// <summary>Eases in and out: 3t² − 2t³ of the clamped <paramref name="t"/>.</summary>
    public static Vector3 SmoothStep(this Vector3 v, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return v + (to - v) * s;
    }
}
