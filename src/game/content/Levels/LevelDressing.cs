using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// What dresses a level scene beyond its ground and road: the baked sky that shiny things reflect, water with
/// floating props, billboards and trigger zones.
/// </summary>
internal static class LevelDressing
{
    /// <summary>The sky every level bakes when it becomes active; one cubemap serves them all, baked again each time.</summary>
    public static readonly Cubemap SkyCube = new(128, "LevelSky");
}
