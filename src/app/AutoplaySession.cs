using Autoplay;
using Content;
using Engine;

namespace App;

/// <summary>
/// <c>--autoplay</c>: puts the bot's runner in the boot scene, prints each level's line as it ends, and says at
/// the end whether every level ended (exit 0) or not (exit 1).
/// </summary>
internal sealed class AutoplaySession
{
    private readonly AutoplayRunner _runner;

    private AutoplaySession(AutoplayRunner runner) => _runner = runner;

    /// <param name="singleLevel">true when a --level file is played: one level, else the whole catalogue</param>
    public static AutoplaySession Attach(World world, AutoplayMode mode, ScriptedInput finger, bool singleLevel, TextWriter output)
    {
        Node node = world.Scenes.ActiveScene.CreateNode("Autoplay");
        AutoplayRunner runner = node.AddComponent<AutoplayRunner>(r =>
        {
            r.Mode = mode;
            r.Finger = finger;
            r.Levels = singleLevel ? 1 : LevelCatalogue.Count;
        });
        runner.LevelEnded += result =>
        {
            output.WriteLine(result.Line());
            output.Flush();
        };
        return new AutoplaySession(runner);
    }

    /// <param name="frameLimited">the run had a --frames limit, which may end it before the last level on purpose</param>
    public int ExitCode(Log log, bool frameLimited)
    {
        if (!_runner.AllEnded)
        {
            log.Error($"autoplay: a level did not end within {_runner.LimitSeconds:0} s of play.");
            return ExitCodes.Failure;
        }
        if (_runner.Results.Count < _runner.Levels && frameLimited)
        {
            log.Info($"autoplay: the frame limit ended the run after {_runner.Results.Count} of {_runner.Levels} levels.");
            return ExitCodes.Ok;
        }
        if (_runner.Results.Count < _runner.Levels)
        {
            log.Error($"autoplay: the run ended after {_runner.Results.Count} of {_runner.Levels} levels.");
            return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }
}
