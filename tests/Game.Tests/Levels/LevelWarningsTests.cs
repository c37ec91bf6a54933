using Levels.Data;

namespace Game.Tests.Levels;

/// <summary>What the level checker warns about in a valid level: an uneven walk, gates the player cannot fairly reach, a saint out of reach.</summary>
public class LevelWarningsTests
{
    // Four even segments of 20, a bend of 30 degrees at the second waypoint, enough good gates for the saint.
    private const string Even = """
        {
          "name": "Even", "world": 0,
          "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" }, "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 20], [0, 0, 40], [10, 0, 57.32], [20, 0, 74.64]],
          "objects": [
            { "kind": "gates", "distance": 10, "gates": [ { "word": "HELP", "sign": "+", "amount": 0.3 }, { "word": "LIE", "sign": "-", "amount": 0.1 } ] },
            { "kind": "gates", "distance": 30, "gates": [ { "word": "GIVE", "sign": "+", "amount": 0.35 }, { "word": "ROB", "sign": "-", "amount": 0.1 } ] }
          ],
          "finish": 62, "escalator": 70
        }
        """;

    [Theory]
    [InlineData("", "")]
    [InlineData("[[0, 0, 20], [0, 0, 40]", "[[0, 0, 6], [0, 0, 40]")] // a short first segment: the walk crawls, then races
    public void Segments_much_longer_than_others_are_warned_of(string find, string replace)
    {
        string text = find.Length == 0 ? Even : Even.Replace(find, replace);

        IReadOnlyList<string> warnings = LevelWarnings.Find(LevelFile.Parse(text, "Even.json"));

        Assert.Equal(find.Length > 0, warnings.Any(w => w.StartsWith("segments differ a lot in length: the first segment", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("\"distance\": 10,", "\"distance\": 2,", "object 0 (gates) stands 2 from the start")]
    [InlineData("\"distance\": 30,", "\"distance\": 38,", "object 1 (gates) stands 2 from waypoints[1], where the path turns 30 degrees")]
    [InlineData("\"amount\": 0.35", "\"amount\": 0.2", "no choice reaches the saint: the best gates and every good pickup add up to 0.9 of 1")]
    public void Gates_out_of_reach_and_a_saint_out_of_reach_are_warned_of(string find, string replace, string expected)
    {
        Assert.Empty(LevelWarnings.Find(LevelFile.Parse(Even, "Even.json")));

        IReadOnlyList<string> warnings = LevelWarnings.Find(LevelFile.Parse(Even.Replace(find, replace), "Even.json"));

        Assert.Contains(warnings, w => w.StartsWith(expected, StringComparison.Ordinal));
    }
}
