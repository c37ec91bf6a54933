using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>How long frames took over a run, for the closing log line. The frame rate is timed from the first frame on, so start-up does not count.</summary>
internal sealed class FrameStats
{
    private readonly Stopwatch _sinceFirstFrame = new();
    private TimeSpan _work;
    private TimeSpan _slowestWork;

    public int Frames { get; private set; }

    /// <param name="work">the frame's own time: stepping and drawing, without presenting (buffer swap and the wait for the frame rate)</param>
    public void Add(TimeSpan work)
    {
        if (Frames == 0) _sinceFirstFrame.Start();
        Frames++;
        _work += work;
        if (work > _slowestWork) _slowestWork = work;
    }

    public string Summary()
    {
        if (Frames == 0) return "no frames ran";
        string interval = Frames > 1
            ? string.Create(CultureInfo.InvariantCulture, $"{_sinceFirstFrame.Elapsed.TotalMilliseconds / (Frames - 1):0.0} ms apart, ")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames {interval}work {_work.TotalMilliseconds / Frames:0.00} ms a frame on average, " +
            $"{_slowestWork.TotalMilliseconds:0.00} ms at most");
    }
}
