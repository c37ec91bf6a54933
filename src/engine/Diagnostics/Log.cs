using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The engine's log: hands each message to every sink, synchronously, in the order the sinks were added.
/// One instance is created by the host and passed to whoever logs; the log does not own its sinks and never
/// disposes them. A sink that throws loses that message only: the others still get it, the game carries on,
/// and the first failure of each sink is reported on the fault writer (standard error by default).
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly TextWriter? _faultOutput;

    // Replaced, never mutated, so a write can walk it without a lock while a sink is added or removed.
    private ILogSink[] _sinks = Array.Empty<ILogSink>();
    private HashSet<ILogSink>? _reportedFaults;

    /// <param name="faultOutput">Where sink failures are reported; null means <see cref="Console.Error"/> at the time of the failure.</param>
    public Log(TextWriter? faultOutput = null)
    {
        _faultOutput = faultOutput;
    }

    /// <summary>Messages below this level are dropped before any sink sees them.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Whether a message of <paramref name="level"/> would reach a sink; check it before building an expensive message.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel && Volatile.Read(ref _sinks).Length != 0;

    /// <summary>Adds a sink after the existing ones; adding one that is already there does nothing.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            ILogSink[] old = _sinks;
            if (Array.IndexOf(old, sink) >= 0)
            {
                return;
            }
            var grown = new ILogSink[old.Length + 1];
            Array.Copy(old, grown, old.Length);
            grown[old.Length] = sink;
            Volatile.Write(ref _sinks, grown);
        }
    }

    /// <summary>Returns false when <paramref name="sink"/> was not added. The log does not dispose it.</summary>
    public bool RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            ILogSink[] old = _sinks;
            int index = Array.IndexOf(old, sink);
            if (index < 0)
            {
                return false;
            }
            var shrunk = new ILogSink[old.Length - 1];
            Array.Copy(old, 0, shrunk, 0, index);
            Array.Copy(old, index + 1, shrunk, index, old.Length - index - 1);
            Volatile.Write(ref _sinks, shrunk);
            _reportedFaults?.Remove(sink);
            return true;
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>
    /// Makes the names the interpolated lines write for <typeparamref name="T"/>'s values now: an enum first named in
    /// a line while the game plays (a sound, a pulse) would otherwise make them in that frame.
    /// </summary>
    public void PrepareNames<T>() where T : struct, Enum => LogLine.PrepareNames<T>();

    /// <summary>An interpolated debug line, formatted only when a sink takes it, and then without a new string.</summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref LogLine line)
    {
        if (!IsEnabled(LogLevel.Debug)) return;
        ReadOnlySpan<char> text = line.Text;
        ILogSink[] sinks = Volatile.Read(ref _sinks);
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(LogLevel.Debug, text);
            }
            catch (Exception fault)
            {
                ReportFault(sinks[i], fault);
            }
        }
        line.Release();
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one message to every sink; a null message is written as an empty one.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        ILogSink[] sinks = Volatile.Read(ref _sinks);
        message ??= string.Empty;
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (Exception fault)
            {
                ReportFault(sinks[i], fault);
            }
        }
    }

    private void ReportFault(ILogSink sink, Exception fault)
    {
        lock (_gate)
        {
            _reportedFaults ??= new HashSet<ILogSink>(ReferenceEqualityComparer.Instance);
            if (!_reportedFaults.Add(sink))
            {
                return;
            }
        }
        try
        {
            TextWriter output = _faultOutput ?? Console.Error;
            output.WriteLine(
                $"log: the {sink.GetType().Name} sink failed and will not be reported again: {fault.GetType().Name}: {fault.Message}");
            output.Flush();
        }
        catch (Exception)
        {
            // Nowhere left to report to; the log must still not take the game down.
        }
    }
}
