/*
 * Boots the real game headless, loads a shipped level and checks how it ends under good, bad or no
 * steering. StartAt brings the game to the start menu of the wanted level and hands back a Run;
 * the test then disposes run.Game with a using. Play adds a LevelBot to the character's scene and
 * steps the world until the bot holds a result, after which the test reads the model. The progress
 * bar test adds its own bot instead, because it has to stop halfway along the road.
 */
using Autoplay;
using Controllers;
using Engine;
using Game.Tests.Support;
using Levels.Data;
using Models;

namespace Game.Tests.Gameplay.Scenario;

/// <summary>The shipped levels played on the real game, headless, by the bot's finger from the start tap to the result.</summary>
public class LevelScenarioTests
{
    /// <summary>
    /// At 60 frames a second this is 100 seconds, about twice the 52 allowed to the slowest walk
    /// below.
    /// </summary>
    private const int MaxFrames = 6000;

    /// <summary>
    /// The record is not disposable itself: whoever receives it must dispose Game, and the other
    /// members are only good until then.
    /// </summary>
    private sealed record Run(GameTestWorld Game, GameModel Model, GameController Controller, LevelData Level, Character_Controller Character);

    // Boots the game and loads the level for the index, as a player who has won the levels before it.
    private static Run StartAt(int levelIndex, string scene)
    {
        GameTestWorld game = GameTestWorld.ForGame();
        World world = game.World;
        GameModel model = game.Assets!.GameModel;
        world.RunFrames(1);
        world.NotifyFocus(true);
        world.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
        var controller = world.FindFirst<GameController>()!;
        for (int i = 0; i < levelIndex; i++) model.IncreaseLevel();
        controller.LoadGame();
        world.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
        // The scene name is passed in because it is not simply index + 1: index 2 loads Level3,
        // but index 11 loads Level11.
        Assert.Equal(scene, world.Scenes.ActiveScene.Name);
        // Anything logged as an error while booting or loading fails the test here, before play
        // can blur the cause.
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Error);
        // Read from the file of the same scene, so that positions can be projected onto its path
        // and compared with its finish.
        LevelData level = LevelFile.Load(LevelFile.PathOf(world.Folders, scene));
        return new Run(game, model, controller, level, world.FindFirst<Character_Controller>()!);
    }

    // Plays from the start tap until the level reports its result, with the bot's finger.
    private static (int Frames, bool Flew, LevelBot Bot) Play(Run run, AutoplayMode mode)
    {
        LevelBot bot = run.Character.Node.Scene.CreateNode("Bot").AddComponent<LevelBot>(b =>
        {
            b.Mode = mode;
            b.Finger = run.Game.Input;
        });
        run.Game.World.RunUntil(() => bot.Result is not null, MaxFrames);
        // Seconds and Flew are read from the result next, so a run that ended without one has to
        // fail here.
        Assert.NotNull(bot.Result);
        // Turns the bot's seconds back into whole frames: 40 s gives 2400. Rounding keeps a float
        // just under a whole number from losing a frame.
        int frames = (int)MathF.Round(bot.Result.Seconds * 60f);
        run.Game.World.Step(FrameTime.HeadlessDeltaTime);
        return (frames, bot.Result.Flew, bot);
    }

    [Theory]
    [InlineData(0, "Level1", false)]
    [InlineData(1, "Level2", false)]
    [InlineData(2, "Level3", true)] // the good choices add up to the saint, who flies to the finish
    public void Good_play_completes_each_level(int levelIndex, string scene, bool flies)
    {
        Run run = StartAt(levelIndex, scene);
        using (run.Game)
        {
            (int frames, bool flew, LevelBot bot) = Play(run, AutoplayMode.Good);

            Assert.True(run.Model.State == GameState.LevelCompleted, $"{run.Model.State} after {frames} frames: {bot.Result!.Line()}");
            // A win moves the level on by one, so index 0 ends at 1; the failed run below stays at
            // 11.
            Assert.Equal(levelIndex + 1, run.Model.Level);
            Assert.Equal(flies, flew);
            Assert.True(run.Model.Money > 0, $"banked {run.Model.Money} coins");
            // 8 to 12 segments of 250 frames each: 35 to 50 seconds on foot, less for the flyer.
            if (!flies) Assert.InRange(frames / 60f, 35f, 52f);
            else Assert.True(frames / 60f < 40f, $"{frames} frames");
        }
    }

    [Fact]
    public void Bad_play_on_the_first_enemy_level_of_the_clouds_dies_and_fails_it()
    {
        Run run = StartAt(11, "Level11");
        using (run.Game)
        {
            (int frames, _, LevelBot bot) = Play(run, AutoplayMode.Bad);

            Assert.True(run.Model.State == GameState.LevelFailed, $"{run.Model.State} after {frames} frames: {bot.Result!.Line()}");
            Assert.Equal(11, run.Model.Level);
            Assert.Equal(0, run.Model.Money);
            (float diedAt, _) = run.Level.Path.Project(run.Character.Node.Position);
            // Separates a death on the road from a level failed after the finish, on the way down
            // the stairway.
            Assert.True(diedAt < run.Level.Finish, $"died at {diedAt}, past the finish at {run.Level.Finish}");
        }
    }

    [Fact]
    public void The_level_progress_bar_fills_with_the_distance_walked_toward_the_finish()
    {
        Run run = StartAt(0, "Level1");
        using (run.Game)
        {
            World world = run.Game.World;
            var bar = world.FindFirst<global::Views.HyperProgressBar>()!;
            LevelBot bot = run.Character.Node.Scene.CreateNode("Bot").AddComponent<LevelBot>(b =>
            {
                b.Mode = AutoplayMode.Idle;
                b.Finger = run.Game.Input;
            });
            // Projects afresh on each call, so the waits and checks see where the character is
            // now. 1 means the finish, not the end of the path.
            float Walked() => run.Level.Path.Project(run.Character.Node.Position).Distance / run.Level.Finish;

            world.RunUntil(() => Walked() >= 0.5f, MaxFrames);
            world.RunFrames(20); // the fill's short tween

            // Progress may trail the walk a little but lead it only by rounding: at 0.55 walked,
            // the model may show 0.52 to 0.551, and the tweened bar 0.50 to 0.551.
            Assert.InRange(run.Model.Progress, Walked() - 0.03f, Walked() + 1e-3f);
            Assert.InRange(bar.ValueSprite!.FillAmount, Walked() - 0.05f, Walked() + 1e-3f);

            world.RunUntil(() => bot.Result is not null, MaxFrames);
            Assert.Equal(1f, run.Model.Progress, 1e-3f);
        }
    }

    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(1, "Level2")]
    [InlineData(2, "Level3")]
    public void Every_level_ends_without_any_steering(int levelIndex, string scene)
    {
        Run run = StartAt(levelIndex, scene);
        using (run.Game)
        {
            (int frames, _, _) = Play(run, AutoplayMode.Idle);

            // Either ending will do, since an idle finger takes whatever lies in its way; what
            // matters is that the level does not hang.
            Assert.True(run.Model.State is GameState.LevelCompleted or GameState.LevelFailed, $"{run.Model.State} after {frames} frames");
            Assert.DoesNotContain(run.Game.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("past the last"));
        }
    }
}
