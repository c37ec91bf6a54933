namespace Content;

/// <summary>
/// The catalogue: ten levels and a bonus level in each of three worlds (meadow, clouds, embers), each built from
/// Resources/levels/&lt;scene&gt;.json, played in this order. The bonus level of a world closes it and is also what
/// <see cref="HyperLoader.LoadBonusLevel"/> loads for that world. The endless cycle is the second half of the
/// clouds world and the whole embers world, bonus levels included: seventeen cycle entries after sixteen others,
/// so the level index i plays position i for the whole catalogue, then 16 + (i - 16) mod 17 for ever, and the
/// teaching meadow is never replayed.
/// </summary>
public static class LevelCatalogue
{
    public const int Meadow = 0;
    public const int Clouds = 1;
    public const int Embers = 2;

    /// <summary>Catalogue position of the first cycle level.</summary>
    public const int FirstCycleLevel = 16;

    // Entries of a type of this assembly's own, not tuples: the catalogue is read before the window opens, and a
    // tuple's list and constructor were compiled there at their first use instead of coming compiled ahead of time.
    private readonly record struct Entry(string Scene, int World, bool Bonus, bool Tutorial);

    private static readonly Entry[] s_levels = Build();

    public static int Count => s_levels.Length;

    public static string ScenePath(int position) => $"Scenes/Levels/{s_levels[position].Scene}";

    /// <summary>The scene name of catalogue position <paramref name="position"/>, which is also its level file's name.</summary>
    public static string SceneName(int position) => s_levels[position].Scene;

    public static int WorldOf(int position) => s_levels[position].World;

    public static bool IsBonus(int position) => s_levels[position].Bonus;

    /// <summary>The catalogue entries, given the build index of the first level scene.</summary>
    public static List<SceneWrapper> Create(int firstBuildIndex)
    {
        var entries = new List<SceneWrapper>(s_levels.Length);
        for (int i = 0; i < s_levels.Length; i++)
        {
            (string scene, int world, bool bonus, bool tutorial) = s_levels[i];
            entries.Add(new SceneWrapper
            {
                scene = scene,
                world = world,
                cycle = i >= FirstCycleLevel,
                bonus = bonus,
                tutorial = tutorial,
                ix = firstBuildIndex + i,
                order = i,
            });
        }
        return entries;
    }

    // Level1..Level10 then Bonus1 in the meadow, Level11..Level20 then Bonus2 in the clouds, Level21..Level30 then Bonus3 in the embers.
    private static Entry[] Build()
    {
        var levels = new Entry[3 * 11];
        int next = 0;
        for (int world = Meadow; world <= Embers; world++)
        {
            for (int i = 1; i <= 10; i++)
            {
                int number = world * 10 + i;
                levels[next++] = new Entry("Level" + number, world, false, number <= 3);
            }
            levels[next++] = new Entry("Bonus" + (world + 1), world, true, false);
        }
        return levels;
    }
}
