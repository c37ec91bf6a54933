using System.Text;

namespace Engine;

/// <summary>
/// Writes each message as one line to a text writer (standard output by default; every level goes to the same
/// writer so that lines keep their order when output is redirected). Warnings start with "warning: " and errors
/// with "error: "; debug and info lines have no prefix. With escapes on, rich-text tags become 24-bit colour
/// and bold terminal escapes and the prefix is coloured; with escapes off the tags are stripped.
/// The sink does not own the writer.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    internal const string WarningPrefix = "warning: ";
    internal const string ErrorPrefix = "error: ";

    private readonly TextWriter _output;
    private readonly StringBuilder _line = new();

    /// <summary>Standard output, with escapes unless output is redirected, NO_COLOR is set or TERM is "dumb".</summary>
    public ConsoleLogSink()
        : this(Console.Out, ShouldUseEscapes(Console.IsOutputRedirected, Environment.GetEnvironmentVariable))
    {
    }

    public ConsoleLogSink(TextWriter output, bool useEscapes)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output = output;
        UseEscapes = useEscapes;
    }

    public bool UseEscapes { get; }

    /// <summary>
    /// The usual terminal conventions: no escapes into a file or a pipe, none when NO_COLOR is set to anything
    /// non-empty, none for TERM=dumb.
    /// </summary>
    public static bool ShouldUseEscapes(bool outputRedirected, Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (outputRedirected || !string.IsNullOrEmpty(getEnvironmentVariable("NO_COLOR")))
        {
            return false;
        }
        return !string.Equals(getEnvironmentVariable("TERM"), "dumb", StringComparison.Ordinal);
    }

    public void Write(LogLevel level, string message)
    {
        lock (_line)
        {
            _line.Clear();
            AppendPrefix(level);
            RichTextAnsi.Append(_line, message, UseEscapes);
            _line.Append(_output.NewLine);
            _output.Write(_line);
            _output.Flush();
        }
    }

    private void AppendPrefix(LogLevel level)
    {
        string? prefix = level switch
        {
            LogLevel.Warning => WarningPrefix,
            LogLevel.Error => ErrorPrefix,
            _ => null,
        };
        if (prefix is null)
        {
            return;
        }
        if (!UseEscapes)
        {
            _line.Append(prefix);
            return;
        }
        // Bold yellow or bold red for the level word only; the message starts from the terminal's defaults.
        _line.Append(RichTextAnsi.BoldOn)
            .Append(RichTextAnsi.Foreground(level == LogLevel.Warning ? 0xffd700 : 0xff5050))
            .Append(prefix, 0, prefix.Length - 1)
            .Append(RichTextAnsi.DefaultColour)
            .Append(RichTextAnsi.BoldOff)
            .Append(' ');
    }
}
