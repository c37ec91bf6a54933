/*
 * Feeds FrameStats known frame times and allocations and checks the figures it reports. One test
 * adds frame times alone and reads percentiles; the other adds whole draws and reads the bytes per
 * frame and the printed summary.
 */
namespace App.Tests;

public sealed class FrameStatsTests
{
    [Theory]
#pragma warning disable IDE0055 // the table is aligned by hand
    // frame times in ms                     median  p95
    [InlineData("5",                          5.005,  5.005)]
    [InlineData("1 2 3 4 100",                3.005,  100.005)]  // a spike is the 95th percentile of five frames
    [InlineData("1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 900", 1.005, 1.005)] // one frame in 21 is above the 95th
    [InlineData("900 1",                      1.005,  900.0)]  // past the histogram: the slowest frame
#pragma warning restore IDE0055
    public void Median_and_95th_percentile(string frameTimes, double median, double p95)
    {
        var stats = new FrameStats();
        foreach (string ms in frameTimes.Split(' ')) stats.AddFrame(TimeSpan.FromMilliseconds(double.Parse(ms, System.Globalization.CultureInfo.InvariantCulture)));

        // The rank rounds up: of five frames 0.95 × 5 = 4.75 picks the fifth, of 21 frames 19.95
        // picks the twentieth, which is still 1 ms.
        Assert.Equal(median, stats.PercentileMilliseconds(0.5), 3);
        Assert.Equal(p95, stats.PercentileMilliseconds(0.95), 3);
    }

    [Fact]
    public void Allocation_is_counted_after_the_warm_up_only()
    {
        var stats = new FrameStats();
        var keep = new List<byte[]>();
        // At two frames a draw, half the warm-up count in draws fills it exactly, so the next
        // loop's 200 frames are the first measured.
        for (int i = 0; i < FrameStats.WarmUpFrames / 2; i++)
        {
            keep.Add(new byte[100_000]); // start-up garbage that must not count
            stats.AddDraw(TimeSpan.FromMilliseconds(1), frames: 2, drawCalls: 7);
        }
        for (int i = 0; i < 100; i++)
        {
            keep.Add(new byte[2000]);
            stats.AddDraw(TimeSpan.FromMilliseconds(1), frames: 2, drawCalls: 7);
        }

        (double bytes, int warmUp) = stats.AllocatedPerFrame();

        Assert.Equal(FrameStats.WarmUpFrames, warmUp);
        // Two frames share each 2000-byte array, hence at least 1000 bytes a frame; the margin
        // covers array headers and the growing list.
        Assert.InRange(bytes, 1000, 1200);
        string line = stats.StatsLine(50L * 1024 * 1024);
        Assert.Contains("320 frames, 160 draws (2.00 frames a draw, at most 2, 0 dropped)", line);
        Assert.Contains("7.0 draw calls a draw", line);
        Assert.Contains("peak working set 50.0 MB", line);
        GC.KeepAlive(keep);
    }
}
