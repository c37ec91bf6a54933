using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>
/// How a run went, for the closing log line and <c>--stats</c>: game frames (always 1/60 s of game time) and draws
/// (the window draws once after each batch of frames; headless there are none). Work times go into a histogram of
/// 10 us bins, one entry per draw, or per frame headless, so a run of any length adds nothing per frame; the
/// median and 95th percentile are read off it. Real time is counted from the first frame on, so start-up does not count.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out of the allocation figure: scene loads, first-use caches and JIT happen here.</summary>
    public const int WarmUpFrames = 120;

    private const double BinMilliseconds = 0.01;
    private const int Bins = 50_000; // up to 500 ms; slower entries share the last bin and are reported as the slowest

    private readonly Stopwatch _sinceFirstFrame = new();
    private readonly int[] _histogram = new int[Bins];
    // Allocated bytes on the frame thread after each of the first frames, to pick the warm-up end for a short run.
    private readonly long[] _allocatedAfter = new long[WarmUpFrames + 1];
    private long _allocatedAtLast;
    // From the start of one draw's loop turn to the next: stepping, drawing, the swap and any wait.
    private readonly int[] _wholeFrames = new int[Bins];
    private int _wholeEntries;
    private TimeSpan _slowestWhole;
    private TimeSpan _work;
    private TimeSpan _slowestWork;
    private long _drawCalls;
    private int _entries;

    /// <summary>Game frames stepped.</summary>
    public int Frames { get; private set; }

    /// <summary>Pictures drawn; 0 headless.</summary>
    public int Draws { get; private set; }

    /// <summary>The most frames stepped for one draw.</summary>
    public int MostFramesPerDraw { get; private set; }

    /// <summary>Frames that real time asked for but were never stepped, because drawing fell too far behind.</summary>
    public long DroppedFrames { get; set; }

    /// <summary>Real time since the first frame began.</summary>
    public TimeSpan RealTime => _sinceFirstFrame.Elapsed;

    /// <summary>One draw and the frames stepped for it.</summary>
    /// <param name="work">stepping and drawing, without presenting (buffer swap and the wait for the next frame)</param>
    /// <param name="frames">the game frames stepped for this draw</param>
    /// <param name="drawCalls">draw calls the picture issued</param>
    public void AddDraw(TimeSpan work, int frames, int drawCalls)
    {
        Draws++;
        MostFramesPerDraw = Math.Max(MostFramesPerDraw, frames);
        _drawCalls += drawCalls;
        Add(work, frames);
    }

    /// <summary>The time from one draw's start to the next one's, swap and waits included.</summary>
    public void AddWholeFrame(TimeSpan whole)
    {
        _wholeEntries++;
        if (whole > _slowestWhole) _slowestWhole = whole;
        _wholeFrames[Math.Clamp((long)(whole.TotalMilliseconds / BinMilliseconds), 0, Bins - 1)]++;
    }

    /// <summary>One frame with nothing drawn (headless).</summary>
    public void AddFrame(TimeSpan work) => Add(work, 1);

    private void Add(TimeSpan work, int frames)
    {
        if (Frames == 0) _sinceFirstFrame.Start();
        _entries++;
        _work += work;
        if (work > _slowestWork) _slowestWork = work;
        long bin = (long)(work.TotalMilliseconds / BinMilliseconds);
        _histogram[Math.Clamp(bin, 0, Bins - 1)]++;

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Frames++;
            if (Frames <= WarmUpFrames) _allocatedAfter[Frames] = allocated;
        }
        _allocatedAtLast = allocated;
    }

    public string Summary()
    {
        if (Frames == 0) return "no frames ran";
        var culture = CultureInfo.InvariantCulture;
        string unit = Draws > 0 ? "draw" : "frame";
        string drawn = Draws > 0 ? string.Create(culture, $" in {Draws} draws") : "";
        return string.Create(culture,
            $"{Frames} frames ({Frames / 60.0:0.00} s of game time){drawn} over {RealTime.TotalSeconds:0.00} s, " +
            $"work {_work.TotalMilliseconds / _entries:0.00} ms a {unit} on average, {_slowestWork.TotalMilliseconds:0.00} ms at most");
    }

    /// <summary>The <c>--stats</c> line.</summary>
    /// <param name="peakWorkingSetBytes">the process's peak resident memory</param>
    public string StatsLine(long peakWorkingSetBytes)
    {
        var line = new System.Text.StringBuilder("stats: ");
        var culture = CultureInfo.InvariantCulture;
        line.Append(culture, $"{Frames} frames");
        if (Frames > 0)
        {
            if (Draws > 0)
            {
                line.Append(culture, $", {Draws} draws ({(double)Frames / Draws:0.00} frames a draw, at most {MostFramesPerDraw}, {DroppedFrames} dropped)");
                line.Append(culture, $", draw time median {PercentileMilliseconds(0.5):0.00} ms, 95th percentile {PercentileMilliseconds(0.95):0.00} ms");
                if (_wholeEntries > 0)
                {
                    line.Append(culture, $", whole frame median {WholeFramePercentileMilliseconds(0.5):0.00} ms, 95th percentile {WholeFramePercentileMilliseconds(0.95):0.00} ms");
                }
                line.Append(culture, $", {(double)_drawCalls / Draws:0.0} draw calls a draw");
            }
            else
            {
                line.Append(culture, $", no drawing (headless), frame time median {PercentileMilliseconds(0.5):0.00} ms, 95th percentile {PercentileMilliseconds(0.95):0.00} ms");
            }
            line.Append(culture, $", {Frames / 60.0:0.00} s of game time in {RealTime.TotalSeconds:0.00} s");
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

    /// <summary>The work time (of a draw, or of a frame headless) at or under which <paramref name="fraction"/> of them fall, to the 10 us bin; the slowest for times past the histogram.</summary>
    public double PercentileMilliseconds(double fraction) => Percentile(_histogram, _entries, _slowestWork, fraction);

    /// <summary>Whole frames (draw to draw, swap and waits included) at or under which <paramref name="fraction"/> of them fall.</summary>
    public double WholeFramePercentileMilliseconds(double fraction) => Percentile(_wholeFrames, _wholeEntries, _slowestWhole, fraction);

    private static double Percentile(int[] histogram, int entries, TimeSpan slowest, double fraction)
    {
        if (entries == 0) return 0;
        long needed = Math.Max(1, (long)Math.Ceiling(fraction * entries));
        long seen = 0;
        for (int bin = 0; bin < Bins; bin++)
        {
            seen += histogram[bin];
            if (seen < needed) continue;
            return bin == Bins - 1 ? slowest.TotalMilliseconds : (bin + 0.5) * BinMilliseconds;
        }
        return slowest.TotalMilliseconds;
    }
}
