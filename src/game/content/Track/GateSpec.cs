namespace Content;

/// <summary>
/// One gate of a group: the deed's word ("HELP", "STEAL"), its change of resources (positive good, negative bad;
/// the sign is written after the word) and its sideways place in the group, in units along the group's +x.
/// </summary>
public readonly record struct GateSpec(string Word, float ResourcesPercent, float OffsetX)
{
    public static GateSpec Good(string word, float offsetX, float resourcesPercent = 0.1f) => new(word, resourcesPercent, offsetX);

    public static GateSpec Bad(string word, float offsetX, float resourcesPercent = -0.1f) => new(word, resourcesPercent, offsetX);
}
