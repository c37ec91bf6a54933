namespace Engine;

/// <summary>How an <see cref="Image"/> lays its sprite into its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect (or fitted inside it with PreserveAspect).</summary>
    Simple,

    /// <summary>9-slice: the sprite's border corners kept at size, edges stretched along one axis, the centre both.</summary>
    Sliced,

    /// <summary>Only the FillAmount part shows, cut by FillMethod from FillOrigin.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweep around the centre, starting at FillOrigin.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts. Horizontal fills take Left or Right, vertical ones Bottom or Top; a radial fill starts at
/// the named edge's midpoint direction (Bottom = 6 o'clock, Right = 3, Top = 12, Left = 9).
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
