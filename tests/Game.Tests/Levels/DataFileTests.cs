/*
 * Holds the level reader and its checks to account, without building a scene. One small valid text
 * is the base: it is read field by field, then broken in one place per row to see the refusal. A
 * generator writes larger texts that step just over the size limits. The levels that ship are
 * loaded from disk and measured against the design numbers. A path test covers the arithmetic that
 * turns a distance and a side offset into a place.
 */
using System.Globalization;
using System.Numerics;
using Levels.Data;

namespace Game.Tests.Levels;

/// <summary>Level files: what a good one reads as, and how each kind of broken one is refused.</summary>
public class DataFileTests
{
    /// <summary>
    /// Serves as the name put at the head of error messages; the parsed text comes from the
    /// constant below, not from this path.
    /// </summary>
    private const string File = "Resources/levels/Test.json";

    // A small level that passes: 3 segments of 6, 30 and 30 units, one object of each kind and a grass field.
    private const string Good = """
        {
          // a comment, as a designer might leave one
          "name": "Test", "world": 1,
          "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" },
          "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 6], [0, 0, 36], [0, 0, 66]],
          "objects": [
            { "kind": "pickup", "distance": 12, "offset": -1, "ResourcesPercent": -0.05 },
            { "kind": "gates", "distance": 20, "gates": [
                { "word": "HELP", "sign": "+", "amount": 0.1 },
                { "word": "STEAL", "sign": "-", "amount": 0.1 } ] },
            { "kind": "enemy", "distance": 30, "offset": 1.5, "Dist": 1.2, "Speed": 0.05, "Dmg": 0.2 },
            { "kind": "prop", "distance": 40, "offset": 8, "shape": "windmill", "Rotate": [0, 0, 90] }
          ],
          "finish": 60, "escalator": 63,
          "grass": [ { "distance": 10, "offset": -12, "size": [10, 20], "density": 4, "seed": 7 } ],
        }
        """;

    [Fact]
    public void A_good_file_reads_every_field()
    {
        // The text holds a comment and a comma after its last entry, so this also requires the
        // reader to accept both. A doubled comma is still refused, as a row further down shows.
        LevelData level = LevelFile.Parse(Good, File);

        Assert.Equal(("Test", 1, 3, 66f), (level.Name, level.World, level.Waypoints.Count, level.Path.Length));
        Assert.Equal(Engine.Color.FromHex("#4f8fe0"), level.SkyTop);
        Assert.Equal([LevelObjectKind.Pickup, LevelObjectKind.Gates, LevelObjectKind.Enemy, LevelObjectKind.Prop], level.Objects.Select(o => o.Kind));
        LevelObject gates = level.Objects[1];
        // The file gives an unsigned amount and a sign; reading joins them, so "-" with 0.1
        // becomes -0.1.
        Assert.Equal([0.1f, -0.1f], gates.Gates.Select(g => g.ResourcesPercent));
        Assert.Equal([-1.4f, 1.4f], [gates.GateOffset(0), gates.GateOffset(1)]); // default spacing 2.8, centred
        Assert.Equal(-0.05f, level.Objects[0].ResourcesPercent);
        Assert.Equal((1.2f, 0.05f, 0.2f), (level.Objects[2].Dist, level.Objects[2].Speed, level.Objects[2].Dmg));
        Assert.Equal(new Vector3(0, 0, 90), level.Objects[3].Rotate);
        // An absent Rotator stays null, not a default one, so a prop with only Rotate does not
        // count as having both.
        Assert.Null(level.Objects[3].Rotator);
        Assert.Equal((new Vector2(10, 20), 4f, 7), (level.Grass[0].Size, level.Grass[0].Density, level.Grass[0].Seed));
    }

    [Fact]
    public void Places_along_the_path_turn_with_it()
    {
        var path = new LevelPath(Vector3.Zero, [new Vector3(0, 0, 6), new Vector3(10, 0, 6)]);

        // The start belongs to the path: 6 units to the first waypoint, then 10 to the second.
        Assert.Equal(16f, path.Length);
        (Vector3 onFirst, Vector3 forward) = path.Place(3, 2);
        Assert.Equal((new Vector3(2, 0, 3), Vector3.UnitZ), (onFirst, forward)); // right of +z is +x
        (Vector3 onSecond, Vector3 turned) = path.Place(11, 2);
        // Distance 11 is 5 units into the second segment, at (5, 0, 6). Two to the right of +x
        // then takes 2 off z, giving (5, 0, 4).
        Assert.Equal(Vector3.UnitX, turned);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 4), onSecond) < 1e-5f, $"{onSecond}"); // right of +x is -z
    }

    // Each row breaks the good file in one place; the error must name the file, where in it, and the field.
    [Theory]
    [InlineData("\"kind\": \"enemy\"", "\"kind\": \"coin\"", "object 2 (coin): field 'kind': \"coin\" is not a kind of object")]
    [InlineData("\"finish\": 60", "\"finish\": 70", "field 'finish': is at 70, after the last waypoint (66 along the path)")]
    [InlineData("\"start\": [0, 0, 0]", "\"start\": [0, 0, 6]", "field 'start': is 0 from the first waypoint")]
    [InlineData("\"offset\": 1.5", "\"offset\": 4", "object 2 (enemy): field 'offset': is 4, outside the road (-3.75 to 3.75)")]
    [InlineData("\"distance\": 12", "\"distance\": -2", "object 0 (pickup): field 'distance': must not be negative, is -2")]
    [InlineData("\"distance\": 40", "\"distance\": 80", "object 3 (prop): field 'distance': is 80, past the last waypoint")]
    [InlineData("\"ResourcesPercent\": -0.05", "\"ResourcesPercent\": 0.8", "object 0 (pickup): field 'ResourcesPercent': is 0.8, outside its range (-0.5 to 0.5)")]
    [InlineData("\"ResourcesPercent\": -0.05", "\"ResourcesPercent\": 0", "object 0 (pickup): field 'ResourcesPercent': must not be 0")]
    [InlineData("\"ResourcesPercent\": -0.05", "\"ResourcesPercent\": \"-0.05\"", "object 0 (pickup): field 'ResourcesPercent': must be a number, is text \"-0.05\"")]
    [InlineData("\"ResourcesPercent\": -0.05", "\"Resources\": -0.05", "object 0 (pickup): field 'ResourcesPercent': is missing")]
    [InlineData("\"offset\": -1,", "\"offset\": -1, \"ofset\": 2,", "object 0 (pickup): field 'ofset': is not a field here")]
    [InlineData("\"sign\": \"-\"", "\"sign\": \"bad\"", "object 1 (gates) gate 1: field 'sign': must be \"+\"")]
    [InlineData("\"amount\": 0.1 },", "\"amount\": -0.1 },", "object 1 (gates) gate 0: field 'amount': is -0.1, outside its range")]
    [InlineData("\"distance\": 20,", "\"distance\": 20, \"offset\": 2,", "object 1 (gates) gate 1: field 'offset': puts the gate 3.4 from the middle")]
    [InlineData("{ \"word\": \"STEAL\", \"sign\": \"-\", \"amount\": 0.1 } ]", "] ", "object 1 (gates): field 'gates': must hold 2 or 3 gates, holds 1")]
    [InlineData("\"Dist\": 1.2", "\"Dist\": -1", "object 2 (enemy): field 'Dist': is -1, outside its range")]
    [InlineData("\"Speed\": 0.05", "\"Speed\": 0", "object 2 (enemy): field 'Speed': is 0, outside its range")]
    [InlineData("\"shape\": \"windmill\"", "\"shape\": \"castle\"", "object 3 (prop): field 'shape': \"castle\" is not a prop")]
    [InlineData("\"Rotate\": [0, 0, 90]", "\"Rotate\": [0, 90], \"Rotator\": {}", "object 3 (prop): field 'Rotate': must be a list of 3 numbers [x, y, z], is a list of 2")]
    [InlineData("\"Rotate\": [0, 0, 90]", "\"Rotate\": [0, 0, 90], \"Rotator\": {}", "object 3 (prop): field 'Rotator': cannot be combined with Rotate")]
    [InlineData("\"escalator\": 63", "\"escalator\": 58", "field 'escalator': must be past the finish (60)")]
    [InlineData("[0, 0, 36], [0, 0, 66]", "[0, 0, 36], [0, 0, 36], [0, 0, 66]", "field 'waypoints[2]': is on the same spot as waypoints[1]")]
    [InlineData("\"density\": 4", "\"density\": 0", "grass 0: field 'density': is 0, outside its range")]
    [InlineData("\"top\": \"#4f8fe0\"", "\"top\": \"blue\"", "sky: field 'top': must be a colour \"#rrggbb\", is \"blue\"")]
    [InlineData("\"world\": 1,", "\"world\": 1.5,", "field 'world': must be a whole number, is the number 1.5")]
    [InlineData("\"name\": \"Test\",", "", "field 'name': is missing")]
    [InlineData("\"word\": \"HELP\"", "\"word\": \"HE\\ud800\"", "holds text that cannot be read")] // half a character pair
    [InlineData("\"finish\": 60,", "\"finish\": 60,,", "is not valid JSON (line 16")]
    public void A_broken_file_is_refused_naming_file_object_and_field(string find, string replace, string expected)
    {
        // Guards against a row that no longer matches, which would parse the good text and throw
        // nothing. Matches must also be unique: "amount": 0.1 }, with its comma hits the first
        // gate only, because the second is followed by the closing bracket.
        Assert.Contains(find, Good);
        string broken = Good.Replace(find, replace);

        // Throws accepts this exact exception type only, so a raw JSON or format exception getting
        // out of the reader fails the row.
        LevelDataException error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(broken, File));

        Assert.StartsWith(File + ": ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>A straight level of <paramref name="waypoints"/> segments of 9 units with pickups and grass fields spread along it.</summary>
    internal static string Sized(int waypoints, int objects, int grass, string farPoint = "")
    {
        var text = new System.Text.StringBuilder();
        // The first segment is 6 long and the others 9, so 3 waypoints give 24. The places below
        // are derived from this length, so that only the size under test breaks a rule.
        float length = 6 + 9 * (waypoints - 1);
        text.Append("""{ "name": "Big", "world": 0, "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" }, """)
            .Append("""  "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0", "start": [0, 0, 0], "waypoints": [""");
        // The invariant culture keeps a decimal point in the numbers; a culture that writes a
        // comma would spoil the JSON.
        for (int i = 0; i < waypoints; i++) text.Append(i > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $"[0, 0, {6 + 9 * i}]");
        // Added as it is after the last waypoint, so a caller's extra point has to bring its own
        // leading comma.
        text.Append(farPoint).Append("""], "objects": [""");
        // Spreads the pickups evenly and keeps them short of length - 10, ahead of the finish at
        // length - 5. With 3 waypoints and one pickup that is 1 x 14 / 2 = 7. The doubled braces
        // are the holes; single ones are plain JSON.
        for (int i = 0; i < objects; i++)
            text.Append(i > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $$"""{ "kind": "pickup", "distance": {{(i + 1) * (length - 10) / (objects + 1):0.###}}, "ResourcesPercent": 0.05 }""");
        text.Append("""], "grass": [""");
        // The remainder wraps the distance back to the start, so any number of fields fits on a
        // short path.
        for (int i = 0; i < grass; i++)
            text.Append(i > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $$"""{ "distance": {{i % (int)length}}, "offset": -12, "size": [4, 4], "density": 1 }""");
        // Finish and escalator come in the order the checks demand, both before the last waypoint:
        // 19 and 23 on a path of 24.
        return text.Append(CultureInfo.InvariantCulture, $$"""], "finish": {{length - 5}}, "escalator": {{length - 1}} }""").ToString();
    }

    /// <summary>
    /// The first three rows go one over a limit, to catch a check that is off by one. 3e38 still
    /// fits a float but its square does not, so a length taken from it would overflow; the expected
    /// text stops after the 3 so as not to depend on how the number is printed. The last row lies
    /// one unit past the allowed 10000.
    /// </summary>
    public static TheoryData<string, string> Oversized => new()
    {
        { Sized(LevelValidator.MaxWaypoints + 1, 1, 0), $"field 'waypoints': holds {LevelValidator.MaxWaypoints + 1} entries, more than the {LevelValidator.MaxWaypoints}" },
        { Sized(3, LevelValidator.MaxObjects + 1, 0), $"field 'objects': holds {LevelValidator.MaxObjects + 1} entries" },
        { Sized(3, 1, LevelValidator.MaxGrassFields + 1), $"field 'grass': holds {LevelValidator.MaxGrassFields + 1} entries" },
        { Sized(3, 1, 0, ", [0, 0, 3e38]"), "field 'waypoints[3]': is [0, 0, 3" },
        { Sized(3, 1, 0).Replace("\"start\": [0, 0, 0]", "\"start\": [-10001, 0, 0]"), "field 'start': is [-10001, 0, 0], further than 10000 from the origin" },
    };

    // Each of these once passed and then took the game down: a road mesh over its vertex limit, a path length
    // that overflowed, a frame stalled by objects.
    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_level_beyond_the_sizes_the_game_can_run_is_refused(string text, string expected)
    {
        // The refusal has to come from parsing alone, before any mesh or object is made from the
        // oversized level.
        LevelDataException error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(text, File));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Rows come from the catalogue's count, so a level added there is checked without a change
    /// here.
    /// </summary>
    public static TheoryData<int> CataloguePositions()
    {
        var rows = new TheoryData<int>();
        for (int i = 0; i < Content.LevelCatalogue.Count; i++) rows.Add(i);
        return rows;
    }

    // Every shipped level keeps the pace and the arithmetic of the rules: segments of one length (each takes the
    // same time, so the walk stays even), 35 to 55 seconds on foot, the finish on the last segment, no warning
    // from the checker past the teaching levels, the best choices adding up to flight from the third level on
    // (and not before), and enemies from the sixth meadow level on.
    [Theory]
    [MemberData(nameof(CataloguePositions))]
    public void The_shipped_levels_load_and_keep_the_design_numbers(int position)
    {
        string name = Content.LevelCatalogue.SceneName(position);
        // Read from the folder the tests run in, so the level files must be copied there with the
        // build. The scene name doubles as the file name.
        LevelData level = LevelFile.Load(Path.Combine(AppContext.BaseDirectory, "Resources", "levels", name + ".json"));

        Assert.Equal(name, level.Name);
        Assert.Equal(Content.LevelCatalogue.WorldOf(position), level.World);
        // Pace may be absent in a level; the walking time below reads its value, so this must come
        // first.
        Assert.NotNull(level.Pace);
        // The stretch from the start to the first waypoint sets the measure, and each later
        // segment may differ from it by 5 percent.
        float first = level.Path.DistanceOfWaypoint(0);
        for (int i = 1; i < level.Waypoints.Count; i++)
        {
            float segment = level.Path.DistanceOfWaypoint(i) - level.Path.DistanceOfWaypoint(i - 1);
            Assert.InRange(segment, first * 0.95f, first * 1.05f);
        }
        // Distance over pace gives seconds: at a pace of 6, for example, the finish would have to
        // lie between 210 and 330 units.
        Assert.InRange(level.Finish / level.Pace!.Value, 35f, 55f);
        // Past the last waypoint but one means on the final segment.
        Assert.True(level.Finish > level.Path.DistanceOfWaypoint(level.Waypoints.Count - 2), "the finish sits on the last segment");
        // Positions count from 0, so 2 is the third level.
        bool flight = position >= 2;
        // Compared for equality, so the first two levels fail if their best choices do add up to
        // flight.
        Assert.Equal(flight, LevelWarnings.BestTotal(level) >= 1.05f); // a margin over 1, so rounding never keeps the saint grounded
        if (flight) Assert.Empty(LevelWarnings.Find(level));
        // A bonus level is a reward: no bad pickups, and at most one enemy.
        if (Content.LevelCatalogue.IsBonus(position))
        {
            // The return below matters: the checks after this block ask for enemies and bad
            // pickups, which a bonus level is not required to have.
            Assert.DoesNotContain(level.Objects, o => o.Kind == LevelObjectKind.Pickup && o.ResourcesPercent < 0);
            Assert.True(level.Objects.Count(o => o.Kind == LevelObjectKind.Enemy) <= 1);
            return;
        }
        // Again an equality: the first five meadow levels must have no enemy, while levels of
        // later worlds need one whatever their position.
        Assert.Equal(level.World > Content.LevelCatalogue.Meadow || position >= 5, level.Objects.Any(o => o.Kind == LevelObjectKind.Enemy));
        if (position >= 2) Assert.Contains(level.Objects, o => o.Kind == LevelObjectKind.Pickup && o.ResourcesPercent < 0);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it()
    {
        // The folder is missing as well as the file, and the test creates neither. The loader must
        // turn the failed read into its own exception, with the path it was given at the front.
        string path = Path.Combine(Path.GetTempPath(), "saintrun-no-such-level", "Nowhere.json");

        LevelDataException error = Assert.Throws<LevelDataException>(() => LevelFile.Load(path));

        Assert.StartsWith(path + ": cannot be read", error.Message);
    }
}
