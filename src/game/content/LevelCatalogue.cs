namespace Content;

/// <summary>
/// The catalogue: one level per world, each built from Resources/levels/&lt;scene&gt;.json. The meadow level
/// teaches and is played once; the clouds and embers levels form the endless cycle. With one entry outside the
/// cycle and two in it, the level index i maps to position i for the first three levels, then to
/// 1 + (i - 1) mod 2: Level2, Level3, Level2... so the cycle never replays the teaching level.
/// </summary>
public static class LevelCatalogue
{
    private static readonly (string Scene, int World, bool Cycle, bool Tutorial)[] s_levels =
    [
        ("Level1", 0, false, true),
        ("Level2", 1, true, false),
        ("Level3", 2, true, false),
    ];

    public static int Count => s_levels.Length;

    public static string ScenePath(int position) => $"Scenes/Levels/{s_levels[position].Scene}";

    /// <summary>The scene name of catalogue position <paramref name="position"/>, which is also its level file's name.</summary>
    public static string SceneName(int position) => s_levels[position].Scene;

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
