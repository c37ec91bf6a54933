using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace App;

/// <summary>
/// Milliseconds since the process started, and the steps of start-up laid end to end: where the time before the
/// first picture and before the start menu goes (<c>--stats</c> logs the line). Marks may come from the thread that
/// builds the game while the window animates its card, so each mark is taken under a lock. A mark costs a clock
/// read and a small file read: asking the system when the process started costs ~7 ms and the runtime's own working
/// set query ~6 ms at their first calls, so the first is found on a thread of its own and the second is not used.
/// </summary>
internal static class StartupTimeline
{
    private static readonly Lock s_gate = new();
    // Of a class, not a tuple: lists of the framework's own shapes come compiled ahead of time, a list of tuples is compiled at its first use.
    private static readonly List<Step> s_marks = new();
    private static readonly Thread s_startFinder = StartFinding();
    private static long s_processStart;
    private static Exception? s_startUnknown;

    /// <summary>Milliseconds since the operating system started the process.</summary>
    public static double Now => MillisecondsSinceStart(Stopwatch.GetTimestamp());

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public static void Mark(string step) => Mark(step, Stopwatch.GetTimestamp());

    /// <summary>Notes that <paramref name="step"/> ended at <paramref name="at"/> (a <see cref="Stopwatch"/> timestamp), marked a little later.</summary>
    public static void Mark(string step, long at)
    {
        long workingSet = WorkingSetBytes();
        lock (s_gate) s_marks.Add(new Step(step, at, workingSet));
    }

    /// <summary>"start-up: runtime 52 ms, window 121, ..." with each step's own share; marks of two threads interleave by time.</summary>
    public static string Line() => Format("start-up:", " ms", (at, previous, _) => at - previous);

    /// <summary>"start-up memory: runtime 31 MB, window 122, ...": the process's working set as each step ended.</summary>
    public static string MemoryLine() => Format("start-up memory:", " MB", (_, _, workingSet) => workingSet / (1024.0 * 1024.0));

    private static string Format(string title, string unit, Func<double, double, long, double> figure)
    {
        Step[] marks;
        lock (s_gate) marks = [.. s_marks];
        Array.Sort(marks, (a, b) => a.Timestamp.CompareTo(b.Timestamp));
        var line = new StringBuilder(title);
        double previous = 0;
        string separator = " ";
        foreach ((string step, long timestamp, long workingSet) in marks)
        {
            double at = MillisecondsSinceStart(timestamp);
            line.Append(CultureInfo.InvariantCulture, $"{separator}{step} {figure(at, previous, workingSet):0}");
            if (separator == " ") line.Append(unit);
            separator = ", ";
            previous = at;
        }
        return line.ToString();
    }

    private static double MillisecondsSinceStart(long timestamp)
    {
        s_startFinder.Join();
        if (s_startUnknown is not null) throw new InvalidOperationException("The process's start time cannot be read.", s_startUnknown);
        return (timestamp - s_processStart) * 1000.0 / Stopwatch.Frequency;
    }

    // The process's start as a Stopwatch timestamp, found beside the main thread, which never waits for it before the first picture.
    private static Thread StartFinding()
    {
        var finder = new Thread(() =>
        {
            try
            {
                using Process self = Process.GetCurrentProcess();
                DateTime started = self.StartTime;
                long now = Stopwatch.GetTimestamp();
                double ageSeconds = (DateTime.Now - started).TotalSeconds;
                s_processStart = now - (long)(ageSeconds * Stopwatch.Frequency);
            }
            catch (Exception fault) when (fault is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                s_startUnknown = fault;
            }
        })
        {
            IsBackground = true,
            Name = "process start",
        };
        finder.Start();
        return finder;
    }

    private sealed record Step(string Name, long Timestamp, long WorkingSet);

    private static long WorkingSetBytes()
    {
        if (!OperatingSystem.IsLinux()) return Environment.WorkingSet;
        try
        {
            Span<byte> text = stackalloc byte[128];
            using SafeFileHandle statm = File.OpenHandle("/proc/self/statm");
            int length = RandomAccess.Read(statm, text, 0);
            return ResidentPages(text[..length]) is { } pages ? pages * Environment.SystemPageSize : Environment.WorkingSet;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            return Environment.WorkingSet;
        }
    }

    /// <summary>The resident pages in /proc/self/statm's text ("size resident shared ..."); null when it does not read so.</summary>
    internal static long? ResidentPages(ReadOnlySpan<byte> statm)
    {
        int space = statm.IndexOf((byte)' ');
        if (space <= 0) return null;
        ReadOnlySpan<byte> rest = statm[(space + 1)..];
        int end = rest.IndexOfAny((byte)' ', (byte)'\n');
        ReadOnlySpan<byte> digits = end < 0 ? rest : rest[..end];
        if (digits.IsEmpty) return null;
        long pages = 0;
        foreach (byte digit in digits)
        {
            if (digit is < (byte)'0' or > (byte)'9') return null;
            pages = pages * 10 + (digit - '0');
        }
        return pages;
    }
}
