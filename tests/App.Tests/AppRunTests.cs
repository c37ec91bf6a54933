using App.Tests.Support;
using Engine;

namespace App.Tests;

/// <summary>The built app, run as a player or a script would run it.</summary>
public sealed class AppRunTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) s_bars = (20, 26, 46);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_window_run_writes_a_screenshot_of_the_title_card()
    {
        RequireDisplay();
        string shot = _folder.File("a.png");

        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "120", "--screenshot", shot, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 200, $"the screenshot is nearly flat: {DistinctColours(image)} colours");
        // Sky above, meadow below: an upside-down or blank canvas fails here.
        var top = image[10, 10];
        var bottom = image[10, image.Height - 10];
        Assert.True(top.B > top.G && top.B > top.R, $"top left should be sky blue, is {top}");
        Assert.True(bottom.G > bottom.R && bottom.G > bottom.B, $"bottom left should be meadow green, is {bottom}");
        Assert.True(CountWhite(image, 0.28, 0.40) > 1000, "no white title lettering in the upper third");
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
        Assert.Equal(s_bars, image[5, 350]);
        Assert.Equal(s_bars, image[894, 350]);
        var sky = image[450, 10];
        Assert.True(sky.B > sky.R, $"the middle of the window should show the sky, is {sky}");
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

        string[] names = File.ReadAllLines(_folder.File("analytics-events.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("name", out _))
            .Select(e => e.GetProperty("name").GetString()!)
            .ToArray();
        Assert.Equal(["GameLaunched", "Session:0:Started", "Session:0:Played", "Session:1:Started", "Session:1:Played"], names);
    }

    public static TheoryData<string, int, string> RefusedRuns => new()
    {
        // args                                   exit code  stderr names
        { "--frames abc",                         2, "--frames expects a whole number" },
        { "--headless --screenshot a.png",        2, "cannot be combined with --headless" },
        { "--what",                               2, "unknown option '--what'" },
        { "--frames 5 --data-dir ~/saves",        2, "starts with '~'" },
        { "--frames 5 NO_DISPLAY",                1, "there is no display" },
        { "--frames 5 DEAD_DISPLAY",              1, "no X server answers on DISPLAY=:9876" },
    };

    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void Runs_that_cannot_start_say_why_and_exit_with_a_code(string args, int exitCode, string expected)
    {
        List<string> list = args.Split(' ').ToList();
        IReadOnlyDictionary<string, string?>? environment = null;
        if (list.Remove("NO_DISPLAY")) environment = NoDisplay;
        if (list.Remove("DEAD_DISPLAY")) environment = new Dictionary<string, string?> { ["DISPLAY"] = ":9876" };

        AppProcess.Result run = AppProcess.Run(_folder.Path, environment, list.ToArray());

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(expected, run.Error);
        Assert.False(File.Exists(_folder.File("a.png")));
    }

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private static void RequireDisplay()
    {
        // Reached without a display only when CI=true: the machine was meant to provide one.
        string? problem = WindowFactAttribute.DisplayProblem();
        Assert.True(problem is null, $"CI=true but the window test cannot run: {problem}. Run the tests under xvfb-run.");
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 3)
        {
            for (int x = 0; x < image.Width; x += 3) colours.Add(image[x, y]);
        }
        return colours.Count;
    }

    private static int CountWhite(PngImage image, double fromHeight, double toHeight)
    {
        int count = 0;
        for (int y = (int)(image.Height * fromHeight); y < (int)(image.Height * toHeight); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 245 && g > 245 && b > 245) count++;
            }
        }
        return count;
    }
}
