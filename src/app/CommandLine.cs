/*
 * Checks a whole command line before anything else is started and gives back one options value or
 * a UsageException worded for the player. Parse first looks for the help and version words, then
 * walks the arguments once, handing each option's text to a small parser that checks it. Value
 * moves the walk's index when it takes the next argument, so the loop and that helper share the
 * position. The set of names seen catches repeats, and serves again after the walk, when
 * combinations of options are judged. Paths resolve against the folder passed in, and the disk is
 * only asked whether files and folders exist.
 */
using System.Globalization;

namespace App;

/// <summary>
/// Turns the arguments into <see cref="AppOptions"/>. Options take their value as the next argument or after
/// '=' (<c>--frames 120</c>, <c>--frames=120</c>); each may be given once.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Inclusive bound on each side, checked by ParseWindow: 16384 passes and 16385 is refused.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// The list is plain text with no link to the parser, so a new option needs a line here, a case
    /// in Parse's switch and its name in IsKnown. The closing quotes set the margin: the
    /// indentation before them is cut from every line.
    /// </summary>
    public const string Usage =
        """
        Usage: saintrun [options]

        Options:
          --headless          run without a window, in fixed 1/60 s steps, as fast as the machine goes
          --frames N          quit after N frames (N >= 1)
          --screenshot FILE   write the last frame to FILE, a .png path (needs the window)
          --data-dir DIR      folder for saves and player.log
                              (default: $SAINTRUN_DATA_DIR, else the per-user data folder,
                              ~/.local/share/SaintRun on Linux)
          --window WxH        window size in pixels (default: the size it had last time, else a
                              portrait window 90 % of the monitor's height); not remembered
          --input-script FILE
                              timed pointer and key events, one a line: '<frame> down <x> <y>',
                              '<frame> move <x> <y>', '<frame> up', '<frame> key <NAME>',
                              '<frame> keydown <NAME>', '<frame> keyup <NAME>' (held between),
                              '<frame> screenshot <FILE.png>', '<frame> quit' (ends the run);
                              x and y 0..1 from the window's top left; recordings add seed, clock,
                              screen and focus lines (README: "Recording and replaying a run")
          --shots-dir DIR     folder an input script's screenshots are written in (default: the
                              current folder)
          --record FILE       write the run's input to FILE as an input script while it is played;
                              --input-script FILE plays the run again, the same to the byte
          --audio-out FILE    write everything the game plays (music and effects mixed) to FILE, a .wav
                              path; with and without a window
          --stats             print frame times, draw calls, allocation and peak memory at exit, what
                              each start-up step took once the start menu is up, and where the memory
                              lies (driver, .NET, C heap, managed heap) then and at the last frame
          --uncapped          draw as fast as the machine goes, one game frame a draw (for measuring: the
                              game then runs faster than real time); --stats then gives the whole frame,
                              buffer swap included, and the work before the swap
          --pass-times        print what each part of a frame took to draw (sky, meshes, grass, water,
                              screens, swap...) at exit; the GPU is made to finish after each, which
                              slows the frame a little (needs the window)
          --draw-time MS      make every draw take at least MS milliseconds (0-1000), to try the game as
                              a slow machine runs it: the game keeps its pace, stepping more frames a draw
          --console           turn on the debug console and its keys
          --autoplay MODE     a bot plays instead of the mouse: good (best gates and pickups, around
                              enemies), bad (the worst) or idle (never steers); every catalogue level in
                              turn, or the --level file; one 'autoplay:' line per level, exit 1 when one
                              did not end; without --data-dir it plays over fresh saves
          --level FILE        play this level file instead of the saved level (checked first)
          --check-levels PATH check a level file or every .json file in a folder without playing;
                              one line per file, exit 0 only when all are valid
          --demo              open the prototype UI kit's demo scene instead of the game
          --edit FILE         open the level editor on FILE, a .json level file (a new level from a
                              template when FILE does not exist); with --autoplay MODE the bot
                              test-plays (B); keys are listed in the editor's status line
          --version           print the game's version
          --help              show this help

        Controls: drag with the mouse, or hold Left/Right or A/D, to steer; Space or Enter starts;
        F11 or Alt+Enter toggles fullscreen;
        Tab moves between buttons and Enter presses one; Esc pauses play, closes the shop and
        settings, and quits from the start menu.
        """;

    /// <exception cref="UsageException">an unknown option, a missing or bad value, or options that do not go together</exception>
    public static AppOptions Parse(IReadOnlyList<string> args, string currentDirectory)
    {
        // This pass runs before any checking, so a line that is otherwise wrong still gets its
        // help: '--bogus --help' and '--frames --help' both return Help.
        for (int i = 0; i < args.Count; i++)
        {
            // Whichever word comes first wins, and the other options are dropped. Only the bare
            // word matches; '--help=x' goes on to the main loop and ends there as an unknown
            // option.
            if (args[i] is "--help" or "-h") return new AppOptions { Help = true };
            if (args[i] is "--version") return new AppOptions { Version = true };
        }

        // Each case below replaces this value with a copy that has its own properties changed, so
        // an option that is not given keeps the default from AppOptions.
        var options = new AppOptions();
        // Holds names without their '=' part, so '--frames=1 --frames 2' counts as a repeat. The
        // checks after the loop also use it to learn that an option was given, whatever its value.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Values taken from the next argument were already stepped over by Value, so a word
            // that arrives here belongs to no option: the 120 in '--headless 120', a single-dash
            // word or an empty argument.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"unexpected argument '{arg}': options start with '--'.");
            }
            // Only the first '=' splits, so a value may hold more of them: '--data-dir=a=b' gives
            // the name '--data-dir' and the value 'a=b'. With no '=' the inline value is null,
            // which the helpers tell apart from the empty text of '--data-dir='.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];
            // Add must come first in the condition, as it also records the name. A name the switch
            // handles but IsKnown lacks would pass when repeated, and the later value would win.
            if (!seen.Add(name) && IsKnown(name))
            {
                throw new UsageException($"{name} is given twice.");
            }

            // Options without a value go through NoValue; the rest go through Value, which may
            // move i on by one.
            switch (name)
            {
                case "--headless":
                    NoValue(name, inlineValue, arg);
                    options = options with { Headless = true };
                    break;
                case "--stats":
                    NoValue(name, inlineValue, arg);
                    options = options with { Stats = true };
                    break;
                case "--uncapped":
                    NoValue(name, inlineValue, arg);
                    options = options with { Uncapped = true };
                    break;
                case "--pass-times":
                    NoValue(name, inlineValue, arg);
                    options = options with { PassTimes = true };
                    break;
                case "--demo":
                    NoValue(name, inlineValue, arg);
                    options = options with { Demo = true };
                    break;
                case "--console":
                    NoValue(name, inlineValue, arg);
                    options = options with { Console = true };
                    break;
                case "--input-script":
                    options = options with { InputScriptPath = ParseInputScript(Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--draw-time":
                    options = options with { MinDrawMilliseconds = ParseMinDrawTime(Value(args, ref i, name, inlineValue)) };
                    break;
                case "--audio-out":
                    options = options with { AudioOutPath = ParseOutputFile("--audio-out", ".wav", "a WAV", Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--edit":
                    // The level file need not exist yet, so this uses the check for written files:
                    // the .json ending and an existing folder are required, the file itself is
                    // not.
                    options = options with { EditPath = ParseOutputFile("--edit", ".json", "a level", Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--record":
                    // No extension is demanded here, unlike the image, sound and level files.
                    options = options with { RecordPath = OutputFile(name, Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--frames":
                    options = options with { Frames = ParseFrames(Value(args, ref i, name, inlineValue)) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = ParseScreenshot(Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--data-dir":
                    // Kept as typed: no full path is made and no folder is looked for at this
                    // point.
                    options = options with { DataDir = Value(args, ref i, name, inlineValue) };
                    break;
                case "--shots-dir":
                    options = options with { ShotsDir = ParseShotsDir(Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = ParseAutoplay(Value(args, ref i, name, inlineValue)) };
                    break;
                case "--level":
                    // Only made into a full path; whether the file exists or holds a level is not
                    // looked at here.
                    options = options with { LevelPath = FullPath(name, Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--check-levels":
                    options = options with { CheckLevelsPath = FullPath(name, Value(args, ref i, name, inlineValue), currentDirectory) };
                    break;
                case "--window":
                    (int width, int height) = ParseWindow(Value(args, ref i, name, inlineValue));
                    options = options with { WindowWidth = width, WindowHeight = height, WindowGiven = true };
                    break;
                default:
                    throw new UsageException($"unknown option '{name}'.");
            }
        }

        // Rules on combinations wait until the loop is done, so the order of options on the
        // command line does not matter. When several are broken, the first in this list is the one
        // reported.
        if (options.ShotsDir is not null && options.InputScriptPath is null)
        {
            throw new UsageException("--shots-dir places an input script's screenshots, so it needs --input-script.");
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new UsageException("--screenshot needs a window, so it cannot be combined with --headless.");
        }
        // Both paths are already full ones from the same base folder, so 'run.txt' and './run.txt'
        // compare as equal. The null test keeps two absent options from counting as the same file.
        if (options.RecordPath is not null && options.RecordPath == options.InputScriptPath)
        {
            throw new UsageException("--record would write over the --input-script it plays; give another file.");
        }
        // Asks whether the option was given, not what it was set to, so '--draw-time 0' is refused
        // with --headless too.
        if (options.Headless && seen.Contains("--draw-time"))
        {
            throw new UsageException("--draw-time slows the window's drawing, and there is none with --headless.");
        }
        if (options.Headless && options.PassTimes)
        {
            throw new UsageException("--pass-times times the window's drawing, and there is none with --headless.");
        }
        if (options.Headless && options.Uncapped)
        {
            throw new UsageException("--uncapped lets the window draw as fast as it can; --headless never waits anyway.");
        }
        if (options.Headless && seen.Contains("--window"))
        {
            throw new UsageException("--window sizes the window, and there is none with --headless.");
        }
        if (options.EditPath is not null && (options.LevelPath is not null || options.Demo))
        {
            throw new UsageException("--edit opens the level editor, --level plays a level and --demo the UI kit's scene; give one of them.");
        }
        // In the editor the script works the editor and the bot plays only its test-plays, so both may be given.
        if (options.Autoplay is not null && options.InputScriptPath is not null && options.EditPath is null)
        {
            throw new UsageException("--autoplay and --input-script both drive the pointer; give one of them.");
        }
        // Together with the --edit rule above, this leaves at most one of --edit, --level and
        // --demo. The bot may still be combined with --edit or --level.
        if (options.Demo && (options.Autoplay is not null || options.LevelPath is not null))
        {
            throw new UsageException("--demo opens the UI kit's scene instead of the game, so it cannot be combined with --autoplay or --level.");
        }
        // The set contains --check-levels itself, so a count of 1 means it stands alone.
        if (options.CheckLevelsPath is not null && seen.Count > 1)
        {
            throw new UsageException("--check-levels checks files without playing, so it takes no other option.");
        }
        return options;
    }

    /// <summary>
    /// Has to list the same names as the switch in Parse, which relies on it to refuse repeats.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--headless" or "--frames" or "--screenshot" or "--data-dir" or "--window" or "--input-script" or "--stats" or "--console" or "--demo"
            or "--shots-dir" or "--draw-time" or "--uncapped" or "--pass-times" or "--audio-out" or "--autoplay" or "--level" or "--check-levels" or "--edit" or "--record";

    /// <summary>
    /// The match is exact and case-sensitive: 'Good' is refused.
    /// </summary>
    private static Autoplay.AutoplayMode ParseAutoplay(string value) => value switch
    {
        "good" => Autoplay.AutoplayMode.Good,
        "bad" => Autoplay.AutoplayMode.Bad,
        "idle" => Autoplay.AutoplayMode.Idle,
        _ => throw new UsageException($"--autoplay expects good, bad or idle, got '{value}'."),
    };

    /// <summary>
    /// A relative value is joined to currentDirectory, which must itself be a full path, and '.'
    /// and '..' are folded away; a full path ignores it. Existence is left to the callers.
    /// </summary>
    private static string FullPath(string name, string value, string currentDirectory)
    {
        // Text that cannot be a path, such as one with a null character, becomes a usage error
        // naming the option instead of an unhandled exception.
        try
        {
            return Path.GetFullPath(value, currentDirectory);
        }
        catch (Exception fault) when (fault is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{name} '{value}' is not a valid path: {fault.Message}");
        }
    }

    /// <summary>
    /// Even an empty inline value is refused, so '--headless=' fails like '--headless=yes'.
    /// </summary>
    private static void NoValue(string name, string? inlineValue, string arg)
    {
        if (inlineValue is not null) throw new UsageException($"{name} takes no value, got '{arg}'.");
    }

    /// <summary>
    /// The folder must exist already; it is not created here.
    /// </summary>
    private static string ParseShotsDir(string value, string currentDirectory)
    {
        string full = FullPath("--shots-dir", value, currentDirectory);
        if (!Directory.Exists(full)) throw new UsageException($"--shots-dir '{value}': there is no such folder.");
        return full;
    }

    /// <summary>
    /// A folder fails the test as well, since File.Exists is false for one. The script's lines are
    /// not read at this stage.
    /// </summary>
    private static string ParseInputScript(string value, string currentDirectory)
    {
        string full = FullPath("--input-script", value, currentDirectory);
        if (!File.Exists(full)) throw new UsageException($"--input-script '{value}': there is no such file.");
        return full;
    }

    /// <summary>A file the run will write: its folder must exist, and it must not be a folder itself.</summary>
    private static string OutputFile(string name, string value, string currentDirectory)
    {
        string full = FullPath(name, value, currentDirectory);
        // Null when the path is a root such as '/'; the folder test is then skipped and the next
        // line refuses the root as a folder. An existing file passes both tests.
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder)) throw new UsageException($"{name} '{value}': the folder '{folder}' does not exist.");
        if (Directory.Exists(full)) throw new UsageException($"{name} '{value}' is a folder; give a file name.");
        return full;
    }

    /// <summary>
    /// With '--frames 120' at index 0, i becomes 1 here and the loop's own step carries it to 2, so
    /// the value is not read again as an option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        // An inline value leaves i alone and may start with dashes: '--data-dir=--x' is accepted,
        // while '--data-dir --x' counts as a forgotten value.
        if (inlineValue is not null)
        {
            if (inlineValue.Length == 0) throw new UsageException($"{name} needs a value after '='.");
            return inlineValue;
        }
        // An option word where the value should be means the value was forgotten.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            throw new UsageException($"{name} needs a value.");
        }
        i++;
        return args[i];
    }

    private static int ParseFrames(string value)
    {
        // NumberStyles.None admits digits only, so '+5', '-5', ' 5' and '1,000' fail, as does a
        // number too large for an int. '0' parses and is stopped by the lower bound.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
        {
            throw new UsageException($"--frames expects a whole number of frames, at least 1, got '{value}'.");
        }
        return frames;
    }

    private static int ParseMinDrawTime(string value)
    {
        // No test for negatives is needed, because a minus sign does not parse. 0 and 1000 are
        // both accepted.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int delay) || delay > 1000)
        {
            throw new UsageException($"--draw-time expects whole milliseconds from 0 to 1000, got '{value}'.");
        }
        return delay;
    }

    private static string ParseScreenshot(string value, string currentDirectory) =>
        ParseOutputFile("--screenshot", ".png", "a PNG", value, currentDirectory);

    /// <summary>A file the run writes: the right extension, a valid path, in a folder that exists, not a folder itself.</summary>
    private static string ParseOutputFile(string option, string extension, string kind, string value, string currentDirectory)
    {
        // The ending is compared without regard to case, so 'SHOT.PNG' passes. It is tested before
        // the folder, so a name wrong in both ways is reported for its ending.
        if (!value.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"{option} writes {kind} file, so the name must end in {extension}, got '{value}'.");
        }
        return OutputFile(option, value, currentDirectory);
    }

    private static (int Width, int Height) ParseWindow(string value)
    {
        // For '540x960' x is 3, giving 540 and 960. No separator gives -1 and a leading one gives
        // 0, both refused by x > 0. '540x' leaves nothing to parse and '540x960x2' leaves '960x2',
        // so both fall through to the format error at the end.
        int x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            // Sizes that parse but are out of range get their own messages, so the player learns
            // the limit rather than the format. One side too small is enough to refuse; the
            // minimum itself is allowed.
            if (width < RaylibHost.MinWindowWidth || height < RaylibHost.MinWindowHeight)
            {
                throw new UsageException(
                    $"--window '{value}' is smaller than the window's minimum of {RaylibHost.MinWindowWidth}x{RaylibHost.MinWindowHeight} pixels.");
            }
            if (width > MaxWindowSide || height > MaxWindowSide)
            {
                throw new UsageException($"--window '{value}': each side must be at most {MaxWindowSide} pixels.");
            }
            return (width, height);
        }
        throw new UsageException($"--window expects WIDTHxHEIGHT in pixels, such as 540x960, got '{value}'.");
    }
}
