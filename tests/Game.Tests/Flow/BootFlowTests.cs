/*
 * Runs the boot scene frame by frame and checks the order of state and scene changes and what ends
 * up on disk. One test starts with no saves; the other runs two worlds in turn over one folder, so
 * the second has to pick up what the first stored. Boot holds the start-up steps that the other
 * flow tests share: one frame, then focus, then frames until the start menu.
 */
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Flow;

/// <summary>The real boot scene, from an empty data folder to the start menu, and a second run over its saves.</summary>
public class BootFlowTests
{
    [Fact]
    public void First_boot_loads_level_zero_next_to_the_boot_scene_and_reaches_the_start_menu_after_four_frame_ends()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        World world = game.World;
        GameModel model = game.Assets!.GameModel;
        var seen = new List<string>();
        // The frame, scene count and active scene are captured inside the event, because checks
        // made after the run would only see the final values.
        model.StateChangedEvent += () => seen.Add($"{model.State} in frame {world.Time.FrameCount} with {world.Scenes.SceneCount} scenes, active {world.Scenes.ActiveScene.Name}");
        // Stays -1 if no scene change is reported, so the check for frame 2 then fails.
        long activatedIn = -1;
        world.Scenes.ActiveSceneChanged += (_, _) => activatedIn = world.Time.FrameCount;

        Assert.Equal(GameState.Unknown, model.State);
        world.RunFrames(1);
        world.NotifyFocus(true); // what the app does once its first frame is up
        Assert.Equal(GameState.Loading, model.State);

        world.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);

        // Made active in frame 2; the callback comes on the fourth frame end counting that frame's own.
        Assert.Equal(2, activatedIn);
        Assert.Equal(["Loading in frame 1 with 1 scenes, active Boot", "StartMenu in frame 5 with 2 scenes, active Level1"], seen);
        Assert.Equal("Scenes/Boot", world.Scenes.GetSceneAt(0).Path);
        Assert.Equal("Level1", world.Scenes.GetSceneAt(1).RootNodes[0].Name);
        Assert.Equal("Level1", world.FindFirst<HyperLoader>()!.CurrentLevel!.scene);

        List<string> events = AnalyticsFile.Read(game.DataDir);
        Assert.Equal(["GameLaunched", "Session:0:Started=0"], events);
        Assert.False(File.Exists(game.PathOf("GameModel.save")));
    }

    [Fact]
    public void A_second_run_continues_from_the_saved_level_and_counts_the_next_session()
    {
        // Both worlds need the same folder, so the test makes it and deletes it itself.
        string dataDir = Directory.CreateTempSubdirectory("saintrun-runs-").FullName;
        try
        {
            var start = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);
            // The block disposes the first world before the second opens the same folder.
            using (GameTestWorld first = GameTestWorld.ForGame(dataDir, start))
            {
                Boot(first);
                GameController controller = first.World.FindFirst<GameController>()!;
                controller.BeginGame();
                controller.WinLevel_Cmd();
                first.Clock.Advance(TimeSpan.FromMinutes(3));
                first.World.NotifyQuit();
            }

            using GameTestWorld second = GameTestWorld.ForGame(dataDir, start.AddMinutes(33));
            Boot(second);

            Assert.Equal(1, second.Assets!.GameModel.Level);
            Assert.Equal("Level2", second.World.FindFirst<HyperLoader>()!.CurrentLevel!.scene);
            List<string> events = AnalyticsFile.Read(dataDir);
            Assert.Equal(1, events.Count(e => e == "GameLaunched"));
            Assert.Contains("Session:0:Played=180", events);
            // The second run starts 33 minutes after the first, which quit after 3, so 30 minutes
            // lie between them; the 3 minutes played are the 180 seconds above.
            Assert.Equal("Session:1:Started=30", events[^1]);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Leaves the game in the start menu; a boot that takes more than 20 further frames does not
    /// get there.
    /// </summary>
    internal static void Boot(GameTestWorld game)
    {
        game.World.RunFrames(1);
        game.World.NotifyFocus(true);
        game.World.RunUntil(() => game.Assets!.GameModel.State == GameState.StartMenu, maxFrames: 20);
    }
}
