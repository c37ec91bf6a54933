using System.Diagnostics;
using App.Audio;
using Engine;
using Levels.Data;

namespace App;

/// <summary>Runs the game without a window: the same 1/60 s frames as the window, as fast as the machine goes.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options, RunSetup setup, DataFolders folders, Log log, CancellationToken stop, LevelData? devLevel = null)
    {
        var input = new ScriptedInput();
        var stats = new FrameStats();
        InputScript? script = setup.Script;
        InputScriptPlayer? player = script is null ? null : new InputScriptPlayer(script);
        var editor = EditorLaunch.Prepare(options, input, log);
        // Mixed as in the window (and written out with --audio-out), so a long run keeps no list of what played.
        AutoplaySession? autoplay = null;
        using GameAudio audio = GameAudio.Open(options.AudioOutPath, device: false, log);
        using (GameSession session = setup.StartSession(editor?.Input ?? (IInputSource)input, folders, log, audio.Mixer, devLevel, options.Demo, editor?.Scenes))
        {
            World world = session.World;
            if (options.Autoplay is { } mode && editor is null) autoplay = AutoplaySession.Attach(world, mode, input, devLevel is not null, Console.Out);
            IInputScriptTarget? target = script is null ? null : new HeadlessScriptTarget(input, world, log, script.FileName, setup);
            var stepper = new FrameStepper(world, player, target, log);
            var frame = new Stopwatch();
            while (!world.IsQuitRequested && !stop.IsCancellationRequested && (options.Frames is not { } limit || stepper.Frames < limit))
            {
                frame.Restart();
                if (stepper.Step(1, host: null) == 0) break;
                stats.AddFrame(frame.Elapsed);
                // Headless there is no window to gain focus: the session starts once the first frame has run.
                if (stats.Frames == 1) world.NotifyFocus(true);
            }
            setup.Ended(stepper.Frames, log);
        }
        log.Info($"headless: {stats.Summary()}");
        RunReport.Finish(options, player, stats, log);
        return autoplay?.ExitCode(log, options.Frames is not null) ?? ExitCodes.Ok;
    }
}
