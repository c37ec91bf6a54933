using System.Diagnostics;
using Engine;

namespace App;

/// <summary>Runs the game without a window: fixed 1/60 s steps, as fast as the machine goes.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options, DataFolders folders, Log log, CancellationToken stop)
    {
        // Nothing presses anything yet; a scripted run drives this source.
        var input = new ScriptedInput();
        var stats = new FrameStats();
        using (GameSession session = GameSession.Start(input, folders, log))
        {
            World world = session.World;
            var frame = new Stopwatch();
            while (!world.IsQuitRequested && !stop.IsCancellationRequested && (options.Frames is not { } limit || stats.Frames < limit))
            {
                frame.Restart();
                world.Step(FrameTime.HeadlessDeltaTime);
                stats.Add(frame.Elapsed);
                // Headless there is no window to gain focus: the session starts once the first frame has run.
                if (stats.Frames == 1) world.NotifyFocus(true);
            }
        }
        log.Info($"headless: {stats.Summary()}");
        return ExitCodes.Ok;
    }
}
