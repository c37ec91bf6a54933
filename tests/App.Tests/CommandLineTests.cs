/*
 * Checks how CommandLine.Parse turns an argument line into AppOptions, and which lines it refuses
 * with a UsageException. The tests reach it through the Parse helper, which resolves relative
 * paths against a temporary folder. xUnit builds a new instance for each case, so that folder
 * starts empty, and a file or folder that a case relies on has to be created before the call. The
 * last test instead compares the options listed in the help text with those in the readme.
 */
using System.Text.RegularExpressions;
using App.Tests.Support;

#pragma warning disable IDE0055 // the case tables here are aligned by hand
namespace App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _cwd = new();

    public void Dispose() => _cwd.Dispose();

    /// <summary>
    /// Splits at spaces and drops empty pieces, so "" becomes no arguments at all and no argument
    /// can itself contain a space. Passing the folder in leaves the process's own current directory
    /// alone.
    /// </summary>
    private AppOptions Parse(string commandLine) =>
        CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), _cwd.Path);

    /// <summary>
    /// Covers both spellings, "--name value" and "--name=value", a capital X in the size, and
    /// 135x240, the smallest window accepted. Rows without --window expect the default of 540x960.
    /// </summary>
    [Theory]
    // args                                   help   headless frames dataDir     width height
    [InlineData("",                            false, false,   0,     null,       540,  960)]
    [InlineData("--headless --frames 30",      false, true,    30,    null,       540,  960)]
    [InlineData("--frames=1",                  false, false,   1,     null,       540,  960)]
    [InlineData("--window 800x600",            false, false,   0,     null,       800,  600)]
    [InlineData("--window=1080X1920",          false, false,   0,     null,       1080, 1920)]
    [InlineData("--window 135x240",            false, false,   0,     null,       135,  240)]
    [InlineData("--data-dir saves",            false, false,   0,     "saves",    540,  960)]
    [InlineData("--data-dir=/tmp/x --frames 5", false, false,  5,     "/tmp/x",   540,  960)]
    [InlineData("--help",                      true,  false,   0,     null,       540,  960)]
    // Help wins over anything else on the line, even a mistake.
    [InlineData("--frames nope -h",            true,  false,   0,     null,       540,  960)]
    public void Good_command_lines(string args, bool help, bool headless, int frames, string? dataDir, int width, int height)
    {
        AppOptions options = Parse(args);

        Assert.Equal(help, options.Help);
        Assert.Equal(headless, options.Headless);
        // The table writes 0 for "no --frames", which Parse reports as null. The two cannot be
        // confused, because an explicit "--frames 0" is refused.
        Assert.Equal(frames == 0 ? null : frames, options.Frames);
        // The data folder comes back as typed: "saves" stays "saves", while level, screenshot and
        // recording paths are made full.
        Assert.Equal(dataDir, options.DataDir);
        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.ScreenshotPath);
    }

    /// <summary>
    /// Each row gives a fragment of the message. "--frames --headless" shows that a following
    /// option is not taken as the value, whereas "-5" is taken and then refused as a number.
    /// 99999999999 is beyond an int's 2147483647. "--shots-dir ." names a folder that exists, so
    /// that row gets past the missing-folder check to the rule that --input-script is needed.
    /// </summary>
    [Theory]
    [InlineData("--fps 30",                        "unknown option '--fps'")]
    [InlineData("stray",                           "unexpected argument 'stray'")]
    [InlineData("--frames",                        "--frames needs a value")]
    [InlineData("--frames --headless",             "--frames needs a value")]
    [InlineData("--frames=",                       "--frames needs a value after '='")]
    [InlineData("--frames 0",                      "--frames expects a whole number")]
    [InlineData("--frames -5",                     "got '-5'")]
    [InlineData("--frames 1.5",                    "got '1.5'")]
    [InlineData("--frames 99999999999",            "got '99999999999'")]
    [InlineData("--frames 10 --frames=20",         "--frames is given twice")]
    [InlineData("--headless=yes",                  "--headless takes no value")]
    [InlineData("--window 540",                    "--window expects WIDTHxHEIGHT")]
    [InlineData("--window x960",                   "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 540x960x2",              "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 10x960",                 "smaller than the window's minimum of 135x240 pixels")]
    [InlineData("--window 540x239",                "smaller than the window's minimum of 135x240 pixels")]
    [InlineData("--window 540x20000",              "each side must be at most 16384")]
    [InlineData("--draw-time 1001",                "--draw-time expects whole milliseconds from 0 to 1000")]
    [InlineData("--headless --draw-time 30",       "--draw-time slows the window's drawing")]
    [InlineData("--headless --uncapped",           "--uncapped lets the window draw as fast as it can")]
    [InlineData("--headless --pass-times",         "--pass-times times the window's drawing")]
    [InlineData("--data-dir",                      "--data-dir needs a value")]
    [InlineData("--screenshot shot.jpg",           "must end in .png, got 'shot.jpg'")]
    [InlineData("--screenshot missing/shot.png",   "does not exist")]
    [InlineData("--headless --screenshot a.png",   "cannot be combined with --headless")]
    [InlineData("--demo --autoplay good",          "cannot be combined with --autoplay or --level")]
    [InlineData("--headless --window 800x600",     "--window sizes the window")]
    [InlineData("--input-script",                  "--input-script needs a value")]
    [InlineData("--input-script nothing.script",   "--input-script 'nothing.script': there is no such file")]
    [InlineData("--shots-dir nowhere",             "--shots-dir 'nowhere': there is no such folder")]
    [InlineData("--shots-dir .",                   "--shots-dir places an input script's screenshots, so it needs --input-script")]
    [InlineData("--stats=yes",                     "--stats takes no value")]
    [InlineData("--record missing/run.script",     "--record 'missing/run.script': the folder")]
    [InlineData("--record .",                      "is a folder")]
    [InlineData("--console --console",             "--console is given twice")]
    [InlineData("--autoplay fast",                 "--autoplay expects good, bad or idle, got 'fast'")]
    [InlineData("--autoplay",                      "--autoplay needs a value")]
    [InlineData("--level",                         "--level needs a value")]
    [InlineData("--check-levels levels --headless", "--check-levels checks files without playing")]
    [InlineData("--edit notes.txt",                "--edit writes a level file, so the name must end in .json")]
    [InlineData("--edit missing/a.json",           "does not exist")]
    [InlineData("--edit a.json --level b.json",    "give one of them")]
    public void Bad_command_lines_name_what_is_wrong(string args, string expected)
    {
        // Assert.Throws wants exactly UsageException; another exception type, even a derived one,
        // fails the case.
        var bad = Assert.Throws<UsageException>(() => Parse(args));
        Assert.Contains(expected, bad.Message);
    }

    /// <summary>
    /// The last row passes although a.json is never created, so parsing does not require the level
    /// file to exist.
    /// </summary>
    [Theory]
    [InlineData("--autoplay good", Autoplay.AutoplayMode.Good)]
    [InlineData("--headless --autoplay=bad", Autoplay.AutoplayMode.Bad)]
    [InlineData("--autoplay idle --level a.json", Autoplay.AutoplayMode.Idle)]
    public void Autoplay_takes_its_mode(string args, Autoplay.AutoplayMode mode) => Assert.Equal(mode, Parse(args).Autoplay);

    [Fact]
    public void The_bot_and_an_input_script_do_not_go_together()
    {
        // The script has to exist, or the line would be refused for a missing file and not for the
        // clash under test.
        File.WriteAllText(_cwd.File("tap.script"), "10 down 0.5 0.5\n");

        var bad = Assert.Throws<UsageException>(() => Parse("--autoplay good --input-script tap.script"));

        Assert.Contains("both drive the pointer", bad.Message);
    }

    /// <summary>
    /// With --edit, the pair of options refused in the test above is accepted. The level file
    /// new.json need not exist yet.
    /// </summary>
    [Fact]
    public void In_the_editor_a_script_works_the_editor_while_the_bot_test_plays()
    {
        File.WriteAllText(_cwd.File("edit.script"), "10 key B\n");

        AppOptions options = Parse("--edit new.json --autoplay good --input-script edit.script");

        Assert.Equal(_cwd.File("new.json"), options.EditPath);
        Assert.Equal(Autoplay.AutoplayMode.Good, options.Autoplay);
    }

    [Fact]
    public void A_scripts_screenshots_go_under_the_shots_folder()
    {
        // Created first because --shots-dir refuses a folder that does not exist.
        Directory.CreateDirectory(_cwd.File("shots"));
        File.WriteAllText(_cwd.File("shot.script"), "10 screenshot menu.png\n");

        AppOptions options = Parse("--input-script shot.script --shots-dir shots");

        Assert.Equal(_cwd.File("shots"), options.ShotsDir);
    }

    [Theory]
    [InlineData("--level sub/a.json", "sub/a.json")]
    [InlineData("--check-levels=levels", "levels")]
    public void Level_paths_are_made_full_against_the_current_directory(string args, string expectedRelative)
    {
        AppOptions options = Parse(args);

        // Each row sets only one of the two options, so the ?? picks whichever path was given.
        Assert.Equal(Path.GetFullPath(Path.Combine(_cwd.Path, expectedRelative)), options.LevelPath ?? options.CheckLevelsPath);
    }

    [Theory]
    [InlineData("shot.png", "shot.png")]
    [InlineData("sub/Shot.PNG", "sub/Shot.PNG")]
    [InlineData("sub/../last.png", "last.png")]
    public void Screenshot_paths_are_made_full_against_the_current_directory(string given, string expectedRelative)
    {
        // The parent folder of a screenshot must exist. The rows also show that the .png check
        // ignores case while the name keeps its own, and that "sub/../last.png" collapses to
        // last.png.
        Directory.CreateDirectory(_cwd.File("sub"));

        AppOptions options = Parse($"--frames 3 --screenshot {given}");

        Assert.Equal(Path.GetFullPath(Path.Combine(_cwd.Path, expectedRelative)), options.ScreenshotPath);
    }

    [Fact]
    public void Script_stats_and_console_options_are_read()
    {
        File.WriteAllText(_cwd.File("run.script"), "1 up\n");

        AppOptions options = Parse("--input-script run.script --stats --console");

        Assert.Equal(_cwd.File("run.script"), options.InputScriptPath);
        Assert.True(options.Stats);
        Assert.True(options.Console);
        Assert.False(Parse("").Console);
        // --demo goes with --headless, though it is refused together with --autoplay.
        Assert.True(Parse("--demo --headless").Demo);
        Assert.False(Parse("").Demo);
    }

    [Fact]
    public void A_recording_is_made_full_and_may_not_write_over_the_script_it_plays()
    {
        File.WriteAllText(_cwd.File("run.script"), "1 up\n");

        Assert.Equal(_cwd.File("new.script"), Parse("--input-script run.script --record new.script").RecordPath);
        // "./run.script" and "run.script" differ as text, so the clash shows only once both are
        // resolved to full paths.
        var bad = Assert.Throws<UsageException>(() => Parse("--input-script run.script --record ./run.script"));
        Assert.Contains("--record would write over the --input-script it plays", bad.Message);
    }

    [Fact]
    public void A_screenshot_path_that_is_a_folder_is_refused()
    {
        // The folder's name ends in .png so that it passes the extension rule and reaches the
        // folder check.
        Directory.CreateDirectory(_cwd.File("pic.png"));

        var bad = Assert.Throws<UsageException>(() => Parse("--screenshot pic.png"));
        Assert.Contains("is a folder", bad.Message);
    }

    [Fact]
    public void The_readme_lists_the_same_options_as_the_help()
    {
        // Climbs from the test binaries to the folder holding the solution file. GetDirectoryName
        // gives null above the root, which ends the loop and fails the assertion after it.
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "SaintRun.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        string readme = File.ReadAllText(Path.Combine(root, "README.md"));

        // Takes option names that start a line after exactly two spaces, so deeper-indented
        // mentions are skipped. In the readme a name counts only when it opens a table row in
        // backquotes.
        var inHelp = Regex.Matches(CommandLine.Usage, @"^ {2}(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();
        var inReadme = Regex.Matches(readme, @"^\| `(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();

        // Guards against a pattern that matches nothing: two empty sets would compare as equal.
        Assert.Contains("--headless", inHelp);
        // Sets have no dependable order, so both are sorted, by ordinal value to be independent of
        // the culture.
        Assert.Equal(inHelp.Order(StringComparer.Ordinal), inReadme.Order(StringComparer.Ordinal));
    }
}
