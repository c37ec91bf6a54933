using Kernel;

/// <summary>An integer interval: both ends count as inside, but <see cref="Random"/> never draws max.</summary>
public struct IntRange : IRange<int>, IClampable<int>
{
    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        if (min > max) throw new ArgumentException($"IntRange: min ({min}) must not be above max ({max}).", nameof(min));
        this.min = min;
        this.max = max;
    }

    public readonly bool IsInRange(int value) => min <= value && value <= max;

    /// <summary>A draw in [min, max) from the running world; min when the two are equal.</summary>
    public readonly int Random() => Runtime.World.Random.Range(min, max);

    public readonly int ClampValue(int value) => value < min ? min : value > max ? max : value;

    /// <summary>Stores the clamped value back, as <see cref="Range"/> does.</summary>
    public readonly void ClampValue(ref int value) => value = ClampValue(value);

    public override readonly string ToString() => $"IntRange({min}, {max})";
}
