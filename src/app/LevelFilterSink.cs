using Engine;

namespace App;

/// <summary>Passes on messages from <see cref="Minimum"/> up: the console gets info and above, player.log gets everything.</summary>
internal sealed class LevelFilterSink(ILogSink inner, LogLevel minimum) : ILogSink
{
    public LogLevel Minimum { get; } = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level >= Minimum) inner.Write(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level >= Minimum) inner.Write(level, message);
    }
}
