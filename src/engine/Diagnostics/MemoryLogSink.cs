namespace Engine;

/// <summary>Keeps every message in memory, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public MemoryLogSink()
    {
        Entries = _entries.AsReadOnly();
    }

    /// <summary>Messages in the order they were written; a live view, not a copy.</summary>
    public IReadOnlyList<LogEntry> Entries { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    /// <summary>Whether a message of exactly <paramref name="level"/> contains <paramref name="substring"/> (ordinal, case-sensitive).</summary>
    public bool Contains(LogLevel level, string substring)
    {
        ArgumentNullException.ThrowIfNull(substring);
        lock (_entries)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Level == level && _entries[i].Message.Contains(substring, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
