using System.Globalization;
using Engine;

namespace App;

/// <summary>
/// Timed pointer and key events for an end-to-end run, one a line:
/// <code>
/// # frame  verb        arguments
/// 90       screenshot  shots/menu.png
/// 100      down        0.5 0.45      # x, y: 0..1 of the window from its top left
/// 101      move        0.6 0.45
/// 103      up
/// 200      key         Escape        # key names as printed on the keyboard: W, Space, Left, F1 ...
/// 300      keydown     Right         # held from this frame ...
/// 340      keyup       Right         # ... until this one
/// 400      quit                      # the run ends here, as closing the window does
/// </code>
/// A recorded run adds what else it needs to replay exactly, at frame 0 the first two:
/// <code>
/// 0        seed        1234567       # the world's random draws
/// 0        clock       2026-12-24T16:09:01.7320000+01:00   # the local clock at the first frame; it then follows game time
/// 1        screen      540 960       # the game's screen in pixels (headless takes it; a window keeps its own)
/// 900      focus       off           # the window lost focus (on: gained it)
/// </code>
/// Frames count from 1 and may not go backwards; events of one frame apply in the order written. Blank lines and
/// <c>#</c> comments are skipped. Parsing checks every line, so a bad script stops the run before it starts.
/// </summary>
internal sealed class InputScript
{
    public const float MinFraction = -1f;
    public const float MaxFraction = 2f;

    private readonly InputScriptEvent[] _events;

    /// <summary>The actions a line may name, for messages.</summary>
    public const string Verbs = "down, move, up, key, keydown, keyup, screenshot, quit, screen, focus, seed or clock";

    private InputScript(string fileName, InputScriptEvent[] events, int? seed, DateTimeOffset? clockStart)
    {
        FileName = fileName;
        _events = events;
        Seed = seed;
        ClockStart = clockStart;
    }

    public string FileName { get; }

    /// <summary>The seed of the world's random draws, from a <c>seed</c> line; null lets the run pick one.</summary>
    public int? Seed { get; }

    /// <summary>The local clock at the first frame, from a <c>clock</c> line; the run's clock then follows game time. Null: the machine's clock.</summary>
    public DateTimeOffset? ClockStart { get; }
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <exception cref="InputScriptException">the first bad line, with its number and what is wrong with it</exception>
    public static InputScript Parse(string text, string fileName)
    {
        var events = new List<InputScriptEvent>();
        int? seed = null;
        DateTimeOffset? clockStart = null;
        int lastFrame = 0;
        int lineNumber = 0;
        foreach (ReadOnlySpan<char> rawLine in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            string line = StripComment(rawLine).Trim().ToString();
            if (line.Length == 0) continue;
            InputScriptEvent parsed = ParseLine(line, fileName, lineNumber);
            if (parsed.Frame < lastFrame)
            {
                throw new InputScriptException(fileName, lineNumber,
                    $"frame {parsed.Frame} comes after frame {lastFrame}; frames must not go backwards.");
            }
            lastFrame = parsed.Frame;
            if (parsed.Verb is InputScriptVerb.Seed or InputScriptVerb.Clock)
            {
                // They set up the world before its first frame, so they belong before it, once each.
                if (parsed.Frame != 0) throw new InputScriptException(fileName, lineNumber, $"{VerbName(parsed.Verb)} sets up the run: write it at frame 0.");
                if (parsed.Verb == InputScriptVerb.Seed ? seed is not null : clockStart is not null)
                {
                    throw new InputScriptException(fileName, lineNumber, $"{VerbName(parsed.Verb)} is given twice.");
                }
                if (parsed.Verb == InputScriptVerb.Seed) seed = parsed.Number;
                else clockStart = parsed.Time;
                continue;
            }
            events.Add(parsed);
        }
        return new InputScript(fileName, events.ToArray(), seed, clockStart);
    }

    /// <summary>Reads and parses a script file, and makes its screenshot paths full against <paramref name="currentDirectory"/>.</summary>
    /// <exception cref="InputScriptException">the file cannot be read, a line is bad, or a screenshot's folder does not exist</exception>
    public static InputScript Load(string path, string currentDirectory)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, $"cannot read the input script: {fault.Message}");
        }

        InputScript script = Parse(text, path);
        InputScriptEvent[] events = script._events;
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i].Verb != InputScriptVerb.Screenshot) continue;
            string full;
            try
            {
                full = System.IO.Path.GetFullPath(events[i].Path!, currentDirectory);
            }
            catch (Exception fault) when (fault is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new InputScriptException(path, events[i].Line, $"'{events[i].Path}' is not a valid path: {fault.Message}");
            }
            string? folder = System.IO.Path.GetDirectoryName(full);
            if (folder is not null && !Directory.Exists(folder))
            {
                throw new InputScriptException(path, events[i].Line, $"screenshot '{events[i].Path}': the folder '{folder}' does not exist.");
            }
            events[i] = events[i] with { Path = full };
        }
        return script;
    }

    private static ReadOnlySpan<char> StripComment(ReadOnlySpan<char> line)
    {
        // A '#' starts a comment at the start of a line or after a space, so a file name may still hold one.
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        }
        return line;
    }

    private static InputScriptEvent ParseLine(string line, string fileName, int lineNumber)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        InputScriptException Bad(string problem) => new(fileName, lineNumber, problem);

        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            throw Bad($"'{words[0]}' is not a frame number; a line starts with a whole number of frames, 0 or more.");
        }
        if (words.Length < 2)
        {
            throw Bad($"frame {frame} has no action; write {Verbs} after it.");
        }

        var at = new InputScriptEvent(lineNumber, frame, default);
        string verb = words[1];
        return verb.ToLowerInvariant() switch
        {
            "down" => ParsePoint(at with { Verb = InputScriptVerb.Down }, words, Bad),
            "move" => ParsePoint(at with { Verb = InputScriptVerb.Move }, words, Bad),
            "up" => words.Length == 2 ? at with { Verb = InputScriptVerb.Up } : throw Bad($"up takes nothing after it, got '{words[2]}'."),
            "key" => at with { Verb = InputScriptVerb.Key, Key = ParseKey(words, Bad) },
            "keydown" => at with { Verb = InputScriptVerb.KeyDown, Key = ParseKey(words, Bad) },
            "keyup" => at with { Verb = InputScriptVerb.KeyUp, Key = ParseKey(words, Bad) },
            "quit" => words.Length == 2 ? at with { Verb = InputScriptVerb.Quit } : throw Bad($"quit takes nothing after it, got '{words[2]}'."),
            "screenshot" => at with { Verb = InputScriptVerb.Screenshot, Path = ParseScreenshot(line, verb, Bad) },
            "screen" => ParseScreen(at, words, Bad),
            "focus" => at with { Verb = InputScriptVerb.Focus, On = ParseOnOff(words, Bad) },
            "seed" => at with { Verb = InputScriptVerb.Seed, Number = ParseSeed(words, Bad) },
            "clock" => at with { Verb = InputScriptVerb.Clock, Time = ParseClock(words, Bad) },
            _ => throw Bad($"unknown action '{verb}'; use {Verbs}."),
        };
    }

    private static InputScriptEvent ParsePoint(InputScriptEvent at, string[] words, Func<string, InputScriptException> bad)
    {
        if (words.Length != 4) throw bad($"{words[1]} takes x and y (0..1 of the window from its top left), got {words.Length - 2} values.");
        return at with { X = Fraction(words[2], "x", bad), Y = Fraction(words[3], "y", bad) };
    }

    private static Key ParseKey(string[] words, Func<string, InputScriptException> bad)
    {
        if (words.Length != 3) throw bad($"{words[1].ToLowerInvariant()} takes one key name (W, Space, Escape, Left, F1 ...), got {words.Length - 2}.");
        if (!ConsoleKeys.TryParse(words[2], out Key key))
        {
            throw bad($"unknown key '{words[2]}'; use names as printed on the keyboard: A-Z, 0-9, Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down, F1-F12 ...");
        }
        return key;
    }

    private static string ParseScreenshot(string line, string verb, Func<string, InputScriptException> bad)
    {
        // The rest of the line is the path, so a name may hold spaces.
        string path = line[(line.IndexOf(verb, StringComparison.Ordinal) + verb.Length)..].Trim();
        if (path.Length == 0) throw bad("screenshot needs a file name ending in .png.");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw bad($"screenshot writes a PNG file, so the name must end in .png, got '{path}'.");
        return path;
    }

    private static InputScriptEvent ParseScreen(InputScriptEvent at, string[] words, Func<string, InputScriptException> bad)
    {
        if (words.Length == 4
            && int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(words[3], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 1 and <= CommandLine.MaxWindowSide && height is >= 1 and <= CommandLine.MaxWindowSide)
        {
            return at with { Verb = InputScriptVerb.Screen, Width = width, Height = height };
        }
        throw bad($"screen takes a width and a height in whole pixels, 1 to {CommandLine.MaxWindowSide}, got '{string.Join(' ', words.Skip(2))}'.");
    }

    private static bool ParseOnOff(string[] words, Func<string, InputScriptException> bad) =>
        words.Length == 3 && words[2].Equals("on", StringComparison.OrdinalIgnoreCase) ? true
        : words.Length == 3 && words[2].Equals("off", StringComparison.OrdinalIgnoreCase) ? false
        : throw bad($"focus takes on or off, got '{string.Join(' ', words.Skip(2))}'.");

    private static int ParseSeed(string[] words, Func<string, InputScriptException> bad) =>
        words.Length == 3 && int.TryParse(words[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            ? seed
            : throw bad($"seed takes one whole number, got '{string.Join(' ', words.Skip(2))}'.");

    private static DateTimeOffset ParseClock(string[] words, Func<string, InputScriptException> bad) =>
        words.Length == 3 && DateTimeOffset.TryParseExact(words[2], "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset time)
            ? time
            : throw bad($"clock takes a local time with its offset from UTC, such as 2026-12-24T16:09:01.7320000+01:00, got '{string.Join(' ', words.Skip(2))}'.");

    /// <summary>The action's name as a script writes it.</summary>
    public static string VerbName(InputScriptVerb verb) => verb.ToString().ToLowerInvariant();

    private static float Fraction(string word, string name, Func<string, InputScriptException> bad)
    {
        if (!float.TryParse(word, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw bad($"{name} '{word}' is not a number; write it like 0.45.");
        }
        // 0..1 is the screen; a drag may leave it, into the bars or out of the window, by up to a screen.
        if (value is < MinFraction or > MaxFraction) throw bad($"{name} {word} is outside -1..2 (0..1 is the window, from its top left).");
        return value;
    }
}
