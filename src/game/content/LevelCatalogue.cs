namespace Content;

/// <summary>
/// The first catalogue: three worlds. The first three levels teach and are played once; the seven after
/// them form the endless cycle that plays once the catalogue is through.
/// </summary>
public static class LevelCatalogue
{
    private static readonly (string Scene, int World, bool Cycle, bool Tutorial)[] s_levels =
    [
        ("Level1", 0, false, true),
        ("Level2", 0, false, true),
        ("Level3", 0, false, false),
        ("Level4", 0, true, false),
        ("Level5", 1, true, false),
        ("Level6", 1, true, false),
        ("Level7", 1, true, false),
        ("Level8", 2, true, false),
        ("Level9", 2, true, false),
        ("Level10", 2, true, false),
    ];

    public static int Count => s_levels.Length;

    public static string ScenePath(int position) => $"Scenes/Levels/{s_levels[position].Scene}";

    /// <summary>The catalogue entries, given the build index of the first level scene.</summary>
    public static List<SceneWrapper> Create(int firstBuildIndex)
    {
        var entries = new List<SceneWrapper>(s_levels.Length);
        for (int i = 0; i < s_levels.Length; i++)
        {
            (string scene, int world, bool cycle, bool tutorial) = s_levels[i];
            entries.Add(new SceneWrapper
            {
                scene = scene,
                world = world,
                cycle = cycle,
                tutorial = tutorial,
                ix = firstBuildIndex + i,
                order = i,
            });
        }
        return entries;
    }
}
