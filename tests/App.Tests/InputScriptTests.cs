/*
 * Covers the input script from text to game input. InputScript.Parse turns lines into events or
 * throws an InputScriptException, and Load does the same for a file on disk while resolving
 * screenshot paths. InputScriptPlayer hands the events of a given frame to an IInputScriptTarget:
 * here either the Recorder, which shows order alone, or HeadlessScriptTarget, which passes them to
 * the ScriptedInput that a World reads. Where a world is used, events are applied before
 * World.Step, so they show up in that same frame.
 */
using App.Tests.Support;
using Engine;

namespace App.Tests;

public sealed class InputScriptTests
{
    /// <summary>
    /// Each expected text is the parsed event written out on one line. Fields the verb does not use
    /// keep their defaults, so 'up' gives 0 0 for the position, None for the key and '-' for the
    /// null path. Verbs and key names are taken in upper or lower case, and the key 7 comes out as
    /// Digit7.
    /// </summary>
    public static TheoryData<string, string> GoodLines => new()
    {
        // line                                   parsed as (frame verb x y key path)
        { "3 down 0.5 0.45",                      "3 Down 0.5 0.45 None -" },
        { "  10\tmove 1 0  ",                     "10 Move 1 0 None -" },
        { "0 down 0 1",                           "0 Down 0 1 None -" },
        { "9 move -0.25 1.5",                     "9 Move -0.25 1.5 None -" }, // a drag that left the screen
        { "12 up",                                "12 Up 0 0 None -" },
        { "12 UP # lifts the finger",             "12 Up 0 0 None -" },
        { "5 key W",                              "5 Key 0 0 W -" },
        { "5 key escape",                         "5 Key 0 0 Escape -" },
        { "5 key Esc",                            "5 Key 0 0 Escape -" },
        { "5 key Left",                           "5 Key 0 0 Left -" },
        { "5 key Space",                          "5 Key 0 0 Space -" },
        { "5 key F1",                             "5 Key 0 0 F1 -" },
        { "5 key 7",                              "5 Key 0 0 Digit7 -" },
        { "40 quit",                              "40 Quit 0 0 None -" },
        { "6 keydown Right",                      "6 KeyDown 0 0 Right -" },
        { "9 KEYUP d",                            "9 KeyUp 0 0 D -" },
        { "90 screenshot shots/menu.png",         "90 Screenshot 0 0 None shots/menu.png" },
        // The path is the rest of the line: spaces and a '#' inside a name stay; a comment after a space goes.
        { "90 screenshot my shot#2.png  # menu",  "90 Screenshot 0 0 None my shot#2.png" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines(string line, string expected)
    {
        InputScript script = InputScript.Parse(line, "s.txt");

        InputScriptEvent e = Assert.Single(script.Events);
        // Invariant formatting keeps the decimal point, so 0.5 does not turn into 0,5 on a machine
        // with another culture.
        Assert.Equal(expected, FormattableString.Invariant($"{e.Frame} {e.Verb} {e.X} {e.Y} {e.Key} {e.Path ?? "-"}"));
        Assert.Equal(1, e.Line);
    }

    /// <summary>
    /// Some rows give the message with its file and line prefix, others only the telling part.
    /// Coordinates may leave the screen as far as -1 and 2, so 2.01 and -1.1 fail just past the
    /// edges. A repeated seed or a frame out of order is charged to the later line.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        // script (\n between lines)              message
        { "abc down 0.5 0.5",                     "s.txt:1: 'abc' is not a frame number" },
        { "-1 up",                                "s.txt:1: '-1' is not a frame number" },
        { "1.5 up",                               "'1.5' is not a frame number" },
        { "7",                                    "s.txt:1: frame 7 has no action" },
        { "7 press 0.5 0.5",                      "s.txt:1: unknown action 'press'" },
        { "7 down 0.5",                           "down takes x and y" },
        { "7 move 0.5 0.5 0.5",                   "move takes x and y" },
        { "7 down 0,5 0.5",                       "x '0,5' is not a number" },
        { "7 down 0.5 half",                      "y 'half' is not a number" },
        { "7 down 2.01 0.5",                      "x 2.01 is outside -1..2" },
        { "7 move 0.5 -1.1",                      "y -1.1 is outside -1..2" },
        { "7 screen 540",                         "screen takes a width and a height" },
        { "7 screen 0 960",                       "got '0 960'" },
        { "7 focus maybe",                        "focus takes on or off, got 'maybe'" },
        { "7 seed 12",                            "seed sets up the run: write it at frame 0" },
        { "0 seed 1\n0 seed 2",                    "s.txt:2: seed is given twice" },
        { "0 seed lucky",                         "seed takes one whole number, got 'lucky'" },
        { "0 clock yesterday",                    "clock takes a local time with its offset from UTC" },
        { "7 down NaN 0.5",                       "x 'NaN' is not a number" },
        { "7 up now",                             "up takes nothing after it, got 'now'" },
        { "7 key",                                "key takes one key name" },
        { "7 key Ctrl Alt",                       "key takes one key name" },
        { "7 key Hyper",                          "unknown key 'Hyper'" },
        { "7 screenshot",                         "screenshot needs a file name" },
        { "7 screenshot a.jpg",                   "must end in .png, got 'a.jpg'" },
        // The line number counts blank and comment lines, so the message points at the right line.
        { "# menu\n\n60 up\n50 down 0.5 0.5",     "s.txt:4: frame 50 comes after frame 60" },
        { "1 up\r\n2 up\r\n3 hop",                "s.txt:3: unknown action 'hop'" },
        { "4 keydown",                            "s.txt:1: keydown takes one key name" },
        { "4 keyup Shove",                        "s.txt:1: unknown key 'Shove'" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_name_the_file_the_line_and_the_fault(string text, string expected)
    {
        // Assert.Throws wants this exact type, so a FormatException escaping from number parsing
        // would fail the row.
        var bad = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains(expected, bad.Message);
    }

    [Fact]
    public void Events_of_one_frame_keep_their_order_and_the_player_hands_them_on_by_frame()
    {
        // Frame 2 has two events, frames 1 and 3 have none, and the up at frame 7 lies behind the
        // quit at 6, so it must not reach the recorder.
        InputScript script = InputScript.Parse("2 down 0.5 0.5\n2 move 0.6 0.5\n4 up\n5 key Escape\n6 quit\n7 up\n", "s.txt");
        var player = new InputScriptPlayer(script);
        var seen = new Recorder();

        var running = new List<bool>();
        for (int frame = 1; frame <= 6; frame++)
        {
            // The frame label is logged after Apply, at the point where a game would step, so a
            // frame's events stand before its label.
            running.Add(player.Apply(frame, seen));
            seen.Log.Add($"frame {frame}");
        }

        // Quit is absent from the log: the player deals with it itself and returns false without
        // passing it to the target.
        Assert.Equal(
            ["frame 1", "Down", "Move", "frame 2", "frame 3", "Up", "frame 4", "Key", "frame 5", "frame 6"],
            seen.Log);
        // Escape reaches the game like any key; quit ends the run before frame 6 steps.
        Assert.Equal([true, true, true, true, true, false], running);
        Assert.True(player.EndedRun);
    }

    [Fact]
    public void Headless_pointer_is_measured_from_the_bottom_left_of_the_screen()
    {
        var input = new ScriptedInput();
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        var world = new World(new WorldOptions { Input = input });
        var target = new HeadlessScriptTarget(input, world, log, "s.txt");

        // The first argument is the script line, which comes back as s.txt:2 in the message about
        // the second event. The target gets both events directly, with no player to pick the
        // frame.
        target.Apply(new InputScriptEvent(1, 1, InputScriptVerb.Down, 0.25f, 0.25f));
        target.Apply(new InputScriptEvent(2, 1, InputScriptVerb.Screenshot, Path: "/tmp/x.png"));
        world.Step(FrameTime.HeadlessDeltaTime);

        Assert.True(world.Input.PointerDown);
        // Script positions are shares of the screen counted from the top left: 0.25 × 1080 = 270
        // across, and 0.25 down leaves 0.75 × 1920 = 1440 up from the bottom.
        Assert.Equal(new System.Numerics.Vector2(270f, 1440f), world.Input.PointerPosition);
        Assert.Contains(memory.Entries, entry => entry.Message.Contains("s.txt:2: screenshot '/tmp/x.png' skipped"));
    }

    [Fact]
    public void Headless_keydown_holds_the_key_until_its_keyup()
    {
        var input = new ScriptedInput();
        var world = new World(new WorldOptions { Input = input });
        var target = new HeadlessScriptTarget(input, world, new Log(), "s.txt");
        var player = new InputScriptPlayer(InputScript.Parse("2 keydown Right\n4 keyup Right\n", "s.txt"));
        var seen = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            player.Apply(frame, target);
            world.Step(FrameTime.HeadlessDeltaTime);
            seen.Add($"{world.Input.GetKeyDown(Key.Right)}/{world.Input.GetKey(Key.Right)}");
        }
        // GetKeyDown is true in frame 2 alone, the frame of the press, while GetKey stays true
        // through frame 3. The keyup of frame 4 already counts in frame 4.
        Assert.Equal(["False/False", "True/True", "False/True", "False/False", "False/False"], seen);
    }

    [Fact]
    public void Loading_makes_screenshot_paths_full_and_refuses_a_missing_folder()
    {
        using var folder = new TempFolder();
        string file = folder.File("run.script");
        File.WriteAllText(file, "1 screenshot shot.png\n");
        InputScript script = InputScript.Load(file, folder.Path);
        // The relative name is joined to the folder given to Load.
        Assert.Equal(folder.File("shot.png"), script.Events[0].Path);

        File.WriteAllText(file, "# menu\n1 screenshot nowhere/shot.png\n");
        var bad = Assert.Throws<InputScriptException>(() => InputScript.Load(file, folder.Path));
        Assert.Contains($"{file}:2: screenshot 'nowhere/shot.png': the folder", bad.Message);
    }

    /// <summary>
    /// Notes just the verbs, which is enough to check order and frame.
    /// </summary>
    private sealed class Recorder : IInputScriptTarget
    {
        public List<string> Log { get; } = new();

        public bool FrameWanted => false;

        public void Apply(in InputScriptEvent scriptEvent) => Log.Add(scriptEvent.Verb.ToString());
    }
}
