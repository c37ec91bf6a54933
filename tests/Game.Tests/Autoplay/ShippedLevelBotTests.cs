/*
 * Plays the level catalogue with the autoplay bot in a headless game world and checks what is
 * reported per level. PlayCatalogue builds the world, adds an AutoplayRunner, and steps frames
 * until the runner asks the world to quit; the tests then judge the copied results. The world is
 * already disposed by then, and the only thing the tests still read from the runner is AllEnded.
 */
using Autoplay;
using Content;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Autoplay;

/// <summary>The bot plays the whole catalogue on the real game, headless, the way <c>--autoplay</c> does.</summary>
public class ShippedLevelBotTests
{
    // The first levels teach; from then on good play is meant to reach the saint and fly.
    private const int TeachingLevels = 3;

    /// <summary>
    /// A negative level count means the whole catalogue. The run must end in a quit request and log
    /// no error, or the test fails here before its own checks.
    /// </summary>
    private static (IReadOnlyList<AutoplayResult> Results, AutoplayRunner Runner) PlayCatalogue(AutoplayMode mode, int levels = -1, float limitSeconds = LevelBot.DefaultLimitSeconds)
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        World world = game.World;
        AutoplayRunner runner = world.Scenes.ActiveScene.CreateNode("Autoplay").AddComponent<AutoplayRunner>(r =>
        {
            r.Mode = mode;
            r.Finger = game.Input;
            r.Levels = levels < 0 ? LevelCatalogue.Count : levels;
            r.LimitSeconds = limitSeconds;
        });
        world.RunFrames(1);
        world.NotifyFocus(true);
        // The frame cap turns a bot that never quits into a failed assertion instead of an endless
        // test; the message then lists the levels finished so far.
        world.RunUntil(() => world.IsQuitRequested, maxFrames: 400_000);
        Assert.True(world.IsQuitRequested, $"the bot stopped after {runner.Results.Count} levels: {string.Join("; ", runner.Results.Select(r => r.Line()))}");
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Error);
        // The list is copied before the using declaration disposes the world on the way out.
        return (runner.Results.ToList(), runner);
    }

    [Fact]
    public void Good_play_completes_every_level_and_flies_past_the_teaching_ones()
    {
        (IReadOnlyList<AutoplayResult> results, _) = PlayCatalogue(AutoplayMode.Good);

        Assert.Equal(LevelCatalogue.Count, results.Count);
        for (int i = 0; i < results.Count; i++)
        {
            AutoplayResult r = results[i];
            Assert.Equal(LevelCatalogue.SceneName(i), r.Scene);
            Assert.True(r.Outcome == AutoplayOutcome.Completed, r.Line());
            Assert.True(r.Coins > 0, r.Line());
            // The index counts from 0, so with 3 teaching levels the check starts at index 3,
            // reported as level 4.
            if (i >= TeachingLevels) Assert.True(r.Flew, $"level {i + 1} is meant to fly with good play: {r.Line()}");
        }
    }

    [Fact]
    public void Every_level_ends_with_no_steering_at_all()
    {
        (IReadOnlyList<AutoplayResult> results, AutoplayRunner runner) = PlayCatalogue(AutoplayMode.Idle);

        Assert.True(runner.AllEnded, string.Join("\n", results.Select(r => r.Line())));
        Assert.All(results, r => Assert.NotEqual(AutoplayOutcome.Unfinished, r.Outcome));
    }

    [Fact]
    public void A_level_still_running_at_the_limit_is_reported_unfinished()
    {
        (IReadOnlyList<AutoplayResult> results, AutoplayRunner runner) = PlayCatalogue(AutoplayMode.Good, levels: 2, limitSeconds: 5f);

        Assert.False(runner.AllEnded);
        Assert.All(results, r => Assert.Equal(AutoplayOutcome.Unfinished, r.Outcome));
        // Time moves on in whole frames, so a level may run slightly past the 5 second limit
        // before it is stopped.
        Assert.All(results, r => Assert.InRange(r.Seconds, 5f, 5.1f));
        // The second level is the next one of the catalogue: an unfinished level is skipped, not replayed.
        Assert.Equal([LevelCatalogue.SceneName(0), LevelCatalogue.SceneName(1)], results.Select(r => r.Scene));
    }
}
