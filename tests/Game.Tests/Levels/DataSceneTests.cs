/*
 * Writes level files into a test world's folders, loads the scene built from them beside a boot
 * scene, and checks the nodes that result. Most tests go through Built, which writes the text,
 * loads scene 1 additively and runs two frames; the file has to be there before the load, because
 * the scene's builder reads it. Good files are checked for positions, pace and size limits.
 * Refused or failing ones must leave a logged error and a text notice, with no level controller or
 * character in the world.
 */
using System.Numerics;
using Content;
using Controllers;
using Engine;
using Game.Tests.Support;
using Levels.Data;

namespace Game.Tests.Levels;

/// <summary>Level scenes built from files: objects where the file puts them, and a refused file that builds a notice and no level.</summary>
public class DataSceneTests
{
    /// <summary>
    /// The road runs 36 along +z and then turns to +x, so objects before and after distance 36 test
    /// both directions. Node names carry the index in this list (Pickup0, Gates1, Enemy2), not the
    /// order along the road. Some tests edit this text by replacing the finish and escalator
    /// entries; if their spacing changes, the replacement silently does nothing.
    /// </summary>
    private const string Level = """
        {
          "name": "Bend", "world": 0,
          "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" },
          "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 6], [0, 0, 36], [30, 0, 36], [60, 0, 36]],
          "objects": [
            { "kind": "pickup", "distance": 12, "offset": -1, "ResourcesPercent": 0.05 },
            { "kind": "gates", "distance": 50, "offset": 0.5, "spacing": 2.5, "gates": [
                { "word": "HELP", "sign": "+", "amount": 0.1 },
                { "word": "STEAL", "sign": "-", "amount": 0.1 } ] },
            { "kind": "enemy", "distance": 20, "offset": 1.5, "Dist": 1.2, "Speed": 0.05, "Dmg": 0.2 }
          ],
          "finish": 80, "escalator": 84,
          "grass": [ { "distance": 10, "offset": -12, "size": [10, 11], "density": 10, "seed": 7 } ]
        }
        """;

    /// <summary>
    /// Loads the scene from the given text, or with no file written when the text is null, which is
    /// how the missing file is tested. The caller disposes the world.
    /// </summary>
    internal static (GameTestWorld Game, Scene Scene) Built(string name, string? text)
    {
        var assets = new GameAssets();
        // The level controller reports to the game controller, so the boot scene holds one.
        GameTestWorld game = GameTestWorld.WithOwnGameData(
            boot => boot.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = assets.GameModel;
                c.globals = assets.Globals;
            }),
            ("Scenes/" + name, scene => LevelScenes.Build(scene, name)));
        if (text is not null)
        {
            string path = LevelFile.PathOf(game.World.Folders, name);
            // WriteAllText does not create folders, so the levels folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        game.World.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        game.World.RunFrames(2);
        return (game, game.World.Scenes.GetSceneByBuildIndex(1)!);
    }

    /// <summary>
    /// The read ahead may be used only while the file is unchanged. The unchanged case must build a
    /// level; the changed one must be refused, which shows that the newer text was read.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_level_read_ahead_builds_from_its_file_as_it_is_when_the_scene_is_built(bool changedSince)
    {
        var assets = new GameAssets();
        using GameTestWorld game = GameTestWorld.WithOwnGameData(
            boot => boot.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = assets.GameModel;
                c.globals = assets.Globals;
            }),
            ("Scenes/Ahead", scene => LevelScenes.Build(scene, "Ahead")));
        string path = LevelFile.PathOf(game.World.Folders, "Ahead");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Level);
        // Awaited to the end, so the edit below surely comes after the read. The time limit turns
        // a read that hangs into a failure.
        await LevelScenes.ReadAhead(game.World.Folders, "Ahead").WaitAsync(TimeSpan.FromSeconds(30));
        if (changedSince)
        {
            // Edited between the read and the build: the edit is what loads (here, a file the checks refuse).
            File.WriteAllText(path, Level.Replace("\"finish\": 80", "\"finish\": -5", StringComparison.Ordinal));
            // "80" and "-5" are equally long, so the file's size does not give the edit away. The
            // time is set 5 seconds ahead so that it differs even if both writes fall within one
            // tick of the file clock.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        }

        game.World.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        game.World.RunFrames(2);

        // The prefix limits the check to errors about building the scene; errors from elsewhere do
        // not count as a refusal.
        bool refused = game.Logs.Entries.Any(e => e.Level >= LogLevel.Error && e.Message.StartsWith("Level scene", StringComparison.Ordinal));
        Assert.Equal(changedSince, refused);
        Assert.Equal(!changedSince, game.World.FindFirst<LevelController>() is not null);
    }

    /// <summary>
    /// The path starts below the scene's first root. A missing node throws with its path, which
    /// says more than a null reference later on.
    /// </summary>
    private static Node Find(Scene scene, string path) => scene.RootNodes[0].Find(path) ?? throw new InvalidOperationException($"no node {path}");

    /// <summary>
    /// Compares x and z only: both points are flattened to height 0 first, so an object may stand
    /// at any height.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        var flat = new Vector3(1, 0, 1);
        Assert.True(Vector3.Distance(expected * flat, actual * flat) < 1e-3f, $"expected {expected}, is {actual}");
    }

    // The first segment is 6 long; with a pace the character walks it at that speed, with the legs' cadence
    // following; without one it keeps its own walk rate (6 units in 250 frames) and the legs their playback.
    [Theory]
    [InlineData(",\n  \"pace\": 7.2", 7.2f, 0.25f)]
    [InlineData(",\n  \"pace\": 3.6", 3.6f, 0.125f)]
    [InlineData("", 1.44f, 0.25f)]
    public void A_pace_sets_the_walking_speed_of_the_first_segment_and_the_cadence_of_the_legs(string field, float unitsPerSecond, float playback)
    {
        // The field goes in right after the escalator entry, whose own comma then follows it. An
        // empty field leaves the text as it was, which is the case without a pace.
        string text = Level.Replace("\"finish\": 80, \"escalator\": 84", "\"finish\": 80, \"escalator\": 84" + field);
        (GameTestWorld game, _) = Built("Bend", text);
        using (game)
        {
            Character_Controller character = game.World.FindFirst<Character_Controller>()!;
            game.World.FindFirst<LevelController>()!.StartLevel();
            Vector3 from = character.Node.Position;

            // A fifth of a second: short of the corner zone 4.5 before the first waypoint, where the walk cuts ahead.
            game.World.RunFrames(12);

            // 12 frames are 0.2 s: a pace of 7.2 covers 1.44 units, 3.6 covers 0.72, and the
            // default 6 / 250 x 60 = 1.44 units a second covers 0.288. The fastest case stays just
            // inside the 1.5 units before the corner zone, so running more frames would break it.
            Assert.Equal(unitsPerSecond * 0.2f, Vector3.Distance(from, character.Node.Position), 0.02f);
            Assert.Equal(playback, character.Angel_Animator.Speed, 1e-3f);
        }
    }

    [Fact]
    public void Objects_stand_at_their_distance_and_offset_and_the_controller_holds_the_waypoints()
    {
        (GameTestWorld game, Scene scene) = Built("Bend", Level);
        using (game)
        {
            // The same text is parsed again for the expected waypoints, so the test compares the
            // scene with the file's data.
            LevelData level = LevelFile.Parse(Level, "Bend");
            Assert.Equal("Bend", scene.RootNodes[0].Name);
            LevelController controller = game.World.FindFirst<LevelController>()!;
            Assert.Equal(level.Waypoints, controller.Points.Select(p => p.Position));

            Near(new Vector3(-1, 0, 12), Find(scene, "Track/Pickup0").Position); // left of +z is -x
            // 14 past the corner at 36: the road runs +x there, so its right is -z.
            Near(new Vector3(14, 0, 36 - 0.5f + 1.25f), Find(scene, "Track/Gates1").GetChild(0).Position);
            // The group's middle is 0.5 to the right of the road, at z 35.5. A spacing of 2.5 puts
            // the first gate 1.25 to its left, at z 36.75, and the second 1.25 to its right, at z
            // 34.25.
            Near(new Vector3(14, 0, 36 - 0.5f - 1.25f), Find(scene, "Track/Gates1").GetChild(1).Position);
            Node enemy = Find(scene, "Track/Enemy2");
            // Distance 20 is still on the +z stretch, so across the road means along x; 0.99
            // allows about 8 degrees.
            Assert.True(Vector3.Dot(enemy.Forward, Vector3.UnitX) > 0.99f, $"the enemy paces across the road, faces {enemy.Forward}");
            // The finish at 80 is 80 - 36 = 44 past the corner, along +x.
            Near(new Vector3(44, 0, 36), game.World.FindFirst<Finish>()!.Node.Position);
            // The field asks for 10 x 11 x 10 = 1100 blades and is cut to the limit.
            Assert.Equal(1023, game.World.FindFirst<GrassRenderer>()!.Matrices.Length);
            Assert.True(game.Logs.Contains(LogLevel.Warning, "Grass number 1100 exceeded"));
            Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Error && e.Message.StartsWith("Level scene", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The first text is valid JSON that lacks a required field; the null case writes no file at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Broken\" }", "field 'world': is missing")]
    [InlineData(null, "cannot be read")]
    public void A_refused_file_logs_its_error_and_builds_a_notice_without_a_level(string? text, string expected)
    {
        (GameTestWorld game, Scene scene) = Built("Broken", text);
        using (game)
        {
            string path = LevelFile.PathOf(game.World.Folders, "Broken");
            // Single also fails on a second report, so the refusal has to be logged exactly once.
            string error = Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Level scene 'Broken': ", StringComparison.Ordinal)).Message;
            Assert.Contains(path, error);
            Assert.Contains(expected, error);
            Assert.Null(game.World.FindFirst<LevelController>());
            Assert.Null(game.World.FindFirst<Character_Controller>());
            TextMesh notice = scene.RootNodes[0].GetComponentInChildren<TextMesh>()!;
            // The notice breaks its text into lines, so breaks are turned into spaces, and only
            // the first word, "field" or "cannot", is looked for.
            Assert.Contains(expected.Split(' ')[0], notice.Text.Replace('\n', ' '));
        }
    }

    [Fact]
    public void A_level_at_every_size_limit_builds_and_plays_its_first_frames()
    {
        // The sizes come from the validator's own constants, so the test follows when a limit is
        // changed.
        string text = DataFileTests.Sized(LevelValidator.MaxWaypoints, LevelValidator.MaxObjects, LevelValidator.MaxGrassFields);
        (GameTestWorld game, Scene scene) = Built("Big", text);
        using (game)
        {
            Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Error && e.Message.StartsWith("Level scene", StringComparison.Ordinal));
            Assert.Equal(LevelValidator.MaxWaypoints, game.World.FindFirst<LevelController>()!.Points.Count);
            // The objects in this text are all pickups, so their count under Track shows that none
            // was dropped.
            Assert.Equal(LevelValidator.MaxObjects, Find(scene, "Track").Children.Count(n => n.Name.StartsWith("Pickup", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_level_that_fails_while_its_scene_is_built_shows_its_notice_instead_of_ending_the_game()
    {
        // Data the checks would refuse, handed straight to the builder: 40,000 waypoints overflow the road's mesh.
        LevelData small = LevelFile.Parse(DataFileTests.Sized(3, 1, 0), "Huge.json");
        // The waypoints run from z 6 to z 40,005, so the finish at 40,000 and the escalator at
        // 40,003 still lie on the road and only the number of waypoints is out of bounds.
        Vector3[] waypoints = [.. Enumerable.Range(0, 40_000).Select(i => new Vector3(0, 0, 6 + i))];
        var level = new LevelData
        {
            File = "Resources/levels/Huge.json", Name = "Huge", World = 0, SkyTop = small.SkyTop, SkyBottom = small.SkyBottom,
            Ambient = small.Ambient, Ground = small.Ground, Road = small.Road, Start = Vector3.Zero, Waypoints = waypoints,
            Objects = small.Objects, Grass = [], Finish = 40_000, Escalator = 40_003,
        };
        var assets = new GameAssets();
        using var game = new GameTestWorld(
            boot => boot.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = assets.GameModel;
                c.globals = assets.Globals;
            }),
            ("Scenes/Huge", scene => LevelScenes.BuildOrNotice(scene.CreateNode(scene.Name), level)));

        game.World.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        game.World.RunFrames(3);

        Scene built = game.World.Scenes.GetSceneByBuildIndex(1)!;
        // The build fails partway, so what it had already made must be gone: no controller or
        // character may be left to run, and the notice hangs under the one root.
        Assert.Null(game.World.FindFirst<LevelController>());
        Assert.Null(game.World.FindFirst<Character_Controller>());
        Node root = Assert.Single(built.RootNodes);
        Assert.Equal("Huge", root.Name);
        Assert.Contains("Huge.json: could not be built", root.GetComponentInChildren<TextMesh>()!.Text.Replace('\n', ' '));
        // The whole log is the failure message, so a different error from the build can be read
        // straight from the test's output.
        Assert.True(game.Logs.Contains(LogLevel.Error, "Level scene 'Huge': building it failed"), string.Join("\n", game.Logs.Entries));
    }
}
