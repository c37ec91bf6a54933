/*
 * Plays levels by calling the game controller's commands on a booted world and checks the model,
 * the save file, the active scene and the analytics events after each step. Booted hands each test
 * a fresh world in the start menu, and the helpers below it read the scene, events and save of
 * that world. Time for cooldowns and level durations is moved by hand through the world's clock.
 * Loading a level takes several frames, so a test runs the world until the start menu is back
 * before it looks at the new scene.
 */
using Controllers;
using Engine;
using Game.Tests.Advertising;
using Game.Tests.Support;
using Kernel.Advertising;
using Models;

namespace Game.Tests.Flow;

/// <summary>Whole levels through the game controller, on the real boot scene: results, rewards, interstitials.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// The world is returned undisposed, so each caller wraps it in a using block. The model is the
    /// one the controller works on, so tests can set coins on it directly.
    /// </summary>
    private static (GameTestWorld Game, GameController Controller, GameModel Model) Booted()
    {
        GameTestWorld game = GameTestWorld.ForGame();
        BootFlowTests.Boot(game);
        return (game, game.World.FindFirst<GameController>()!, game.Assets!.GameModel);
    }

    private static string ActiveLevel(GameTestWorld game) => game.World.Scenes.ActiveScene.Name;

    /// <summary>
    /// Skips the two events every first boot writes, the launch and the start of session 0.
    /// </summary>
    private static List<string> EventsSinceBoot(GameTestWorld game) => AnalyticsFile.Read(game.DataDir).Skip(2).ToList();

    /// <summary>
    /// Throws if nothing has been saved yet, so a test calls it only after something has written
    /// the file.
    /// </summary>
    private static string SaveFile(GameTestWorld game) => File.ReadAllText(game.PathOf("GameModel.save"));

    [Fact]
    public void A_win_without_coins_raises_the_level_and_saves_only_the_level()
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            controller.BeginGame();
            Assert.Equal(GameState.Game, model.State);

            controller.WinLevel_Cmd(); // at once, before the character has picked anything up

            Assert.Equal(GameState.LevelCompleted, model.State);
            Assert.Equal(1, model.Level);
            Assert.Equal(0, model.Money);
            // Zero coins leave no Money entry in the text, so the comparison also shows that
            // default values are left out.
            Assert.Equal("{\"Level\":1}", SaveFile(game));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_ended_from_the_console_stops_its_character_where_it_stands(bool win)
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            controller.BeginGame();
            // Lets the character run for a while first, so that stopping it has a visible effect.
            game.World.RunFrames(120);
            var character = game.World.FindFirst<Character_Controller>()!;
            // Vector3 is a struct, so this is a snapshot that later movement cannot change.
            System.Numerics.Vector3 at = character.MoverContainer.Position;

            if (win) controller.WinLevel_Cmd();
            else controller.LoseLevel_Cmd();
            // Read after the level has ended, so only coins gained during the next 600 frames
            // would make the last check fail.
            int coins = model.LevelMoney;
            game.World.RunFrames(600);

            Assert.False(character.IsGameActive);
            Assert.Equal(at, character.MoverContainer.Position);
            Assert.Equal(coins, model.LevelMoney); // nothing more met on the track
        }
    }

    [Fact]
    public void Beginning_a_level_scene_without_a_level_controller_still_starts_play_and_warns()
    {
        // Builds a minimal world by hand instead of the real boot scene: a controller, a loader
        // with one level, and a level scene holding a single bare node. That node has no level
        // controller, which is the case under test.
        using var game = new GameTestWorld(
            scene =>
            {
                scene.CreateNode("GameController").AddComponent<GameController>(c =>
                {
                    c.gameModel = new GameModel { Name = "GameModel" };
                    c.globals = new GlobalsModel();
                });
                scene.CreateNode("HyperLoader").AddComponent<HyperLoader>(l =>
                    l.Levels = [new SceneWrapper { scene = "Empty", ix = 1, cycle = true }]);
            },
            ("Scenes/Levels/Empty", scene => scene.CreateNode("Empty")));
        GameController controller = game.World.FindFirst<GameController>()!;
        // The state is Unknown until the boot has run, and play can only begin once the level has
        // loaded and the start menu is up.
        game.World.RunUntil(() => controller.GameModel.State == GameState.StartMenu, maxFrames: 20);

        controller.BeginGame();

        Assert.Equal(GameState.Game, controller.GameModel.State);
        Assert.True(game.Logs.Contains(LogLevel.Warning, "no level controller"));
    }

    [Fact]
    public void A_win_writes_the_game_state_file_once_with_the_new_level_and_the_banked_coins_together()
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            // These coins are in the file before the win, so the handlers below have an older
            // state to read; without them SaveFile would find no file and throw.
            model.AddMoney(5);
            controller.BeginGame();
            model.AddLevelMoney(40);
            // A kill at any moment inside the win finds the file as it was before it; it once found the new
            // level without the coins.
            var seenInside = new List<string>();
            // Each handler reads the file from inside its event, in the middle of the win. A save
            // made before any of these events would show up as a different text in the list.
            model.LevelChangedEvent += () => seenInside.Add(SaveFile(game));
            model.MoneyChangedEvent += _ => seenInside.Add(SaveFile(game));
            model.StateChangedEvent += () => seenInside.Add(SaveFile(game));

            controller.WinLevel_Cmd();

            Assert.Equal(["{\"Money\":5}", "{\"Money\":5}", "{\"Money\":5}"], seenInside);
            // The 5 coins held before and the 40 from the level make 45, stored together with the
            // new level.
            Assert.Equal("{\"Level\":1,\"Money\":45}", SaveFile(game));
            // No temporary file may be left behind once the save is done.
            Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
        }
    }

    [Theory]
    [InlineData(1_500_000_000, 0)] // 2 x 1.5e9 overflows an int on its own
    [InlineData(40, int.MaxValue - 100)] // the bonus fits, the sum with the banked coins does not
    public void The_rewarded_multiplier_stops_at_the_most_coins_an_int_holds_instead_of_wrapping(int levelCoins, int banked)
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            model.Money = banked;
            controller.BeginGame();
            model.AddLevelMoney(levelCoins);
            controller.WinLevel_Cmd();

            // The win has already banked the level's coins once, so the reward adds two more
            // shares. In the first case that is 3,000,000,000 on top of 1,500,000,000. In the
            // second the win leaves room for 60 more coins and the reward brings 80. Both must end
            // at 2147483647, in the model and in the file.
            controller.EndLevelReward();

            Assert.Equal(int.MaxValue, model.Money);
            Assert.Equal($"{{\"Level\":1,\"Money\":{int.MaxValue}}}", SaveFile(game));
        }
    }

    [Fact]
    public void Win_bonus_and_next_level_with_the_interstitial_cooldown()
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            var rewarded = game.World.FindFirst<Rewarded>()!;
            controller.BeginGame();
            model.AddLevelMoney(40); // the coins a player picks up on the way
            // These 12 seconds come back as the completion time of level 0 in the events below.
            game.Clock.Advance(TimeSpan.FromSeconds(12));
            controller.WinLevel_Cmd();
            Assert.Equal("{\"Level\":1,\"Money\":40}", SaveFile(game));

            controller.EndLevelReward();
            // The win banked 40 and the reward adds 80.
            Assert.Equal(120, model.Money); // three times the level's coins with the default multiplier
            Assert.Equal("{\"Level\":1,\"Money\":120}", SaveFile(game));

            // 12 s after start-up the first cooldown still runs: the load starts inside the call, no advertisement.
            DateTime cooldown = rewarded.nextInterstitialIn;
            controller.NextLevel(true);
            Assert.Equal(GameState.Loading, model.State);
            // An unchanged time shows that no new cooldown period was started by this call.
            Assert.Equal(cooldown, rewarded.nextInterstitialIn);
            game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
            Assert.Equal("Level2", ActiveLevel(game));

            controller.BeginGame();
            game.Clock.Advance(TimeSpan.FromSeconds(40));
            controller.WinLevel_Cmd();
            controller.NextLevel(true); // 52 s in: the interstitial shows, a new period starts, then the load
            // The new period counts 45 seconds from the moment of the call; the clock has not
            // moved since.
            Assert.Equal(game.Clock.Now.AddSeconds(45), rewarded.nextInterstitialIn);
            // The advertisement has to be closed before the load can be expected, so the state is
            // checked only afterwards.
            PelvarGame.WatchAndClose(game);
            Assert.Equal(GameState.Loading, model.State);
            game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
            Assert.Equal("Level3", ActiveLevel(game));

            Assert.Equal(
            [
                "Start:Level 0", "Levels:0:Started=0", "Complete:Level 0", "Levels:0:Completed=12",
                "Interstitials:ShowSucceeded=1",
                "Start:Level 1", "Levels:1:Started=12", "Complete:Level 1", "Levels:1:Completed=40",
                "Interstitials:ShowSucceeded=2",
            ], EventsSinceBoot(game));
        }
    }

    [Fact]
    public void A_loss_replays_the_same_level_and_a_revive_skips_it()
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            // Kept so that the replay can be told from the first try: both scenes are named
            // Level1, so only the instance and its loaded flag show that the level was loaded
            // afresh.
            Scene firstCopy = game.World.Scenes.ActiveScene;
            controller.BeginGame();
            game.Clock.Advance(TimeSpan.FromSeconds(5));
            controller.LoseLevel_Cmd();
            Assert.Equal(GameState.LevelFailed, model.State);
            // A loss leaves the level index alone, which is why the restart below brings Level1
            // back.
            Assert.Equal(0, model.Level);

            controller.RestartLevel(true);
            game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
            Assert.Equal("Level1", ActiveLevel(game));
            Assert.NotSame(firstCopy, game.World.Scenes.ActiveScene);
            Assert.False(firstCopy.IsLoaded);

            controller.BeginGame();
            game.Clock.Advance(TimeSpan.FromSeconds(7));
            controller.LoseLevel_Cmd();
            // Called from the failed state, this raises the level from 0 to 1, saves it and starts
            // the load of Level2, without a win and so without a "Complete" event for level 0.
            controller.Revive();
            Assert.Equal("{\"Level\":1}", SaveFile(game));
            game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
            Assert.Equal("Level2", ActiveLevel(game));

            controller.BeginGame();
            // The failed tries took 5 and 7 seconds, and these 9 bring the reported completion
            // time of level 1 to 21.
            game.Clock.Advance(TimeSpan.FromSeconds(9));
            controller.WinLevel_Cmd();

            // The revived-into level inherits the failed attempts' time; it never reports its own first start.
            Assert.Equal(
            [
                "Start:Level 0", "Levels:0:Started=0", "Fail:Level 0", "Levels:0:Failed",
                "Interstitials:ShowSucceeded=0",
                "Start:Level 0", "Fail:Level 0", "Levels:0:Failed",
                "Start:Level 1", "Complete:Level 1", "Levels:1:Completed=21",
            ], EventsSinceBoot(game));
        }
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_does_nothing()
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            controller.BeginGame();
            controller.WinLevel_Cmd();
            controller.NextLevel(false);
            // The first call has only started its load, as no frame has run since; this call and
            // the next one arrive while it is under way.
            controller.NextLevel(false);
            controller.LoadGame();
            game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
            // Ten more frames give a second load, had one been queued, time to show itself as a
            // changed state or an extra scene.
            game.World.RunFrames(10);

            // The boot scene and one level; a doubled load would leave a third.
            Assert.Equal(2, game.World.Scenes.SceneCount);
            Assert.Equal(GameState.StartMenu, model.State);
        }
    }

    [Fact]
    public void Results_are_ignored_outside_play_and_the_shop_commands_switch_state()
    {
        (GameTestWorld game, GameController controller, GameModel model) = Booted();
        using (game)
        {
            // The game is in the start menu, not in play, so neither result may change the state
            // or write a save.
            controller.WinLevel_Cmd();
            controller.LoseLevel_Cmd();
            Assert.Equal(GameState.StartMenu, model.State);
            Assert.False(File.Exists(game.PathOf("GameModel.save")));

            controller.GotoShop_Cmd();
            Assert.Equal(GameState.Shop, model.State);
            // From the shop, this goes back to the menu without a load, so the state can be
            // checked without running a frame.
            controller.StartMenu();
            Assert.Equal(GameState.StartMenu, model.State);
        }
    }
}
