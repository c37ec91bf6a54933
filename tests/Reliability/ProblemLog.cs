using Engine;

namespace Reliability;

/// <summary>Counts warnings and errors and keeps the first few of each kind's text.</summary>
internal sealed class ProblemLog : ILogSink
{
    private readonly List<LogEntry> _kept = new();

    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    public IReadOnlyList<LogEntry> Kept => _kept;

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning) return;
        if (level == LogLevel.Warning) Warnings++;
        else Errors++;
        if (_kept.Count < 50) _kept.Add(new LogEntry(level, message));
    }
}
