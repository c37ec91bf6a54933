/// <summary>
/// One entry of the level catalogue: a level scene, its world and its part in the endless cycle.
/// Written to the catalogue file field by field in this order.
/// </summary>
[Serializable]
public class SceneWrapper
{
    /// <summary>The level scene's name, for whoever edits the catalogue; the game loads by <see cref="ix"/>.</summary>
    public string scene = "";
    public int world;

    /// <summary>Played again, in turn with the other cycle entries, once the catalogue has been played through.</summary>
    public bool cycle;

    /// <summary>The bonus level of its world.</summary>
    public bool bonus;
    public bool boss;
    public bool tutorial;

    /// <summary>Build index of the level scene.</summary>
    public int ix;

    /// <summary>Play position: entries play by ascending order, equal values in list order.</summary>
    public int order;

    public override string ToString() => $"'{scene}' (build index {ix}, world {world}, order {order})";
}
