using Kernel;

/// <summary>
/// A float interval with both ends included. It lives in the global namespace, so in the game's code a plain
/// <c>Range</c> is this type and the index-range type of the runtime has to be written <c>System.Range</c>.
/// </summary>
public struct Range : IRange<float>, IClampable<float>
{
    public float min;
    public float max;

    public Range(float min, float max)
    {
        if (!(min <= max)) throw new ArgumentException($"Range: min ({min}) must not be above max ({max}).", nameof(min));
        this.min = min;
        this.max = max;
    }

    public readonly bool IsInRange(float value) => min <= value && value <= max;

    /// <summary>A draw from the running world, min and max both possible.</summary>
    public readonly float Random() => Runtime.World.Random.Range(min, max);

    public readonly float ClampValue(float value) => value < min ? min : value > max ? max : value;

    public readonly void ClampValue(ref float value) => value = ClampValue(value);

    public override readonly string ToString() => $"Range({min}, {max})";
}
