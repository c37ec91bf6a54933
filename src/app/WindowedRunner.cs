using System.Diagnostics;
using App.Audio;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>Runs the game in a window until the player closes it (Esc or the close button), the game quits or the frame limit is reached.</summary>
internal static class WindowedRunner
{
    private const int DefaultFrameRate = 60;

    public static int Run(AppOptions options, InputScript? script, DataFolders folders, Log log, CancellationToken stop)
    {
        var input = new RaylibInput();
        var stats = new FrameStats();
        InputScriptPlayer? player = script is null ? null : new InputScriptPlayer(script);
        bool captureFailed;
        using (var host = new RaylibHost(options.WindowWidth, options.WindowHeight, log))
        {
            WindowScriptInput? scripted = player is null ? null : new WindowScriptInput(input, host);
            bool lastShotTaken;
            // Declared before the session so that it outlives the world's last sounds.
            using var audio = new RaylibAudioOutput(log);
            using var snapshots = new Rendering.SnapshotRenderer();
            using (GameSession session = GameSession.Start(scripted ?? (IInputSource)input, folders, log, audio))
            {
                World world = session.World;
                world.Host = host;
                world.Snapshots = snapshots;
                lastShotTaken = RunLoop(options, world, host, input, player, scripted, stats, log, stop);
            }

            // The run ended before the planned last frame (or had none): show that last picture once more and keep it.
            if (options.ScreenshotPath is { } path && !lastShotTaken)
            {
                host.RequestCapture(path);
                host.PresentAgain();
            }
            captureFailed = host.CapturesFailed > 0;
        }
        log.Info($"window: {stats.Summary()}");
        RunReport.Finish(options, player, stats, drawn: true, log);
        return captureFailed ? ExitCodes.Failure : ExitCodes.Ok;
    }

    /// <returns>whether the frame limit was reached with the --screenshot frame drawn</returns>
    private static bool RunLoop(AppOptions options, World world, RaylibHost host, RaylibInput input, InputScriptPlayer? player,
        WindowScriptInput? scripted, FrameStats stats, Log log, CancellationToken stop)
    {
        int appliedFrameRate = 0;
        bool focused = Raylib.IsWindowFocused();
        var frame = new Stopwatch();
        // WindowShouldClose turns true on the close button and on Esc, raylib's exit key.
        while (!Raylib.WindowShouldClose() && !world.IsQuitRequested && !stop.IsCancellationRequested)
        {
            int frameRate = world.TargetFrameRate > 0 ? world.TargetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }

            bool nowFocused = Raylib.IsWindowFocused();
            if (stats.Frames > 0 && nowFocused != focused)
            {
                focused = nowFocused;
                world.NotifyFocus(focused);
            }

            Letterbox viewport = host.UpdateViewport();
            input.Viewport = viewport;
            if (viewport.Width > 0)
            {
                // A minimised window keeps the last size, so the game never sees a screen of no pixels.
                world.Screen.Width = viewport.Width;
                world.Screen.Height = viewport.Height;
            }

            if (player is not null && !player.Apply(stats.Frames + 1, scripted!))
            {
                log.Info($"{player.Script.FileName}: Escape before frame {stats.Frames + 1} ends the run.");
                return false;
            }

            bool lastFrame = options.Frames is { } limit && stats.Frames + 1 >= limit;
            if (lastFrame && options.ScreenshotPath is { } path) host.RequestCapture(path);

            frame.Restart();
            // Raylib measures from one presented frame to the next, including the wait for the frame rate.
            world.Step(Raylib.GetFrameTime());
            stats.Add(frame.Elapsed - host.LastPresentTime, host.DrawCalls);
            if (stats.Frames == 1)
            {
                log.Info($"first frame shown {StartupMilliseconds():0} ms after the process started");
                // The game's session begins with the first frame on screen, focused or not (a virtual
                // screen has no window manager to give focus); later changes are passed on as they happen.
                world.NotifyFocus(true);
                focused = true;
            }
            if (lastFrame) return true;
        }
        return false;
    }

    private static double StartupMilliseconds()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
