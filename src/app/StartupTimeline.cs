using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace App;

/// <summary>
/// Milliseconds since the process started, and the steps of start-up laid end to end: where the time before the
/// first picture and before the start menu goes (<c>--stats</c> logs the line). Marks may come from the thread that
/// builds the game while the window animates its card, so each mark is taken under a lock.
/// </summary>
internal static class StartupTimeline
{
    private static readonly Lock s_gate = new();
    private static readonly List<(string Step, double At, long WorkingSet)> s_marks = new();
    private static readonly Stopwatch s_clock = Stopwatch.StartNew();
    // The process's age when the clock started: the runtime's own start-up before Main.
    private static readonly double s_clockStartedAt = ProcessAgeMilliseconds();

    /// <summary>Milliseconds since the operating system started the process.</summary>
    public static double Now => s_clockStartedAt + s_clock.Elapsed.TotalMilliseconds;

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public static void Mark(string step)
    {
        double at = Now;
        long workingSet = Environment.WorkingSet;
        lock (s_gate) s_marks.Add((step, at, workingSet));
    }

    /// <summary>"start-up: runtime 52 ms, window 121, ..." with each step's own share; marks of two threads interleave by time.</summary>
    public static string Line() => Format("start-up:", " ms", (at, previous, _, _) => at - previous);

    /// <summary>"start-up memory: runtime 31 MB, window 122, ...": the process's working set as each step ended.</summary>
    public static string MemoryLine() => Format("start-up memory:", " MB", (_, _, workingSet, _) => workingSet / (1024.0 * 1024.0));

    private static string Format(string title, string unit, Func<double, double, long, long, double> figure)
    {
        (string Step, double At, long WorkingSet)[] marks;
        lock (s_gate) marks = [.. s_marks];
        Array.Sort(marks, (a, b) => a.At.CompareTo(b.At));
        var line = new StringBuilder(title);
        double previous = 0;
        long previousSet = 0;
        string separator = " ";
        foreach ((string step, double at, long workingSet) in marks)
        {
            line.Append(CultureInfo.InvariantCulture, $"{separator}{step} {figure(at, previous, workingSet, previousSet):0}");
            if (separator == " ") line.Append(unit);
            separator = ", ";
            previous = at;
            previousSet = workingSet;
        }
        return line.ToString();
    }

    private static double ProcessAgeMilliseconds()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
