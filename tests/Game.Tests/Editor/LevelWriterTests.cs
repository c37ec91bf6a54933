using Editor;
using Levels.Data;

namespace Game.Tests.Editor;

/// <summary>Saving a level: what the game reads back is the same level, every shipped level survives a save unchanged, and the text is stable.</summary>
public class LevelWriterTests
{
    public static TheoryData<string> Shipped() => new(EditorLevels.ShippedFiles());

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_level_saved_unchanged_reads_back_as_the_same_level(string file)
    {
        LevelData original = LevelFile.Load(file);

        string written = LevelWriter.Write(original);
        LevelData reread = LevelFile.Parse(written, file); // the game's own reader and validator

        EditorLevels.AssertSame(original, reread);
        Assert.Equal(written, LevelWriter.Write(reread));
    }

    [Fact]
    public void The_shipped_levels_are_there_to_check() => Assert.NotEmpty(EditorLevels.ShippedFiles());

    [Fact]
    public void Objects_are_written_by_distance_with_every_field_and_rounded()
    {
        LevelData level = EditorLevels.Small();
        level = level.WithObject(1, level.Objects[1] with { Offset = -1.23456f, ResourcesPercent = 0.0512345f });

        string text = LevelWriter.Write(level);
        string[] objectLines = text.Split('\n').Where(l => l.Contains("\"kind\"", StringComparison.Ordinal)).ToArray();

        Assert.Equal(
        [
            """    {"kind": "pickup", "distance": 12, "offset": -1.23, "ResourcesPercent": 0.051},""",
            """    {"kind": "enemy", "distance": 20, "offset": 1.5, "Dist": 1.2, "Speed": 0.05, "Dmg": 0.2},""",
            """    {"kind": "prop", "distance": 40, "offset": 8, "shape": "windmill", "scale": 1, "Rotator": {"Move_Amplitude": 25, "Move_Frequently": 1.5}},""",
            """    {"kind": "gates", "distance": 50, "offset": 0.5, "spacing": 2.5, "gates": [{"word": "HELP", "sign": "+", "amount": 0.1}, {"word": "STEAL", "sign": "-", "amount": 0.1}]}""",
        ], objectLines);
        Assert.Contains("""    {"distance": 10, "offset": -12, "size": [10, 11], "density": 9, "seed": 7, "tint": "#5cb24c"}""", text);
    }

    [Theory]
    [InlineData(-0.001f, 2, "0")]
    [InlineData(0.05f, 3, "0.05")]
    [InlineData(2.675f, 2, "2.68")]
    [InlineData(-2.675f, 2, "-2.68")]
    [InlineData(1234.5f, 1, "1234.5")]
    public void Numbers_round_half_away_from_zero_as_written_and_never_read_minus_zero(float value, int decimals, string expected) =>
        Assert.Equal(expected, LevelWriter.Number(value, decimals));

    [Fact]
    public void A_name_with_quotes_is_escaped_so_the_file_still_parses()
    {
        LevelData level = EditorLevels.Small().With(name: "The \"Bend\" \\ one");

        Assert.Equal("The \"Bend\" \\ one", LevelFile.Parse(LevelWriter.Write(level), "x.json").Name);
    }
}

/// <summary>Every part of a level survives an edit: an edit copies the level, so a part the copy forgets is lost on the next save.</summary>
public class LevelCopyTests
{
    [Fact]
    public void A_copy_keeps_every_part_of_the_level()
    {
        LevelData level = EditorLevels.Small();

        LevelData copy = level.With();

        foreach (System.Reflection.PropertyInfo p in typeof(LevelData).GetProperties())
        {
            if (p.Name == nameof(LevelData.Path)) continue; // built from the start and waypoints
            Assert.True(Equals(p.GetValue(level), p.GetValue(copy)), $"LevelCopy.With drops {p.Name}");
        }
        // The fixture sets every optional part, so a part the copy forgets shows above as a difference.
        foreach (System.Reflection.PropertyInfo p in typeof(LevelData).GetProperties())
        {
            object? value = p.GetValue(level);
            Assert.False(value is null, $"the editor's test level leaves {p.Name} unset; set it so its copy is checked");
        }
    }
}
