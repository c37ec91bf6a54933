namespace Content.ProtoUI;

/// <summary>
/// Where the kit goes in a scene: its canvas's sort order, the height of its hints' middle and of its message line,
/// as shares of the screen from the bottom, and the swipe hint's caption when the scene has words of its own.
/// </summary>
public sealed record ProtoUIPlacement(
    int SortOrder = ProtoUIPrefab.CanvasSortOrder,
    float HintsAt = 0.3f,
    float MessageAt = 0.66f,
    string? SwipeCaption = null);
