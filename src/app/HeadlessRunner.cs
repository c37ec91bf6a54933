using System.Diagnostics;
using Engine;

namespace App;

/// <summary>Runs the game without a window: fixed 1/60 s steps, as fast as the machine goes.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options, InputScript? script, DataFolders folders, Log log, CancellationToken stop)
    {
        var input = new ScriptedInput();
        var stats = new FrameStats();
        InputScriptPlayer? player = script is null ? null : new InputScriptPlayer(script);
        using (GameSession session = GameSession.Start(input, folders, log))
        {
            World world = session.World;
            IInputScriptTarget? target = script is null ? null : new HeadlessScriptTarget(input, world.Screen, log, script.FileName);
            var frame = new Stopwatch();
            while (!world.IsQuitRequested && !stop.IsCancellationRequested && (options.Frames is not { } limit || stats.Frames < limit))
            {
                if (player is not null && !player.Apply(stats.Frames + 1, target!))
                {
                    log.Info($"{script!.FileName}: Escape before frame {stats.Frames + 1} ends the run.");
                    break;
                }
                frame.Restart();
                world.Step(FrameTime.HeadlessDeltaTime);
                stats.Add(frame.Elapsed);
                // Headless there is no window to gain focus: the session starts once the first frame has run.
                if (stats.Frames == 1) world.NotifyFocus(true);
            }
        }
        log.Info($"headless: {stats.Summary()}");
        RunReport.Finish(options, player, stats, drawn: false, log);
        return ExitCodes.Ok;
    }
}
