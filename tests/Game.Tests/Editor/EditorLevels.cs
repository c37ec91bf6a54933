using Editor;
using Engine;
using Levels.Data;

namespace Game.Tests.Editor;

/// <summary>A small valid level of every kind of object for the editor's tests, and the shipped level files.</summary>
internal static class EditorLevels
{
    public const string Text = """
        {
          "name": "Small", "world": 1,
          "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" },
          "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 6], [0, 0, 36], [30, 0, 36], [60, 0, 36]],
          "objects": [
            { "kind": "enemy", "distance": 20, "offset": 1.5, "Dist": 1.2, "Speed": 0.05, "Dmg": 0.2 },
            { "kind": "pickup", "distance": 12, "offset": -1, "ResourcesPercent": 0.05 },
            { "kind": "gates", "distance": 50, "offset": 0.5, "spacing": 2.5, "gates": [
                { "word": "HELP", "sign": "+", "amount": 0.1 },
                { "word": "STEAL", "sign": "-", "amount": 0.1 } ] },
            { "kind": "prop", "distance": 40, "offset": 8, "shape": "windmill", "Rotator": { "Move_Amplitude": 25, "Move_Frequently": 1.5 } }
          ],
          "finish": 80, "escalator": 84, "pace": 7.5,
          "grass": [ { "distance": 10, "offset": -12, "size": [10, 11], "density": 9, "seed": 7 } ]
        }
        """;

    public static LevelData Small() => LevelFile.Parse(Text, "Small.json");

    public static IEnumerable<string> ShippedFiles() =>
        Directory.EnumerateFiles(Path.Combine(DataFolders.DefaultDataPath, "Resources", "levels"), "*.json").Order(StringComparer.Ordinal);

    /// <summary>A fresh temporary folder, deleted on dispose.</summary>
    public sealed class Folder : IDisposable
    {
        public Folder() => Directory.CreateDirectory(Root);

        public string Root { get; } = Path.Combine(Path.GetTempPath(), "saintrun-editor-" + Guid.NewGuid().ToString("N"));

        public string File(string name) => Path.Combine(Root, name);

        public void Dispose()
        {
            if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        }
    }

    /// <summary>Asserts two levels are the same level field by field, objects and grass compared in the order the writer sorts them.</summary>
    public static void AssertSame(LevelData expected, LevelData actual)
    {
        Assert.Equal((expected.Name, expected.World, expected.Start, expected.Finish, expected.Escalator, expected.Pace), (actual.Name, actual.World, actual.Start, actual.Finish, actual.Escalator, actual.Pace));
        Assert.Equal([expected.SkyTop, expected.SkyBottom, expected.Ambient, expected.Ground, expected.Road], [actual.SkyTop, actual.SkyBottom, actual.Ambient, actual.Ground, actual.Road]);
        Assert.Equal(expected.Waypoints, actual.Waypoints);
        List<LevelObject> a = LevelWriter.SortedObjects(expected.Objects), b = LevelWriter.SortedObjects(actual.Objects);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            // Gates are compared one by one: a list compares by reference inside a record.
            Assert.Equal(a[i].Gates, b[i].Gates);
            Assert.Equal(a[i] with { Index = 0, Gates = [] }, b[i] with { Index = 0, Gates = [] });
        }
        // A colour is as exact as its "#rrggbb" in the file.
        Assert.Equal(Grass(expected), Grass(actual));
    }

    private static IEnumerable<(LevelGrass, string)> Grass(LevelData level) =>
        level.Grass.OrderBy(g => g.Distance).ThenBy(g => g.Offset).Select(g => (g with { Tint = Color.Clear }, g.Tint.ToHex()));
}
