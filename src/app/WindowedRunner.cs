using System.Diagnostics;
using System.Runtime;
using App.Audio;
using Content;
using Engine;
using Levels.Data;
using Raylib_cs;

namespace App;

/// <summary>Runs the game in a window until the player closes it, the game quits (Esc on the start menu) or the frame limit is reached.</summary>
internal static class WindowedRunner
{
    public static int Run(AppOptions options, RunSetup setup, DataFolders folders, Log log, CancellationToken stop, LevelData? devLevel = null)
    {
        var input = new RaylibInput();
        var stats = new FrameStats();
        InputScript? script = setup.Script;
        InputScriptPlayer? player = script is null ? null : new InputScriptPlayer(script);
        bool captureFailed;
        AutoplaySession? autoplay = null;
        // The player's own size from last time, or one fitted to the monitor; --window always wins and is not remembered.
        (int Width, int Height)? remembered = options.WindowGiven ? null : WindowPlacement.Load(folders.PersistentDataPath, log);
        Func<int, int, (int, int)>? sizeForMonitor = options.WindowGiven ? null
            : remembered is { } size ? (w, h) => WindowPlacement.FitRemembered(size, w, h)
            : WindowPlacement.FitFirst;
        // Declared before the session so that it outlives the world's last sounds.
        using GameAudio audio = GameAudio.Open(options.AudioOutPath, device: false, log);
        RaylibHost? opened = null;
        WindowScriptInput? scripted = player is null ? null : new WindowScriptInput(input, () => opened!);
        // The bot's finger replaces the mouse; the window still reads its keys for Esc.
        var editor = EditorLaunch.Prepare(options, scripted ?? (IInputSource)input, log);
        ScriptedInput? finger = options.Autoplay is null || editor is not null ? null : new ScriptedInput();
        IInputSource source = editor?.Input ?? finger ?? scripted ?? (IInputSource)input;
        // The game is built (C# only, no drawing) on another thread while this one opens the window and shows its card.
        Task<GameSession> building = Task.Run(() => setup.StartSession(source, folders, log, audio.Mixer, devLevel, options.Demo, editor?.Scenes));
        RaylibHost host;
        try
        {
            host = new RaylibHost(options.WindowWidth, options.WindowHeight, log, sizeForMonitor);
        }
        catch
        {
            EndUnshown(building);
            throw;
        }
        using (host)
        {
            opened = host;
            bool lastShotTaken;
            ShowFirstFrame(host, log);
            audio.BeginOpeningDevice();
            // What only the game's frames need is made behind the card, while the game is still being built.
            host.CompleteSetup();
            audio.OpenDevice();
            StartupTimeline.Mark("audio");
            using Rendering.SnapshotRenderer snapshots = host.MakeSnapshotRenderer();
            StartupTimeline.Mark("snapshot renderer");
            using (GameSession session = ShowTitleCardUntilBuilt(host, building))
            {
                World world = session.World;
                scripted?.Attach(world, setup);
                if (options.Autoplay is { } mode && editor is null) autoplay = AutoplaySession.Attach(world, mode, finger!, devLevel is not null, Console.Out);
                world.Host = host;
                // A --screenshot after a run that ends early shows the last picture again, which only a canvas keeps.
                host.KeepsCanvas = options.ScreenshotPath is not null;
                world.Snapshots = snapshots;
                world.CubemapRenderer = host.Cubemaps;
                Rendering.PassTimes? passes = options.PassTimes ? host.MeasurePasses() : null;
                var stepper = new FrameStepper(world, player, scripted, log);
                GameAssets assets = session.Assets;
                lastShotTaken = RunLoop(options, setup, stepper, world, host, input, stats,
                    () => assets.GameModel.State == Models.GameState.StartMenu,
                    () => assets.GameModel.State == Models.GameState.Loading && world.FindFirst<Views.LoadingView>() is not null, stop);
                setup.Ended(stepper.Frames, log);
                // Taken while the window and the game still hold everything, unlike the peak, which comes at exit.
                if (options.Stats) log.Info(MemoryBreakdown.Line("last frame"));
                if (passes is not null) log.Info(passes.Line());
            }

            // The run ended before the planned last frame (or had none): show that last picture once more and keep it.
            if (options.ScreenshotPath is { } path && !lastShotTaken)
            {
                host.RequestCapture(path);
                host.PresentAgain();
            }
            captureFailed = host.CapturesFailed > 0;
            if (!options.WindowGiven)
            {
                (int width, int height) = host.WindowedSize;
                WindowPlacement.Save(folders.PersistentDataPath, width, height, log);
            }
        }
        log.Info($"window: {stats.Summary()}");
        RunReport.Finish(options, player, stats, log);
        if (captureFailed) return ExitCodes.Failure;
        return autoplay?.ExitCode(log, options.Frames is not null) ?? ExitCodes.Ok;
    }

    private static void ShowFirstFrame(RaylibHost host, Log log)
    {
        host.ShowTitleCard();
        StartupTimeline.Mark("first frame");
        log.Info($"first frame shown {StartupTimeline.Now:0} ms after the process started");
    }

    /// <summary>Keeps the window's title card on screen (and the window answering) until the game being built on another thread is ready.</summary>
    private static GameSession ShowTitleCardUntilBuilt(RaylibHost host, Task<GameSession> building)
    {
        while (!building.Wait(TimeSpan.FromMilliseconds(1000.0 / 60.0))) host.ShowTitleCard();
        GameSession session = building.GetAwaiter().GetResult();
        StartupTimeline.Mark("card shown until built");
        return session;
    }

    // The window never opened: the game built for it is let go unplayed and unsaved (its build may have failed too);
    // waiting for it keeps it from writing to a log being closed.
    private static void EndUnshown(Task<GameSession> building)
    {
        try
        {
            building.Wait();
        }
        catch (AggregateException)
        {
            // The window's own failure is the one to report.
        }
    }

    /// <returns>whether the frame limit was reached with the --screenshot frame drawn</returns>
    private static bool RunLoop(AppOptions options, RunSetup setup, FrameStepper stepper, World world, RaylibHost host, RaylibInput input,
        FrameStats stats, Func<bool> menuShown, Func<bool> loadingShown, CancellationToken stop)
    {
        bool menuLogged = false;
        // The game's frames are paced here, not by raylib: it would wait once per draw, not once per frame.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        // The title card has been up for a frame and more by now: the first frame is due at once, not a frame from now.
        pacer.Elapse(FramePacer.FrameSeconds);
        bool focused = Raylib.IsWindowFocused();
        var work = new Stopwatch();
        // A screenshot is of its own frame, drawn even when it falls inside a batch.
        Func<long, bool> beforeFrame = frame =>
        {
            if (frame == options.Frames && options.ScreenshotPath is { } path) host.RequestCapture(path);
            return host.HasPendingCaptures;
        };
        double last = Raylib.GetTime();
        // WindowShouldClose turns true on the close button; Esc is the game's own key (raylib's exit key is off).
        while (!Raylib.WindowShouldClose() && !world.IsQuitRequested && !stop.IsCancellationRequested)
        {
            // The game may ask for fewer pictures a second than frames; it never gets more than one a frame.
            double drawInterval = world.TargetFrameRate > 0 ? 1.0 / world.TargetFrameRate : 0;
            double now = Raylib.GetTime();
            if (stats.Draws > 0) stats.AddWholeFrame(TimeSpan.FromSeconds(now - last));
            int due;
            bool loadingBatch = false;
            if (options.Uncapped)
            {
                last = now;
                due = 1;
            }
            else if (loadingBatch = !menuLogged && stats.Draws > 0 && loadingShown())
            {
                // The loading screen before the start menu is drawn as fast as it can be: its frames are the same
                // frames, only the wait for real time between them goes. The menu's first frame is drawn as soon as
                // it has stepped, not at the end of a longer batch.
                pacer.Elapse(now - last);
                last = now;
                due = pacer.TakeFramesAtOnce();
                stats.DroppedFrames = pacer.DroppedFrames;
            }
            else
            {
                pacer.Elapse(now - last);
                last = now;
                for (double wait = pacer.WaitBeforeDraw(drawInterval); wait > 0; wait = pacer.WaitBeforeDraw(drawInterval))
                {
                    Raylib.WaitTime(wait);
                    now = Raylib.GetTime();
                    pacer.Elapse(now - last);
                    last = now;
                }
                // The first draw is one frame, as the first frame headless: the game's session starts after it.
                due = stats.Draws == 0 ? Math.Min(1, pacer.TakeFrames()) : pacer.TakeFrames();
                stats.DroppedFrames = pacer.DroppedFrames;
            }

            bool nowFocused = Raylib.IsWindowFocused();
            if (stats.Frames > 0 && nowFocused != focused)
            {
                focused = nowFocused;
                setup.FocusChanged(stepper.Frames + 1, focused);
                world.NotifyFocus(focused);
            }

            Letterbox viewport = host.UpdateViewport();
            input.Viewport = viewport;
            input.Poll();
            if (input.FullscreenAsked) host.ToggleFullscreen();
            if (viewport.Width > 0)
            {
                // A minimised window keeps the last size, so the game never sees a screen of no pixels.
                world.Screen.Width = viewport.Width;
                world.Screen.Height = viewport.Height;
            }

            bool lastBatch = false;
            if (options.Frames is { } limit && stepper.Frames + due >= limit)
            {
                due = (int)(limit - stepper.Frames);
                lastBatch = true;
            }

            work.Restart();
            int stepped = stepper.Step(due, host, beforeFrame, loadingBatch ? menuShown : null);
            int padding = options.MinDrawMilliseconds - (int)work.ElapsedMilliseconds;
            if (padding > 0) Thread.Sleep(padding);
            if (stepped > 0) stats.AddDraw(work.Elapsed - host.LastPresentTime, stepped, host.DrawCalls);
            if (stepper.ScriptEndedRun) return false;
            if (stats.Draws == 1)
            {
                // The game's session begins with the first frame on screen, focused or not (a virtual
                // screen has no window manager to give focus); later changes are passed on as they happen.
                world.NotifyFocus(true);
                focused = true;
                StartupTimeline.Mark("first game frame");
            }
            if (!menuLogged && stepped > 0 && menuShown())
            {
                menuLogged = true;
                StartupTimeline.Mark("start menu");
                world.Log.Info($"start menu shown {StartupTimeline.Now:0} ms after the process started");
                if (options.Stats)
                {
                    world.Log.Info(StartupTimeline.Line());
                    world.Log.Info(StartupTimeline.MemoryLine());
                    world.Log.Info(MemoryBreakdown.Line("start menu"));
                    // What the code compiled ahead of time left to the JIT (first calls and hot methods made faster), on every thread and on this one.
                    world.Log.Info($"start-up JIT: {JitInfo.GetCompiledMethodCount()} methods in {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms of it on the window's thread");
                }
            }
            if (lastBatch && stepped == due) return true;
        }
        return false;
    }

    private static double StartupMilliseconds()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
