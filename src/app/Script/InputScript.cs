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
/// Frames count from 1 and may not go backwards; events of one frame apply in the order written. Blank lines and
/// <c>#</c> comments are skipped. Parsing checks every line, so a bad script stops the run before it starts.
/// </summary>
internal sealed class InputScript
{
    private readonly InputScriptEvent[] _events;

    private InputScript(string fileName, InputScriptEvent[] events)
    {
        FileName = fileName;
        _events = events;
    }

    public string FileName { get; }
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <exception cref="InputScriptException">the first bad line, with its number and what is wrong with it</exception>
    public static InputScript Parse(string text, string fileName)
    {
        var events = new List<InputScriptEvent>();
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
            events.Add(parsed);
        }
        return new InputScript(fileName, events.ToArray());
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
            throw Bad($"frame {frame} has no action; write down, move, up, key, keydown, keyup, screenshot or quit after it.");
        }

        string verb = words[1];
        switch (verb.ToLowerInvariant())
        {
            case "down":
            case "move":
                if (words.Length != 4) throw Bad($"{verb} takes x and y (0..1 of the window from its top left), got {words.Length - 2} values.");
                float x = Fraction(words[2], "x", Bad);
                float y = Fraction(words[3], "y", Bad);
                return new InputScriptEvent(lineNumber, frame, verb.Equals("down", StringComparison.OrdinalIgnoreCase) ? InputScriptVerb.Down : InputScriptVerb.Move, x, y);
            case "up":
                if (words.Length != 2) throw Bad($"up takes nothing after it, got '{words[2]}'.");
                return new InputScriptEvent(lineNumber, frame, InputScriptVerb.Up);
            case "key":
            case "keydown":
            case "keyup":
                string keyVerb = verb.ToLowerInvariant();
                if (words.Length != 3) throw Bad($"{keyVerb} takes one key name (W, Space, Escape, Left, F1 ...), got {words.Length - 2}.");
                if (!ConsoleKeys.TryParse(words[2], out Key key))
                {
                    throw Bad($"unknown key '{words[2]}'; use names as printed on the keyboard: A-Z, 0-9, Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down, F1-F12 ...");
                }
                InputScriptVerb kind = keyVerb switch
                {
                    "keydown" => InputScriptVerb.KeyDown,
                    "keyup" => InputScriptVerb.KeyUp,
                    _ => InputScriptVerb.Key,
                };
                return new InputScriptEvent(lineNumber, frame, kind, Key: key);
            case "quit":
                if (words.Length != 2) throw Bad($"quit takes nothing after it, got '{words[2]}'.");
                return new InputScriptEvent(lineNumber, frame, InputScriptVerb.Quit);
            case "screenshot":
                // The rest of the line is the path, so a name may hold spaces.
                string path = line[(line.IndexOf(verb, StringComparison.Ordinal) + verb.Length)..].Trim();
                if (path.Length == 0) throw Bad("screenshot needs a file name ending in .png.");
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad($"screenshot writes a PNG file, so the name must end in .png, got '{path}'.");
                return new InputScriptEvent(lineNumber, frame, InputScriptVerb.Screenshot, Path: path);
            default:
                throw Bad($"unknown action '{verb}'; use down, move, up, key, keydown, keyup, screenshot or quit.");
        }
    }

    private static float Fraction(string word, string name, Func<string, InputScriptException> bad)
    {
        if (!float.TryParse(word, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw bad($"{name} '{word}' is not a number; write it like 0.45.");
        }
        if (value is < 0f or > 1f) throw bad($"{name} {word} is outside 0..1 (a fraction of the window, from its top left).");
        return value;
    }
}
