/*
 * Damages shipped level files many times over and checks that each result is either refused with a
 * clear message or plays. One world serves all cases of a run: a case overwrites the same file,
 * reads it with LevelFile, and only if that succeeds loads the scene, runs it and unloads it
 * again. The order matters, since a scene or log entry left from one case would be taken for the
 * result of the next.
 */
using Content;
using Controllers;
using Engine;
using Game.Tests.Support;
using Levels.Data;
using Xunit.Abstractions;

namespace Game.Tests.Levels;

/// <summary>Damaged level files: each is refused naming its file (and the field when it reads as JSON), or builds and plays.</summary>
public sealed class LevelFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// One flat list of names from different depths of a level file, handed to the fuzzer together
    /// with its seed.
    /// </summary>
    private static readonly string[] s_keys =
    [
        "name", "world", "sky", "start", "waypoints", "objects", "finish", "escalator", "grass", "kind", "distance",
        "offset", "ResourcesPercent", "gates", "spacing", "Dist", "Speed", "Dmg", "shape", "scale", "Rotate", "Rotator",
        "density", "size", "seed", "tint", "unknown",
    ];

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level3")]
    public void A_damaged_level_file_is_refused_naming_where_or_builds_a_level_that_runs(string shipped)
    {
        string good = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "levels", shipped + ".json"));
        var fuzzer = new FileFuzzer(seed: shipped.GetHashCode(StringComparison.Ordinal) & 0xffff, s_keys);
        var assets = new GameAssets();
        using GameTestWorld game = GameTestWorld.WithOwnGameData(
            boot => boot.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = assets.GameModel;
                c.globals = assets.Globals;
            }),
            ("Scenes/Fuzz", scene => LevelScenes.Build(scene, "Fuzz")));
        string path = LevelFile.PathOf(game.World.Folders, "Fuzz");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int cases = FileFuzzer.Cases(inTheSuite: 150), refused = 0;
        for (int i = 0; i < cases; i++)
        {
            byte[] damaged = fuzzer.Damage(good);
            File.WriteAllBytes(path, damaged);
            string what = $"{shipped} case {i}";
            try
            {
                // This direct read decides which outcome the case must have. Only
                // LevelDataException counts as a refusal; another exception type leaves the loop
                // and fails the test.
                LevelFile.Load(path);
            }
            catch (LevelDataException error)
            {
                refused++;
                // The message has to begin with the full path, so a player or level maker can tell
                // which file to mend.
                Assert.True(error.Message.StartsWith(path + ": ", StringComparison.Ordinal), $"{what}: {error.Message}");
                continue;
            }
            // It reads and passes the checks: the scene builds with its level controller and plays a few frames.
            game.Logs.Clear();
            game.World.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
            game.World.RunFrames(3);
            Assert.False(game.Logs.Contains(LogLevel.Error, "Level scene"), $"{what}: {string.Join("\n", game.Logs.Entries)}");
            Assert.NotNull(game.World.FindFirst<LevelController>());
            // The scene must be gone before the next case, or its controller would still be found
            // and build index 1 would be taken. The extra frame lets the unload finish.
            game.World.Scenes.UnloadSceneAsync(game.World.Scenes.GetSceneByBuildIndex(1)!);
            game.World.RunFrames(1);
        }
        output.WriteLine($"{shipped}: {cases} damaged files, {refused} refused, {cases - refused} built and ran.");
    }
}
