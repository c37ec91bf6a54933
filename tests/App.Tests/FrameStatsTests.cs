namespace App.Tests;

public sealed class FrameStatsTests
{
    [Theory]
    // frame times in ms                     median  p95
    [InlineData("5",                          5.005,  5.005)]
    [InlineData("1 2 3 4 100",                3.005,  100.005)]  // a spike is the 95th percentile of five frames
    [InlineData("1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 900", 1.005, 1.005)] // one frame in 21 is above the 95th
    [InlineData("900 1",                      1.005,  900.0)]  // past the histogram: the slowest frame
    public void Median_and_95th_percentile(string frameTimes, double median, double p95)
    {
        var stats = new FrameStats();
        foreach (string ms in frameTimes.Split(' ')) stats.Add(TimeSpan.FromMilliseconds(double.Parse(ms, System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(median, stats.PercentileMilliseconds(0.5), 3);
        Assert.Equal(p95, stats.PercentileMilliseconds(0.95), 3);
    }

    [Fact]
    public void Allocation_is_counted_after_the_warm_up_only()
    {
        var stats = new FrameStats();
        var keep = new List<byte[]>();
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            keep.Add(new byte[100_000]); // start-up garbage that must not count
            stats.Add(TimeSpan.FromMilliseconds(1));
        }
        for (int i = 0; i < 200; i++)
        {
            keep.Add(new byte[1000]);
            stats.Add(TimeSpan.FromMilliseconds(1), drawCalls: 7);
        }

        (double bytes, int warmUp) = stats.AllocatedPerFrame();

        Assert.Equal(FrameStats.WarmUpFrames, warmUp);
        Assert.InRange(bytes, 1000, 1200);
        string line = stats.StatsLine(50L * 1024 * 1024, drawn: true);
        Assert.Contains("320 frames", line);
        Assert.Contains("4.4 draw calls a frame", line);
        Assert.Contains("peak working set 50.0 MB", line);
        GC.KeepAlive(keep);
    }
}
