namespace Engine;

/// <summary>Where text sits in its rect: upper, middle or lower, then left, centre or right.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class TextAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right: the share of the spare width put before a line.</summary>
    public static float Horizontal(this TextAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>0 upper, 0.5 middle, 1 lower: the share of the spare height put above the block.</summary>
    public static float Vertical(this TextAlignment a) => ((int)a / 3) * 0.5f;
}
