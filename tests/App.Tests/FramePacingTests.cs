using App.Tests.Support;
using Engine;
using Models;

namespace App.Tests;

/// <summary>Game frames of exactly 1/60 s whatever the drawing costs.</summary>
public sealed class FramePacingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    // real seconds each draw took   frames stepped after each draw
    [InlineData("0.0166667 0.0166667 0.0166667", "1 1 1")]
    [InlineData("0.0333334 0.0333334", "2 2")]
    [InlineData("0.025 0.025 0.025 0.025", "1 2 1 2")]     // the halves add up to a frame
    [InlineData("0.1 0.0166667", "4 1")]                      // 6 frames owed: 4 stepped, 2 dropped, none carried
    [InlineData("0.005 0.005 0.0066667", "0 0 1")]            // quicker draws wait for the frame
    public void Frames_follow_real_time_up_to_four_a_draw(string drawSeconds, string expectedFrames)
    {
        Assert.Equal(expectedFrames, Draw(new FramePacer(), drawSeconds, pacer => pacer.TakeFrames()));
    }

    [Theory]
    // the loading screen's draws: a frame at once however quick, the owed ones as before when slow
    [InlineData("0.005 0.005 0.0166667", "1 1 1")]
    [InlineData("0.012 0.012 0.0333334", "1 1 2")]            // the early frames took the halves with them
    [InlineData("0.1 0.005", "4 1")]
    public void Frames_taken_at_once_never_wait_and_never_run_ahead_of_what_real_time_owes_later(string drawSeconds, string expectedFrames)
    {
        var pacer = new FramePacer();
        Assert.Equal(expectedFrames, Draw(pacer, drawSeconds, pacer => pacer.TakeFramesAtOnce()));
        // Back to real time: the next quick draw waits for its whole frame, with no credit left from the early ones.
        pacer.Elapse(0.004);
        Assert.Equal(0, pacer.TakeFrames());
        Assert.Equal(1 / 60.0 - 0.004, pacer.WaitBeforeDraw(0), 6);
    }

    // The frames taken after each draw of the given real seconds.
    private static string Draw(FramePacer pacer, string drawSeconds, Func<FramePacer, int> take) =>
        string.Join(' ', drawSeconds.Split(' ').Select(seconds =>
        {
            pacer.Elapse(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
            return take(pacer);
        }));

    [Fact]
    public void Real_time_is_kept_over_a_long_run_of_slow_draws_and_a_stall_is_dropped()
    {
        var pacer = new FramePacer();
        long frames = 0;
        for (int draw = 0; draw < 1000; draw++)
        {
            pacer.Elapse(0.030);
            frames += pacer.TakeFrames();
        }
        Assert.InRange(frames, 1799, 1800); // 30 s of drawing at 30 ms a draw
        Assert.Equal(0, pacer.DroppedFrames);

        pacer.Elapse(2.0); // the window was dragged for two seconds
        Assert.Equal(FramePacer.MaxFramesPerDraw, pacer.TakeFrames());
        Assert.InRange(pacer.DroppedFrames, 116, 117);
        Assert.Equal(FramePacer.FrameSeconds, pacer.WaitBeforeDraw(0), 6);
    }

    [Fact]
    public void A_quick_draw_waits_for_the_frame_or_the_games_draw_rate()
    {
        var pacer = new FramePacer();
        pacer.Elapse(0.004);

        Assert.Equal(1 / 60.0 - 0.004, pacer.WaitBeforeDraw(0), 6);
        Assert.Equal(1 / 30.0 - 0.004, pacer.WaitBeforeDraw(1 / 30.0), 6);
    }

    [Fact]
    public void A_poll_of_the_window_goes_to_the_first_frame_after_it_and_a_press_is_one_edge_over_a_batch()
    {
        var input = new RaylibInput { Viewport = new Letterbox(0, 0, 540, 960) };
        var world = new World(new WorldOptions { Input = input });
        var frames = new List<string>();
        void Step(int count)
        {
            for (int i = 0; i < count; i++)
            {
                world.Step(FrameTime.HeadlessDeltaTime);
                Input seen = world.Input;
                frames.Add($"{(seen.PointerDown ? "down" : seen.PointerUp ? "up" : seen.PointerHeld ? "held" : "-")} [{string.Join(' ', seen.KeysPressed)}] {(seen.GetKey(Key.Right) ? "Right" : "")}");
            }
        }

        input.Take(true, new System.Numerics.Vector2(100, 200), [Key.Space, Key.Right], [Key.Right]); // one draw's poll, three frames after it
        Step(3);
        input.Take(false, new System.Numerics.Vector2(100, 200), [], []);
        Step(2);

        Assert.Equal(["down [Space Right] Right", "held [] Right", "held [] Right", "up [] ", "- [] "], frames);
        Assert.Equal(new System.Numerics.Vector2(100, 760), world.Input.PointerPosition);
    }

    /// <summary>
    /// The end-to-end script (a win claimed through the video, a loss declined) played once a frame as headless, and
    /// again at 30 draws a second as a slow window draws: every state change of the game falls on the same frame,
    /// the run ends on the same frame, and the save and the analytics events are the same.
    /// </summary>
    [Fact]
    public void A_run_drawn_at_30_draws_a_second_plays_frame_for_frame_as_headless()
    {
        Run headless = Play("headless", drawSeconds: null);
        Run slow = Play("slow", drawSeconds: 1 / 30.0);

        Assert.Contains((headless.StateChanges.Find(c => c.State == GameState.LevelCompleted).Frame, GameState.LevelCompleted), slow.StateChanges);
        Assert.Contains(GameState.LevelFailed, headless.StateChanges.Select(c => c.State));
        Assert.Equal(headless.StateChanges, slow.StateChanges);
        Assert.Equal(headless.Frames, slow.Frames);
        Assert.InRange(slow.Draws, slow.Frames / 2, slow.Frames / 2 + 1);
        Assert.Equal(headless.Save, slow.Save);
        Assert.Equal(headless.Events, slow.Events);
    }

    [Fact]
    public void A_screenshot_frame_is_drawn_inside_a_batch_even_when_the_next_line_quits()
    {
        string file = _folder.File("shot.script");
        File.WriteAllText(file, "3 screenshot shot.png\n4 quit\n");
        InputScript script = InputScript.Load(file, _folder.Path);
        var host = new CountingHost();
        var target = new ShotTarget(host);
        using var world = new World();
        var stepper = new FrameStepper(world, new InputScriptPlayer(script), target, new Log());

        stepper.Step(10, host);

        Assert.True(stepper.ScriptEndedRun);
        Assert.Equal([3L], host.DrawnFrames);
    }

    [Theory]
    [InlineData(0, 1)] // asked before the batch's first frame: that frame alone, drawn
    [InlineData(2, 3)]
    [InlineData(9, 4)] // never asked within the batch: all four, the last drawn
    public void A_batch_asked_to_end_draws_the_frame_it_was_asked_before_and_steps_no_further(int askedAfterFrame, int expectedFrames)
    {
        var host = new CountingHost();
        using var world = new World();
        var stepper = new FrameStepper(world, null, null, new Log());

        int stepped = stepper.Step(4, host, endsBatch: () => world.Time.FrameCount >= askedAfterFrame);

        Assert.Equal(expectedFrames, stepped);
        Assert.Equal(expectedFrames, stepper.Frames);
        Assert.Equal([(long)expectedFrames], host.DrawnFrames);
    }

    private sealed record Run(List<(long Frame, GameState State)> StateChanges, long Frames, int Draws, string Save, string[] Events);

    private Run Play(string name, double? drawSeconds)
    {
        string data = _folder.File(name);
        var log = new Log();
        var input = new ScriptedInput();
        InputScript script = InputScript.Load(EndToEnd.ScriptPath, _folder.Path);
        var changes = new List<(long, GameState)>();
        var host = new CountingHost();
        long frames;
        using (GameSession session = GameSession.Start(input, new DataFolders(data, DataFolders.DefaultDataPath), log, randomSeed: 7))
        {
            World world = session.World;
            GameModel model = session.Assets.GameModel;
            model.StateChangedEvent += () => changes.Add((world.Time.FrameCount, model.State));
            var stepper = new FrameStepper(world, new InputScriptPlayer(script), new HeadlessScriptTarget(input, world, log, script.FileName), log);
            var pacer = new FramePacer();
            while (!stepper.ScriptEndedRun && stepper.Frames < 10_000)
            {
                // The window's first draw comes one frame after start-up.
                if (drawSeconds is { } seconds) pacer.Elapse(stepper.Frames == 0 ? FramePacer.FrameSeconds : seconds);
                int due = drawSeconds is null ? 1 : pacer.TakeFrames();
                stepper.Step(due, host);
                if (stepper.Frames == 1) world.NotifyFocus(true);
            }
            frames = stepper.Frames;
        }
        return new Run(changes, frames, host.Draws, File.ReadAllText(Path.Combine(data, "GameModel.save")), EndToEnd.EventNames(data));
    }

    private sealed class CountingHost : IFrameHost
    {
        public int Draws => DrawnFrames.Count;

        public List<long> DrawnFrames { get; } = new();

        public bool CaptureWaiting { get; set; }

        public void Draw(World world)
        {
            DrawnFrames.Add(world.Time.FrameCount);
            CaptureWaiting = false;
        }
    }

    // As the window does: a screenshot line leaves a capture waiting for the next drawn frame.
    private sealed class ShotTarget(CountingHost host) : IInputScriptTarget
    {
        public bool FrameWanted => host.CaptureWaiting;

        public void Apply(in InputScriptEvent scriptEvent)
        {
            if (scriptEvent.Verb == InputScriptVerb.Screenshot) host.CaptureWaiting = true;
        }
    }
}
