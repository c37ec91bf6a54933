/*
 * Checks how the loader turns a level index into a catalogue entry, picks the next world, and
 * saves and loads the catalogue file. The lookup tests put a list into the loader, ask for an
 * index or a world and compare the entry and the logged errors; no level scene is needed, so their
 * world has none. The file tests use a game data folder of their own, because they write the
 * catalogue there. A refused file must leave the list in memory exactly as it was.
 */
using System.Text;
using Engine;
using static Game.Tests.Levels.LevelWorld;

namespace Game.Tests.Levels;

public class LevelCatalogueTests
{
    // Entries are named after their order; the list holds them shuffled so that the sort by order is exercised.
    private static List<SceneWrapper> Catalogue(string name) => name switch
    {
        // 3 entries outside the cycle, then 7 cycle entries.
        "3+7" => Shuffled(10, cycleFrom: 3),
        // More entries outside the cycle than in it.
        "7+3" => Shuffled(10, cycleFrom: 7),
        "no cycle" => Shuffled(3, cycleFrom: 3),
        // Equal orders, cycle entries included: list order decides among them.
        "equal orders" => [Entry("A", 1, 1), Entry("B", 2, 0), Entry("C", 3, 1, cycle: true), Entry("D", 4, 1, cycle: true)],
        "empty" => [],
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Builds entries with orders 0 to count - 1, where those from cycleFrom on are in the cycle
    /// and the build index is the order plus one. With cycleFrom equal to count, no entry is in the
    /// cycle.
    /// </summary>
    private static List<SceneWrapper> Shuffled(int count, int cycleFrom)
    {
        var list = new List<SceneWrapper>();
        for (int i = 0; i < count; i++)
        {
            // For 10 entries the orders come out as 3, 0, 7, 4, 1, 8, 5, 2, 9, 6. For 3 entries
            // they come out as 0, 1, 2, already sorted, so the larger lists are the ones that
            // exercise the sort. A count divisible by 7 would give repeated orders, since 7 and
            // the count must share no factor.
            int order = (i * 7 + 3) % count; // a permutation of 0..count-1 for the sizes used here
            list.Add(Entry($"L{order}", order + 1, order, cycle: order >= cycleFrom));
        }
        return list;
    }

    [Theory]
    [InlineData("3+7", 0, "L0")]
    [InlineData("3+7", 2, "L2")]
    [InlineData("3+7", 3, "L3")]
    [InlineData("3+7", 9, "L9")]
    [InlineData("3+7", 10, "L3")] // first index past the catalogue starts the cycle
    [InlineData("3+7", 16, "L9")]
    [InlineData("3+7", 17, "L3")] // the cycle wraps
    [InlineData("3+7", 1000, "L6")] // 3 + (997 mod 7)
    [InlineData("3+7", int.MaxValue, "L8")] // 3 + (2147483644 mod 7), without overflow
    [InlineData("3+7", -1, "L0")] // a damaged save: the first level, with a warning
    [InlineData("3+7", int.MinValue, "L0")]
    [InlineData("7+3", 0, "L0")] // the bare formula would start at L6
    [InlineData("7+3", 6, "L6")]
    [InlineData("7+3", 9, "L9")]
    [InlineData("7+3", 10, "L7")]
    [InlineData("7+3", 12, "L9")]
    [InlineData("7+3", 13, "L7")]
    [InlineData("no cycle", 0, "L0")]
    [InlineData("no cycle", 2, "L2")]
    [InlineData("equal orders", 0, "B")]
    [InlineData("equal orders", 1, "A")] // equal orders keep their list order
    [InlineData("equal orders", 2, "C")]
    [InlineData("equal orders", 3, "D")]
    [InlineData("equal orders", 4, "C")]
    [InlineData("equal orders", 5, "D")]
    public void Level_index_maps_to_catalogue_entry(string catalogue, int levelIx, string expected)
    {
        using var levels = new LevelWorld(levelScenes: 0);
        levels.Loader.Levels = Catalogue(catalogue);

        // An index inside the catalogue is a position in the list sorted by order. Beyond it, with
        // k the first cycle position and c the number of cycle entries, the position is k + (index
        // - k) mod c. For "7+3" and index 12 that is 7 + (5 mod 3) = 9, so L9.
        Assert.Equal(expected, levels.Loader.findSceneByLevelIx(levelIx)?.scene);
        // The warning for a negative index is not an error, so the damaged save cases pass here
        // too.
        Assert.Empty(levels.Errors());
    }

    [Theory]
    [InlineData("empty", 0, "no level for level index 0: the level catalogue is empty")]
    [InlineData("no cycle", 3, "no level for level index 3: the level catalogue has 3 entries and none of them is in the cycle, so only level indices 0..2 can be played")]
    public void Unmappable_index_gives_no_entry_and_an_error_naming_it(string catalogue, int levelIx, string expected)
    {
        using var levels = new LevelWorld(levelScenes: 0);
        levels.Loader.Levels = Catalogue(catalogue);

        // Index 3 is the first one past the three entries. With nothing in the cycle there is no
        // position to wrap to, so the answer is null and not the last level.
        Assert.Null(levels.Loader.findSceneByLevelIx(levelIx));
        Assert.Contains(levels.Errors(), e => e.Contains(expected));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)] // wraps from the last cycle world
    [InlineData(5, 0)] // a world with no cycle entry gives the first cycle world
    [InlineData(-3, 0)]
    public void Next_world_is_taken_among_cycle_worlds(int world, int expected)
    {
        using var levels = new LevelWorld(levelScenes: 0);
        // The cycle worlds are 2, 0, 1 and 0 again, out of order and with a duplicate, so the next
        // world must come from the distinct values in rising order: 0, 1, 2. World 5 has an entry,
        // but outside the cycle, and so counts as unknown.
        levels.Loader.Levels =
        [
            Entry("a", 1, 0, cycle: true, world: 2),
            Entry("b", 2, 1, cycle: true, world: 0),
            Entry("c", 3, 2, cycle: false, world: 5),
            Entry("d", 4, 3, cycle: true, world: 1),
            Entry("e", 5, 4, cycle: true, world: 0),
        ];

        Assert.Equal(expected, levels.Loader.findNextWorldIx(world));
    }

    [Fact]
    public void Next_world_without_cycle_entries_is_an_error_and_stays()
    {
        using var levels = new LevelWorld(levelScenes: 0);
        levels.Loader.Levels = [Entry("a", 1, 0, world: 3)];

        // Giving back the world it was asked about leaves the caller with a usable number, while
        // the error tells why nothing changed.
        Assert.Equal(3, levels.Loader.findNextWorldIx(3));
        Assert.Contains(levels.Errors(), e => e.Contains("no world follows world 3: none of the 1 catalogue entries is in the cycle"));
    }

    [Fact]
    public void Catalogue_file_round_trips_in_list_order_and_renumbers_order()
    {
        using var levels = new LevelWorld(levelScenes: 0, ownGameData: true);
        HyperLoader loader = levels.Loader;
        // The orders 7, 3, 5 disagree with the list positions, which shows whether saving sorts
        // the list. The quotes, the empty name and world -1 check that unusual values survive the
        // file.
        loader.Levels =
        [
            new SceneWrapper { scene = "Meadow", world = 1, cycle = true, bonus = false, boss = true, tutorial = false, ix = 4, order = 7 },
            new SceneWrapper { scene = "Gate \"2\"", world = 0, cycle = false, bonus = true, boss = false, tutorial = true, ix = 2, order = 3 },
            new SceneWrapper { scene = "", world = -1, ix = 0, order = 5 },
        ];

        loader.saveLevelList();

        string path = Path.Combine(levels.Game.GameDataDir, "Resources", "levels.json");
        Assert.Equal(path, loader.LevelListPath);
        // Line endings are made equal first, so the expected text holds on each platform.
        string text = File.ReadAllText(path).ReplaceLineEndings("\n");
        Assert.StartsWith(
            "{\n    \"Items\": [\n        {\n            \"scene\": \"Meadow\",\n            \"world\": 1,\n            \"cycle\": true,\n" +
            "            \"bonus\": false,\n            \"boss\": true,\n            \"tutorial\": false,\n            \"ix\": 4,\n" +
            "            \"order\": 7\n        },\n        {\n            \"scene\": \"Gate \\\"2\\\"\",\n",
            text);

        // A stale entry replaces the saved list, so the checks below can pass only if the entries
        // really came from the file.
        loader.Levels = [Entry("stale", 9, 0)];
        loader.loadLevelList();

        Assert.Equal(["Meadow", "Gate \"2\"", ""], loader.Levels.Select(l => l.scene));
        // The file still holds the old orders, as the text check shows with 7 for the first entry.
        // It is loading that sets each order to the position in the file, so moving an entry in
        // the file is enough to move the level.
        Assert.Equal([0, 1, 2], loader.Levels.Select(l => l.order)); // 7, 3, 5 in the file
        SceneWrapper first = loader.Levels[0];
        Assert.Equal((1, true, false, true, false, 4), (first.world, first.cycle, first.bonus, first.boss, first.tutorial, first.ix));
        SceneWrapper second = loader.Levels[1];
        Assert.Equal((0, false, true, false, true, 2), (second.world, second.cycle, second.bonus, second.boss, second.tutorial, second.ix));
        Assert.Equal(-1, loader.Levels[2].world);
        Assert.Empty(levels.Errors());
    }

    [Fact]
    public void Missing_catalogue_file_leaves_the_catalogue_alone()
    {
        using var levels = new LevelWorld(levelScenes: 0, ownGameData: true);
        levels.Loader.Levels = Catalogue("3+7");

        levels.Loader.loadLevelList();

        Assert.Equal(10, levels.Loader.Levels.Count);
        // Catalogue builds the same shuffled sequence each time, so a fresh copy serves as the
        // expected value. Comparing the orders in sequence also shows that the list was not sorted
        // on the way.
        Assert.Equal(Catalogue("3+7").Select(l => l.order), levels.Loader.Levels.Select(l => l.order));
        Assert.Empty(levels.Errors());
    }

    [Theory]
    [InlineData("{\"Items\": [{\"scene\": \"A\", \"world\": 1,")] // cut short
    [InlineData("{\"Items\": [{\"scene\": \"A\", \"world\": \"two\"}]}")] // wrong kind of value
    [InlineData("{\"Items\": [{\"scene\": \"A\"}, null]}")] // an empty entry
    [InlineData("[{\"scene\": \"A\"}]")] // not the wrapped object
    [InlineData("")]
    public void Damaged_catalogue_file_is_an_error_naming_it_and_changes_nothing(string content)
    {
        using var levels = new LevelWorld(levelScenes: 0, ownGameData: true);
        HyperLoader loader = levels.Loader;
        // Order 8 on a single entry is deliberate: a load that renumbered the list before failing
        // would turn it into 0.
        loader.Levels = [Entry("Kept", 3, 8, cycle: true)];
        Directory.CreateDirectory(Path.GetDirectoryName(loader.LevelListPath)!);
        // The encoding writes no byte order mark, so the file holds just the given text and the
        // empty case is a file of zero bytes.
        File.WriteAllText(loader.LevelListPath, content, new UTF8Encoding(false));

        loader.loadLevelList();

        SceneWrapper kept = Assert.Single(loader.Levels);
        Assert.Equal(("Kept", 3, 8, true), (kept.scene, kept.ix, kept.order, kept.cycle));
        string error = Assert.Single(levels.Errors());
        Assert.Contains($"'{loader.LevelListPath}' cannot be read, the catalogue is unchanged", error);
    }

    [Fact]
    public void Catalogue_file_that_is_not_utf8_is_an_error_and_changes_nothing()
    {
        using var levels = new LevelWorld(levelScenes: 0, ownGameData: true);
        HyperLoader loader = levels.Loader;
        loader.Levels = [Entry("Kept", 3, 8)];
        Directory.CreateDirectory(Path.GetDirectoryName(loader.LevelListPath)!);
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. They stand after the brace because at the
        // very start they would be a UTF-16 byte order mark.
        File.WriteAllBytes(loader.LevelListPath, [(byte)'{', 0xFF, 0xFE, (byte)'}']);

        loader.loadLevelList();

        Assert.Equal("Kept", Assert.Single(loader.Levels).scene);
        Assert.Contains(levels.Errors(), e => e.Contains(loader.LevelListPath));
    }
}
