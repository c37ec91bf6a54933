using System.Globalization;
using Engine;

namespace App;

/// <summary>
/// Writes a run's input as an input script while it is played, one method per action, so that replaying the
/// file with <c>--input-script</c> plays the run again. Each line is written through at once: a run that is
/// killed keeps its recording up to the last frame.
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private bool _disposed;

    private InputRecorder(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    /// <exception cref="IOException">the file cannot be created</exception>
    /// <exception cref="UnauthorizedAccessException">the file cannot be written</exception>
    /// <param name="arguments">the command line of the run, noted at the top: a replay needs the same level and options</param>
    public static InputRecorder Create(string path, IEnumerable<string>? arguments = null)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        writer.WriteLine("# A recorded run of SaintRun: play it again with --input-script. Frames are game frames of 1/60 s;");
        writer.WriteLine("# x and y are fractions of the game's screen from its top left.");
        if (arguments is not null)
        {
            string line = string.Join(' ', arguments.Select(a => a.Length == 0 || a.Any(char.IsWhiteSpace) ? $"'{a}'" : a));
            // One line, whatever the arguments hold.
            writer.WriteLine($"# recorded with: {line.ReplaceLineEndings(" ")}");
        }
        return new InputRecorder(path, writer);
    }

    public void Seed(int seed) => Line(0, InputScriptVerb.Seed, seed.ToString(CultureInfo.InvariantCulture));

    public void Clock(DateTimeOffset start) => Line(0, InputScriptVerb.Clock, start.ToString("o", CultureInfo.InvariantCulture));

    public void Screen(long frame, int width, int height) =>
        Line(frame, InputScriptVerb.Screen, string.Create(CultureInfo.InvariantCulture, $"{width} {height}"));

    public void Down(long frame, float x, float y) => Line(frame, InputScriptVerb.Down, Point(x, y));

    public void Move(long frame, float x, float y) => Line(frame, InputScriptVerb.Move, Point(x, y));

    public void Up(long frame) => Line(frame, InputScriptVerb.Up, "");

    public void Key(long frame, Key key) => Line(frame, InputScriptVerb.Key, key.ToString());

    public void KeyDown(long frame, Key key) => Line(frame, InputScriptVerb.KeyDown, key.ToString());

    public void KeyUp(long frame, Key key) => Line(frame, InputScriptVerb.KeyUp, key.ToString());

    public void Focus(long frame, bool gained) => Line(frame, InputScriptVerb.Focus, gained ? "on" : "off");

    /// <summary>The run ended before this frame: the replay ends there too.</summary>
    public void EndOfRun(long frame) => Line(frame, InputScriptVerb.Quit, "");

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // A full disk: what was written stays; quitting must not fail on it.
        }
    }

    private void Line(long frame, InputScriptVerb verb, string arguments) =>
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame,-6} {InputScript.VerbName(verb),-10} {arguments}").TrimEnd());

    private static string Point(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{x} {y}");
}
