/*
 * Takes one level text with a river and its dressing through reading, refusal and building. The
 * parsing tests call the level reader on the text directly, either as it stands or with one piece
 * replaced by a bad value. The building tests turn the text into a running scene, look nodes up by
 * path and run frames to see floats and zones at work. All of them share the same constant text,
 * so a change to it reaches every test here, including the replacements that must match it letter
 * for letter.
 */
using System.Numerics;
using Content;
using Engine;
using Game.Tests.Support;
using Levels.Data;

namespace Game.Tests.Levels;

/// <summary>What designers place to dress a level: a river with floating props, billboards and trigger zones; how they read, how bad values are refused, what they build.</summary>
public class DataDressingTests
{
    private const string File = "Resources/levels/River.json";

    // A straight road of 126 units: a river at 40, a duck on it, a light shaft, a coin zone round the start,
    // a tree that would stand in the river and a grass field that would too.
    private const string Level = """
        {
          "name": "River", "world": 2,
          "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" },
          "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 6], [0, 0, 66], [0, 0, 126]],
          "objects": [
            { "kind": "water", "distance": 40, "width": 10, "depth": 2 },
            { "kind": "float", "distance": 41, "offset": -9, "shape": "duck", "height": 0.1, "period": 2 },
            { "kind": "billboard", "distance": 60, "offset": 20, "shape": "shaft", "scale": 6, "height": 3 },
            { "kind": "volume", "distance": 0, "offset": 0, "size": [6, 3, 4], "action": "coins", "amount": 15 },
            { "kind": "prop", "distance": 42, "offset": 12, "shape": "tree" },
            { "kind": "prop", "distance": 70, "offset": 12, "shape": "rock" }
          ],
          "finish": 110, "escalator": 116,
          "grass": [ { "distance": 38, "offset": -20, "size": [8, 8], "density": 1 }, { "distance": 90, "offset": -20, "size": [8, 8], "density": 1 } ]
        }
        """;

    [Fact]
    public void A_file_reads_its_river_floats_billboards_and_volumes()
    {
        LevelData level = LevelFile.Parse(Level, File);
        // Positions in the list matter beyond this test: refusals say "object 1 (float)" and built
        // nodes carry the index, as in Track/Float1. Inserting an object before others shifts
        // both.
        LevelObject water = level.Objects[0], duck = level.Objects[1], shaft = level.Objects[2], zone = level.Objects[3];
        Assert.Equal((LevelObjectKind.Water, 40f, 10f, 2f), (water.Kind, water.Distance, water.Width, water.Depth));
        // The file gives the duck no scale, so the 1 here is the default.
        Assert.Equal((LevelObjectKind.Float, "duck", 1f, 0.1f, 2f), (duck.Kind, duck.Shape, duck.Scale, duck.Height, duck.Period));
        Assert.Equal((LevelObjectKind.Billboard, "shaft", 6f, 3f), (shaft.Kind, shaft.Shape, shaft.Scale, shaft.Height));
        Assert.Equal((LevelObjectKind.Volume, new Vector3(6, 3, 4), "coins", 15), (zone.Kind, zone.Size, zone.Action, zone.Amount));
    }

    /// <summary>
    /// Each row swaps one piece of the text and expects part of the message. The river at 40 is 10
    /// wide and so covers 35 to 45, which is why a float at 41 passes and one at 46 is refused. The
    /// second water is put in just before the rock, which makes it object 5.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 10", "\"width\": 2", "object 0 (water): field 'width': is 2, outside its range (4 to 40)")]
    [InlineData("\"depth\": 2", "\"depth\": 9", "object 0 (water): field 'depth': is 9, outside its range (0.5 to 6)")]
    [InlineData("\"distance\": 40, \"width\"", "\"distance\": 40, \"offset\": 3, \"width\"", "object 0 (water): field 'offset': is not a field here")]
    [InlineData("{ \"kind\": \"prop\", \"distance\": 70", "{ \"kind\": \"water\", \"distance\": 90 }, { \"kind\": \"prop\", \"distance\": 70", "object 5 (water): field 'kind': is a second water; a level holds one river, and object 0 is it already")]
    [InlineData("\"shape\": \"duck\"", "\"shape\": \"boat\"", "object 1 (float): field 'shape': \"boat\" is not a floating prop; they are duck, lily, barrel, buoy")]
    [InlineData("\"distance\": 41", "\"distance\": 46", "object 1 (float): field 'distance': puts it at 46 along the path, where there is no water to float on")]
    [InlineData("\"height\": 0.1", "\"height\": 2", "object 1 (float): field 'height': is 2, outside its range (0 to 1)")]
    [InlineData("\"shape\": \"shaft\"", "\"shape\": \"moon\"", "object 2 (billboard): field 'shape': \"moon\" is not a billboard; they are cloud, tree, shaft")]
    [InlineData("\"height\": 3", "\"height\": 90", "object 2 (billboard): field 'height': is 90, outside its range (0 to 80)")]
    [InlineData("\"size\": [6, 3, 4]", "\"size\": [6, 0, 4]", "object 3 (volume): field 'size': must be more than 0 and at most 100 units on each side, is [6, 0, 4]")]
    [InlineData("\"size\": [6, 3, 4]", "\"size\": [6, 3]", "object 3 (volume): field 'size': must be a list of 3 numbers")]
    [InlineData("\"action\": \"coins\"", "\"action\": \"fly\"", "object 3 (volume): field 'action': \"fly\" is not a thing a volume does; they are coins")]
    [InlineData("\"amount\": 15", "\"amount\": 0", "object 3 (volume): field 'amount': is 0, outside its range (1 to 1000 coins)")]
    [InlineData("\"amount\": 15", "\"amount\": 1.5", "object 3 (volume): field 'amount': must be a whole number")]
    public void A_bad_value_of_the_dressing_is_refused_naming_the_object_and_field(string find, string replace, string expected)
    {
        // Replacing a text that is not there would change nothing and leave a valid level, so a
        // stale row fails here with a clear cause. Replace also changes every match, so a row's
        // text must be long enough to occur once.
        Assert.Contains(find, Level);
        LevelDataException error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(Level.Replace(find, replace), File));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void The_river_cuts_the_ground_under_a_bridge_and_leaves_out_what_would_stand_in_it()
    {
        (GameTestWorld game, Scene scene) = DataSceneTests.Built("River", Level);
        // The built world comes back running and belongs to the test, which disposes it here.
        using (game)
        {
            Node root = scene.RootNodes[0];
            Node river = root.Find("Environment/River")!;
            Assert.Equal(40f, river.Position.Z, 3);
            MeshRenderer water = river.Find("Water")!.GetComponent<MeshRenderer>()!;
            Assert.Same(Shader.Water, water.SharedMaterial!.Shader);
            Bounds ground = river.Find("Ground")!.GetComponent<MeshRenderer>()!.WorldBounds;
            Assert.Equal(-2.02f, ground.Min.Y, 3);                                  // the bed, the file's depth under the ground
            Assert.True(ground.Min.Z < -70f && ground.Max.Z > 190f, "the channelled ground reaches past the level on both sides");
            Assert.NotNull(river.Find("Bridge"));
            Assert.Null(root.Find("Environment/Ground"));                            // it replaced the plain ground
            // The tree at 42 lies within the river's 35 to 45 and is left out, however far to the
            // side it stands. The rock keeps its number, 5, because names follow the place in the
            // file and not the count of things built.
            Assert.Null(root.Find("Track/Prop4"));                                   // the tree on the bank
            Assert.NotNull(root.Find("Track/Prop5"));
            // The first field lies at 38, within the river's stretch; the second, at 90, is well
            // clear of it.
            Assert.Null(root.Find("Environment/Grass0"));
            Assert.NotNull(root.Find("Environment/Grass1"));

            Node duck = root.Find("Track/Float1")!;
            Assert.NotNull(duck.GetComponent<WaterBob>());
            // The ground lies at -0.02, which with the depth of 2 gives the bed at -2.02. The
            // water stands a fixed drop below that ground, and the duck's height of 0.1 is how far
            // it may bob to either side of the surface.
            float surface = -0.02f - LevelWater.SurfaceDrop;
            // Checked after each frame for one second, half of the duck's period of 2 s.
            for (int i = 0; i < 60; i++)
            {
                game.World.RunFrames(1);
                Assert.InRange(duck.Position.Y, surface - 0.1f - 1e-4f, surface + 0.1f + 1e-4f);
            }
        }
    }

    [Fact]
    public void Billboards_face_the_camera_the_camera_renders_depth_and_normals_for_the_water_and_a_zone_pays_once()
    {
        (GameTestWorld game, Scene scene) = DataSceneTests.Built("River", Level);
        using (game)
        {
            Node root = scene.RootNodes[0];
            Node shaft = root.Find("Track/Billboard2")!;
            Assert.Equal(3f, shaft.Position.Y, 3);
            Camera camera = game.World.FindFirst<LevelController>()!.CameraMain;
            // The billboard shares the camera's direction of view rather than pointing at the
            // camera's position, so two billboards in different places stay parallel.
            Assert.True(Vector3.Distance(camera.Node.Forward, shaft.Forward) < 1e-3f);
            Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
            Assert.NotNull(camera.Node.Find(NormalsReplacementShader.CameraName));
            Assert.NotNull(root.Find("Environment/SkyClouds")!.GetChild(0).GetComponent<CameraFacingBillboard>());

            // The zone stands round the start, so the character is in it from its first frame.
            CoinZone zone = root.Find("Track/Volume3")!.GetComponent<CoinZone>()!;
            Assert.True(zone.Taken);
            Assert.Equal(15, game.World.FindFirst<Controllers.GameController>()!.GameModel.LevelMoney);
            var popups = new List<DamagePopup>();
            root.GetComponentsInChildren(popups);
            // A single popup shows that the zone announced its payment once.
            Assert.Equal("+15", Assert.Single(popups).TextMesh!.Text);
            // Another half second of play: a zone that paid on each frame would carry the money
            // past 15.
            game.World.RunFrames(30);
            Assert.Equal(15, game.World.FindFirst<Controllers.GameController>()!.GameModel.LevelMoney);
        }
    }

    [Theory]
    [InlineData(0, true)]    // the meadow brings its own river, bridge and flotsam
    [InlineData(1, false)]
    public void A_level_without_water_has_a_river_only_in_the_meadow_and_asks_for_depth_only_then(int world, bool river)
    {
        // Water and float have to go together, since a float away from water is refused. The
        // replaced strings repeat the level text exactly; if one stopped matching, the river would
        // stay and the row for world 1 would fail.
        string text = Level.Replace("\"world\": 2", $"\"world\": {world}")
            .Replace("{ \"kind\": \"water\", \"distance\": 40, \"width\": 10, \"depth\": 2 },", "")
            .Replace("{ \"kind\": \"float\", \"distance\": 41, \"offset\": -9, \"shape\": \"duck\", \"height\": 0.1, \"period\": 2 },", "");
        (GameTestWorld game, Scene scene) = DataSceneTests.Built("River", text);
        using (game)
        {
            Node root = scene.RootNodes[0];
            Assert.Equal(river, root.Find("Environment/River") is not null);
            // The meadow's own float sits under Environment, while floats from the file sit under
            // Track. A missing node gives null through the conditional call, so one expression
            // serves both rows.
            Assert.Equal(river, root.Find("Environment/Float0")?.GetComponent<WaterBob>() is not null);
            Camera camera = game.World.FindFirst<LevelController>()!.CameraMain;
            // The depth texture costs rendering work, so a level without a river must leave it
            // off.
            Assert.Equal(river ? DepthTextureMode.Depth : DepthTextureMode.None, camera.DepthTextureMode);
            // The river brings its own channelled ground, so the scene holds one ground or the
            // other and not both.
            Assert.Equal(!river, root.Find("Environment/Ground") is not null);
        }
    }
}
