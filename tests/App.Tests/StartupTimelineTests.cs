using System.Text;
using App.Tests.Support;

namespace App.Tests;

// The timeline is the process's own: a window test beside this one would mark its steps between this test's two.
[Collection(WindowCollection.Name)]
public sealed class StartupTimelineTests
{
    [Theory]
    [InlineData("61234 30210 7001 512 0 40123 0\n", 30210L)]
    [InlineData("61234 30210", 30210L)] // no newline after the last field read
    [InlineData("5 0 0 0 0 0 0\n", 0L)]
    [InlineData("", null)]
    [InlineData("61234\n", null)] // no resident field
    [InlineData("61234  30210 1", null)] // an empty field is not zero
    [InlineData("61234 3x210 1", null)]
    [InlineData(" 30210 1", null)] // no size field before it
    public void Resident_pages_are_the_second_field_of_statm(string text, long? pages) =>
        Assert.Equal(pages, StartupTimeline.ResidentPages(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Marks_are_laid_end_to_end_from_the_process_start()
    {
        StartupTimeline.Mark("timeline test a");
        Thread.Sleep(20);
        StartupTimeline.Mark("timeline test b");

        string line = StartupTimeline.Line();
        System.Text.RegularExpressions.Match b = System.Text.RegularExpressions.Regex.Match(line, @"timeline test b (\d+)");
        Assert.True(b.Success, line);
        Assert.InRange(int.Parse(b.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 19, 5000);
        // This test process has been running for a while, and the working set is in megabytes.
        Assert.InRange(StartupTimeline.Now, 20.0, 24 * 3600 * 1000.0);
        Assert.Matches(@"timeline test a [1-9]\d*", StartupTimeline.MemoryLine());
    }
}
