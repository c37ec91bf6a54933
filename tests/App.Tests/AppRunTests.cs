/*
 * Starts the built app as a separate process through AppProcess.Run and judges it from outside, by
 * its exit code, its output and the files it leaves behind. Window tests call RequireDisplay first
 * and then read pixels from the screenshots or figures from the stats line; the headless tests
 * pass NoDisplay, so a run that needed a display would fail. Input comes from small script files
 * written into the test's temporary folder before the start, and the screenshots, saves, log and
 * analytics events are read back from there afterwards. The helpers at the end turn those files
 * into simple answers, such as whether level 0 began or how many colours an image holds.
 */
using App.Tests.Support;
using Engine;

namespace App.Tests;

/// <summary>The built app, run as a player or a script would run it.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppRunTests : IDisposable
{
    /// <summary>
    /// Compared exactly, channel by channel, so a change to the bar colour the app draws has to be
    /// made here too.
    /// </summary>
    private static readonly (byte R, byte G, byte B) s_bars = (20, 26, 46);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so saves and events from one
    /// case cannot reach another. Only runs within one test share the folder, which the two-launch
    /// test relies on.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_window_run_writes_a_screenshot_of_its_last_frame_upright()
    {
        RequireDisplay();
        string shot = _folder.File("a.png");

        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "120", "--screenshot", shot, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A run that goes well says so in its log alone: stderr is for what went wrong.
        Assert.True(run.Error.Length == 0, run.ToString());
        // The run's whole output goes into the message, since the reason for a missing file is in
        // the other process and not in this test.
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        PngImage image = PngImage.Read(shot);
        // The first window fits the monitor: portrait 9:16, and it remembers that size for the next start.
        Assert.Equal(image.Width * 16f / 9f, image.Height, 1.5f);
        // The size comes from the picture and is then looked for in the placement file, so the
        // test holds on any monitor as long as the two agree.
        Assert.Contains($"\"Width\":{image.Width},\"Height\":{image.Height}", File.ReadAllText(Path.Combine(_folder.Path, WindowPlacement.FileName)));
        Assert.True(DistinctColours(image) > 200, $"the screenshot is nearly flat: {DistinctColours(image)} colours");
        // Sky above, the level's ground below (grass or road): an upside-down or blank canvas fails here.
        var top = image[10, 10];
        var bottom = image[10, image.Height - 10];
        Assert.True(top.B > top.G && top.B > top.R, $"top left should be sky blue, is {top}");
        Assert.False(bottom.B > bottom.G && bottom.B > bottom.R, $"bottom left should be ground, not sky, is {bottom}");
        Assert.Contains("screenshot:", File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName)));
    }

    [WindowFact]
    public void A_landscape_window_shows_the_portrait_canvas_between_bars()
    {
        RequireDisplay();
        string shot = _folder.File("wide.png");

        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "10", "--window", "900x700", "--screenshot", shot, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Read(shot);
        Assert.Equal((900, 700), (image.Width, image.Height));
        // A 9:16 canvas 700 pixels high is about 394 wide; centred in 900 it covers x from about
        // 253 to 647. Columns 5 and 894, each five pixels in from its edge, therefore lie well
        // inside the bars, and column 450 below is the middle of the canvas.
        Assert.Equal(s_bars, image[5, 350]);
        Assert.Equal(s_bars, image[894, 350]);
        var sky = image[450, 10];
        Assert.True(sky.B > sky.R, $"the middle of the window should show the sky, is {sky}");
    }

    // Waits for the start menu, taps the start panel (held three frames: a press within one frame is lost) and
    // photographs the loading screen, the menu and the play HUD.
    private const string TapToPlayScript =
        """
        # the loading screen, early
        3   screenshot loading.png
        # the start menu is up by frame 90
        100 screenshot menu.png
        103 down 0.5 0.45
        106 up
        136 screenshot hud.png
        """;

    [WindowFact]
    public void A_scripted_window_run_taps_into_the_game_and_photographs_each_screen()
    {
        RequireDisplay();
        File.WriteAllText(_folder.File("tap.script"), TapToPlayScript);

        // The script's relative screenshot names end up in the temporary folder itself, while
        // saves and events go to its "data" subfolder. The 140 frames leave a few to spare after
        // the last screenshot at frame 136.
        AppProcess.Result run = AppProcess.Run(_folder.Path, null,
            "--input-script", "tap.script", "--console", "--stats", "--frames", "140", "--window", "540x960", "--data-dir", _folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // The events file is the proof that the tap worked; the HUD picture alone could not say
        // which level is running.
        Assert.True(StartedLevelZero(_folder.File("data")), $"the tap did not start level 0\n{run}");
        foreach (string name in new[] { "loading.png", "menu.png", "hud.png" })
        {
            string shot = _folder.File(name);
            Assert.True(File.Exists(shot), $"no {name}\n{run}");
            PngImage image = PngImage.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            int colours = DistinctColours(image);
            Assert.True(colours > 40, $"{name} is nearly blank: {colours} colours");
        }
        // The game's own screens are drawn, not just the backdrop: the loading screen's white title, high up.
        Assert.True(CountWhite(PngImage.Read(_folder.File("loading.png")), 0.30, 0.45) > 500, "no white title on the loading screen");
        // Pins the wording of the whole stats line, so a change to that text must be repeated here
        // and in the other tests that match it. The game time follows from the frame count: 140
        // frames at 60 a second are 2.33 s, however long the run really took.
        Assert.Matches(@"stats: 140 frames, \d+ draws \([\d.]+ frames a draw, at most \d, \d+ dropped\), draw time median [\d.]+ ms, 95th percentile [\d.]+ ms, whole frame median [\d.]+ ms, 95th percentile [\d.]+ ms, [\d.]+ draw calls a draw, 2.33 s of game time in [\d.]+ s, \d+ bytes allocated a frame after 70 warm-up frames, peak working set [\d.]+ MB", run.Output);
        Assert.Contains("debug console on", run.Output);
    }

    [WindowFact]
    public void A_window_that_draws_slowly_steps_two_frames_a_draw_and_keeps_the_games_pace()
    {
        RequireDisplay();

        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "180", "--draw-time", "33", "--stats", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Group 1 is the number of draws, group 2 the most frames stepped before one draw. The
        // accepted draw counts are 45 to 90: four frames a draw at most gives 180 / 4 = 45, and
        // one frame for the first draw with at least two for each later one gives 1 + 179 / 2 = 90
        // in whole numbers.
        System.Text.RegularExpressions.Match stats = System.Text.RegularExpressions.Regex.Match(run.Output,
            @"stats: 180 frames, (\d+) draws \([\d.]+ frames a draw, at most (\d)");
        Assert.True(stats.Success, run.Output);
        // Every draw takes 33 ms or more, so after the first each is followed by at least two frames.
        Assert.InRange(int.Parse(stats.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 180 / 4, 1 + 179 / 2);
        // At least one draw must have caught up by two frames, and none by more than four, the
        // same limit that gives the lower bound of 45 draws.
        Assert.InRange(int.Parse(stats.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 2, 4);
    }

    [WindowFact]
    public void The_start_menu_drawn_in_a_window_allocates_nothing_a_frame_once_it_is_up()
    {
        RequireDisplay();

        // Drawing included: the renderer, the screens' text and the frame loop make no garbage while a screen stays.
        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "600", "--uncapped", "--stats", "--window", "540x960", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Without this, a run stuck on an earlier screen could pass with a figure that says
        // nothing about the start menu.
        Assert.Contains("start menu shown", run.Output);
        // The leading comma and space matter: without them "10 bytes allocated" would match as
        // well. With 120 of the 600 frames spent warming up, 480 are left to measure.
        Assert.Contains(", 0 bytes allocated a frame after 120 warm-up frames", run.Output);
    }

    [WindowFact]
    public void An_uncapped_window_draws_every_frame_and_reports_the_whole_frame_beside_the_work()
    {
        RequireDisplay();

        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "90", "--uncapped", "--stats", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Uncapped, frames and draws must match one to one, hence the fixed 90, 1.00 and 0 in the
        // pattern. Group 1 captures the median draw time and group 2 the median of the whole
        // frame, compared below.
        System.Text.RegularExpressions.Match stats = System.Text.RegularExpressions.Regex.Match(run.Output,
            @"stats: 90 frames, 90 draws \(1.00 frames a draw, at most 1, 0 dropped\), draw time median ([\d.]+) ms, 95th percentile [\d.]+ ms, whole frame median ([\d.]+) ms");
        Assert.True(stats.Success, run.Output);
        // The whole frame holds the work and the buffer swap.
        Assert.True(double.Parse(stats.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)
            >= double.Parse(stats.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("start menu shown", run.Output);
    }

    [Fact]
    public void A_script_drives_a_headless_run_the_same_way_and_skips_its_screenshots()
    {
        File.WriteAllText(_folder.File("tap.script"), TapToPlayScript);

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay,
            "--headless", "--input-script", "tap.script", "--frames", "140", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(StartedLevelZero(_folder.Path), $"the tap did not start level 0\n{run}");
        Assert.Contains("tap.script:2: screenshot", run.Output);
        Assert.Contains("skipped", run.Output);
        Assert.False(File.Exists(_folder.File("menu.png")));
    }

    // Taps the demo's "Success" button, then photographs the completed screen with its confetti in the air.
    private static string DemoScript()
    {
        // The position is looked up by caption, so the button may move without breaking the
        // script. The caption must stay in Captions, as IndexOf gives -1 for one it cannot find.
        System.Numerics.Vector2 success = Content.ProtoUI.ProtoUIDemo.ButtonCentre(Array.IndexOf(Content.ProtoUI.ProtoUIDemo.Captions, "Success"));
        // Formatted with the invariant culture, so a machine that writes decimals with a comma
        // still produces "0.5 0.45" and not "0,5 0,45".
        string at = FormattableString.Invariant($"{success.X} {success.Y}");
        // The press lasts from frame 30 to 33, long enough not to be lost, and the picture follows
        // 17 frames after the release.
        return $"30 down {at}\n33 up\n50 screenshot demo.png\n";
    }

    [WindowFact]
    public void The_demo_opens_the_kit_instead_of_the_game_and_its_buttons_work()
    {
        RequireDisplay();
        File.WriteAllText(_folder.File("demo.script"), DemoScript());

        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--demo", "--input-script", "demo.script", "--frames", "60", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(File.Exists(_folder.File("GameModel.save")), "the game ran instead of the demo");
        PngImage image = PngImage.Read(_folder.File("demo.png"));
        // The completed screen's gold star sits in the middle of the screen.
        var star = image[image.Width / 2, (int)(image.Height * 0.42)];
        // Judged by broad channel limits and not an exact colour, so shading on the star does not
        // matter: strong red, a fair amount of green, little blue.
        Assert.True(star.R > 200 && star.G > 140 && star.B < 120, $"no gold star in the middle of the demo's completed screen, found {star}\n{run}");
        // The confetti is drawn over the screen's dim backdrop, so its pink paper keeps its full colour.
        int pink = CountPixels(image, (r, g, b) => r > 230 && g is > 90 and < 150 && b > 150);
        Assert.True(pink > 30, $"only {pink} bright pink confetti pixels over the completed screen\n{run}");
    }

    [Fact]
    public void The_demo_runs_headless_with_a_script()
    {
        File.WriteAllText(_folder.File("demo.script"), DemoScript());

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--demo", "--headless", "--input-script", "demo.script", "--frames", "90", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName));
        Assert.Contains("headless: 90 frames", log);
        // The exit code alone would not show an error that was logged and survived, so the log is
        // searched too.
        Assert.DoesNotContain("error:", log);
        Assert.False(File.Exists(_folder.File("GameModel.save")), "the game ran instead of the demo");
    }

    [Fact]
    public void A_headless_run_steps_the_frames_and_logs_to_the_data_folder()
    {
        // No display needed: headless must not touch the window library at all.
        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "30", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName));
        Assert.Contains("headless: 30 frames", log);
    }

    [Fact]
    public void Two_headless_runs_count_one_launch_and_two_sessions_and_leave_the_progress_alone()
    {
        // Both passes use the same folder, so the second starts from the first one's counters:
        // NumSessions must read 1 after the first run and 2 after the second.
        for (int run = 1; run <= 2; run++)
        {
            AppProcess.Result result = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "300", "--data-dir", _folder.Path);
            Assert.True(result.ExitCode == 0, result.ToString());

            // The start menu was reached and nothing was played, so there is no progress to save.
            Assert.False(File.Exists(_folder.File("GameModel.save")));
            string counters = File.ReadAllText(_folder.File("AnalyticsModel.save"));
            Assert.Contains("\"GameLauched\":true", counters);
            Assert.Contains($"\"NumSessions\":{run}", counters);
        }

        // The second run appends to the first one's file, so the list covers both in order.
        // Keeping lines with a "name" picks out the design events; "initialize" and "progression"
        // lines have none and drop out.
        string[] names = File.ReadAllLines(_folder.File("analytics-events.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("name", out _))
            .Select(e => e.GetProperty("name").GetString()!)
            .ToArray();
        // GameLaunched appears once although the app started twice. Session names count from 0
        // while NumSessions counts from 1, so the second run is Session:1 here and 2 in the
        // counters.
        Assert.Equal(["GameLaunched", "Session:0:Started", "Session:0:Played", "Session:1:Started", "Session:1:Played"], names);
    }

    /// <summary>
    /// Upper-case words such as NO_DISPLAY and BAD_SCRIPT are marks for the test below, which takes
    /// them out or replaces them before the app starts. Exit code 2 goes with a command line or
    /// script that is refused, 1 with surroundings the app cannot start in.
    /// </summary>
    public static TheoryData<string, int, string> RefusedRuns => new()
    {
        // args                                   exit code  stderr names
        { "--frames abc",                         2, "--frames expects a whole number" },
        { "--headless --screenshot a.png",        2, "cannot be combined with --headless" },
        { "--what",                               2, "unknown option '--what'" },
        { "--frames 5 --data-dir ~/saves",        2, "starts with '~'" },
        { "--frames 5 NO_DISPLAY",                1, "there is no display" },
        { "--frames 5 DEAD_DISPLAY",              1, "no X server answers on DISPLAY=:9876" },
        { "--headless --input-script BAD_SCRIPT", 2, "bad.script:3: unknown key 'Hyper'" },
        // A data folder that is a file is a place the game cannot start in, not a mistyped option.
        { "--headless --frames 5 --data-dir a-file", 1, "is a file, not a folder" },
        { "--frames 5 --window 100x100",          2, "smaller than the window's minimum of 135x240 pixels" },
    };

    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void Runs_that_cannot_start_say_why_and_exit_with_a_code(string args, int exitCode, string expected)
    {
        // Split at single spaces with no quoting, so an argument in the table cannot itself
        // contain a space.
        List<string> list = args.Split(' ').ToList();
        IReadOnlyDictionary<string, string?>? environment = null;
        // Remove answers true only if the word was there, so one call both tests for the mark and
        // keeps it from reaching the app as an argument.
        if (list.Remove("NO_DISPLAY")) environment = NoDisplay;
        if (list.Remove("DEAD_DISPLAY")) environment = new Dictionary<string, string?> { ["DISPLAY"] = ":9876" };
        // Written for every case, though only the one with "--data-dir a-file" uses it.
        File.WriteAllText(_folder.File("a-file"), "not a folder");
        int script = list.IndexOf("BAD_SCRIPT");
        if (script >= 0)
        {
            // The unknown key stands on the third line, after the comment and a valid key, which
            // is where the expected "bad.script:3" comes from. Adding a line above it changes that
            // number.
            File.WriteAllText(_folder.File("bad.script"), "# keys\n10 key W\n20 key Hyper\n");
            list[script] = "bad.script";
        }

        AppProcess.Result run = AppProcess.Run(_folder.Path, environment, list.ToArray());

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(expected, run.Error);
        // Matters for the case that names a.png: a refused run must stop before it writes a
        // picture.
        Assert.False(File.Exists(_folder.File("a.png")));
    }

    /// <summary>
    /// Covers both X11 and Wayland, since clearing one variable could still leave the app a display
    /// through the other.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private static void RequireDisplay() => WindowFactAttribute.RequireDisplay();

    // The game's analytics file says a level began: {"kind":"progression","progression":"Level 0","status":"Start"}.
    private static bool StartedLevelZero(string dataDir)
    {
        string file = Path.Combine(dataDir, "analytics-events.jsonl");
        // No file means no event was written, which counts as "not started", so the caller's
        // assertion fails with the run's output and not with a file error.
        if (!File.Exists(file)) return false;
        foreach (string line in File.ReadAllLines(file))
        {
            System.Text.Json.JsonElement e = System.Text.Json.JsonDocument.Parse(line).RootElement;
            // The order of the conditions matters: "status" and "progression" are fetched with
            // GetProperty, which throws when a member is missing, so the kind has to be checked
            // first. A "design" line stops at the second condition.
            if (e.TryGetProperty("kind", out var kind) && kind.GetString() == "progression"
                && e.GetProperty("status").GetString() == "Start" && e.GetProperty("progression").GetString() == "Level 0")
            {
                return true;
            }
        }
        return false;
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        // Looks at every third pixel of every third row, about a ninth of the image: 180 x 320
        // samples for 540 x 960. The result can be lower than the true number of colours but never
        // higher, so the "more than" checks hold.
        for (int y = 0; y < image.Height; y += 3)
        {
            for (int x = 0; x < image.Width; x += 3) colours.Add(image[x, y]);
        }
        return colours.Count;
    }

    /// <summary>
    /// Visits every pixel, unlike DistinctColours, because callers compare the result with a fixed
    /// number of pixels.
    /// </summary>
    private static int CountPixels(PngImage image, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b)) count++;
            }
        }
        return count;
    }

    private static int CountWhite(PngImage image, double fromHeight, double toHeight)
    {
        int count = 0;
        // The heights are fractions of the image, 0 at the top, and the end row is left out: 0.30
        // to 0.45 of 960 rows covers rows 288 to 431.
        for (int y = (int)(image.Height * fromHeight); y < (int)(image.Height * toHeight); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                // Near-white counts too, from 246 up in all three channels, but tinted pixels such
                // as the blue sky do not.
                if (r > 245 && g > 245 && b > 245) count++;
            }
        }
        return count;
    }
}
