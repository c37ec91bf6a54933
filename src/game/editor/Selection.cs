/*
 * Names one thing in the level by value: two selections are equal when kind and index both match,
 * which is how a pick is tested against None. Kinds that occur once leave the index at 0; it tells
 * things apart only for objects, grass and waypoints.
 */
namespace Editor;

/// <summary>The picked thing: its kind and, for waypoints, objects and grass fields, its place in its list.</summary>
public readonly record struct Selection(SelectionKind Kind, int Index = 0)
{
    public static readonly Selection None = new(SelectionKind.None);
    public static readonly Selection Level = new(SelectionKind.Level);
    public static readonly Selection Start = new(SelectionKind.Start);
    public static readonly Selection Finish = new(SelectionKind.Finish);
    public static readonly Selection Escalator = new(SelectionKind.Escalator);

    public static Selection Object(int index) => new(SelectionKind.Object, index);
    public static Selection Grass(int index) => new(SelectionKind.Grass, index);
    public static Selection Waypoint(int index) => new(SelectionKind.Waypoint, index);

    /// <summary>
    /// The index is dropped for kinds without a list: Start reads "start", Waypoint(2) reads
    /// "waypoint 2".
    /// </summary>
    public override string ToString() => Kind switch
    {
        SelectionKind.Object => $"object {Index}",
        SelectionKind.Grass => $"grass {Index}",
        SelectionKind.Waypoint => $"waypoint {Index}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
