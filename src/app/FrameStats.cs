using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>
/// How frames went over a run, for the closing log line and <c>--stats</c>. The frame rate is timed from the first
/// frame on, so start-up does not count. Frame times go into a histogram of 10 us bins, so a run of any length
/// adds nothing per frame; the median and 95th percentile are read off it.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out of the allocation figure: scene loads, first-use caches and JIT happen here.</summary>
    public const int WarmUpFrames = 120;

    private const double BinMilliseconds = 0.01;
    private const int Bins = 50_000; // up to 500 ms; slower frames share the last bin and are reported as the slowest

    private readonly Stopwatch _sinceFirstFrame = new();
    private readonly int[] _histogram = new int[Bins];
    // Allocated bytes on the frame thread after each of the first frames, to pick the warm-up end for a short run.
    private readonly long[] _allocatedAfter = new long[WarmUpFrames + 1];
    private long _allocatedAtLast;
    private TimeSpan _work;
    private TimeSpan _slowestWork;
    private long _drawCalls;

    public int Frames { get; private set; }

    /// <param name="work">the frame's own time: stepping and drawing, without presenting (buffer swap and the wait for the frame rate)</param>
    /// <param name="drawCalls">draw calls the frame issued; 0 headless</param>
    public void Add(TimeSpan work, int drawCalls = 0)
    {
        if (Frames == 0) _sinceFirstFrame.Start();
        Frames++;
        _work += work;
        if (work > _slowestWork) _slowestWork = work;
        _drawCalls += drawCalls;
        long bin = (long)(work.TotalMilliseconds / BinMilliseconds);
        _histogram[Math.Clamp(bin, 0, Bins - 1)]++;

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Frames <= WarmUpFrames) _allocatedAfter[Frames] = allocated;
        _allocatedAtLast = allocated;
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

    /// <summary>The <c>--stats</c> line.</summary>
    /// <param name="peakWorkingSetBytes">the process's peak resident memory</param>
    /// <param name="drawn">false headless, where there are no draw calls to report</param>
    public string StatsLine(long peakWorkingSetBytes, bool drawn)
    {
        var line = new System.Text.StringBuilder("stats: ");
        var culture = CultureInfo.InvariantCulture;
        line.Append(culture, $"{Frames} frames");
        if (Frames > 0)
        {
            line.Append(culture, $", frame time median {PercentileMilliseconds(0.5):0.00} ms, 95th percentile {PercentileMilliseconds(0.95):0.00} ms");
            line.Append(drawn ? string.Create(culture, $", {(double)_drawCalls / Frames:0.0} draw calls a frame") : ", no drawing (headless)");
            (double bytes, int warmUp) = AllocatedPerFrame();
            line.Append(Frames > 1
                ? string.Create(culture, $", {bytes:0} bytes allocated a frame after {warmUp} warm-up frames")
                : ", too few frames to measure allocation");
        }
        line.Append(culture, $", peak working set {peakWorkingSetBytes / (1024.0 * 1024.0):0.0} MB");
        return line.ToString();
    }

    /// <summary>Bytes allocated on the frame thread per frame after the warm-up: the first 120 frames, or the first half of a shorter run.</summary>
    public (double BytesPerFrame, int WarmUpFrames) AllocatedPerFrame()
    {
        if (Frames < 2) return (0, 0);
        int warmUp = Math.Min(WarmUpFrames, Frames / 2);
        long from = _allocatedAfter[warmUp];
        return ((double)(_allocatedAtLast - from) / (Frames - warmUp), warmUp);
    }

    /// <summary>The frame time at or under which <paramref name="fraction"/> of the frames fall, to the 10 us bin; the slowest frame for times past the histogram.</summary>
    public double PercentileMilliseconds(double fraction)
    {
        if (Frames == 0) return 0;
        long needed = Math.Max(1, (long)Math.Ceiling(fraction * Frames));
        long seen = 0;
        for (int bin = 0; bin < Bins; bin++)
        {
            seen += _histogram[bin];
            if (seen < needed) continue;
            return bin == Bins - 1 ? _slowestWork.TotalMilliseconds : (bin + 0.5) * BinMilliseconds;
        }
        return _slowestWork.TotalMilliseconds;
    }
}
