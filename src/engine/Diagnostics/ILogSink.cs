namespace Engine;

/// <summary>
/// Where log messages end up. <see cref="Log"/> calls <see cref="Write"/> synchronously on the logging thread,
/// so a sink must be quick; one that throws is reported and skipped for that message. A sink that holds a
/// file or a stream also implements <see cref="IDisposable"/>, and whoever created it disposes it.
/// </summary>
public interface ILogSink
{
    /// <summary><paramref name="message"/> may hold rich-text tags (<c>&lt;b&gt;</c>, <c>&lt;color=...&gt;</c>) and line breaks.</summary>
    void Write(LogLevel level, string message);

    /// <summary>The same for a message that is not a string yet; a sink that can take the span as it is spares the copy.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
