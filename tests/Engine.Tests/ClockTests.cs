/*
 * Pins down how the clocks relate local and UTC time. The manual clock is driven in a made-up zone
 * three hours ahead of UTC, through its constructor, both setters and Advance; the system clock is
 * checked only for the kinds it reports, since its time cannot be predicted.
 */
namespace Engine.Tests;

public class ClockTests
{
    // A fixed zone, so the expected wall-clock times do not depend on the machine running the tests.
    private static readonly TimeZoneInfo PlusThree =
        TimeZoneInfo.CreateCustomTimeZone("Test+03", TimeSpan.FromHours(3), "Test+03", "Test+03");

    /// <summary>
    /// 22:30 UTC plus three hours falls on the next day, at 01:30. The kinds are asserted
    /// separately because DateTime equality compares ticks and ignores Kind.
    /// </summary>
    [Fact]
    public void Manual_clock_shows_its_instant_as_wall_clock_time_in_its_zone()
    {
        var clock = new ManualClock(new DateTime(2024, 3, 1, 22, 30, 0, DateTimeKind.Utc), PlusThree);

        Assert.Equal(new DateTime(2024, 3, 2, 1, 30, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(new DateTime(2024, 3, 1, 22, 30, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    /// <summary>
    /// The kind of the value decides its meaning, not the property it is given to. Noon marked Utc
    /// stays 12:00 UTC even when assigned to Now, which then shows 15:00; noon of the other kinds
    /// is zone time, so 09:00 UTC.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Unspecified, 9)] // wall-clock time in the clock's zone
    [InlineData(DateTimeKind.Local, 9)]
    [InlineData(DateTimeKind.Utc, 12)] // the instant itself
    public void Setting_either_property_keeps_Now_and_UtcNow_consistent(DateTimeKind kind, int expectedUtcHour)
    {
        var value = new DateTime(2024, 6, 10, 12, 0, 0, kind);
        var viaNow = new ManualClock(DateTime.UnixEpoch, PlusThree) { Now = value };
        var viaUtcNow = new ManualClock(DateTime.UnixEpoch, PlusThree) { UtcNow = value };
        var viaStart = new ManualClock(value, PlusThree);

        foreach (ManualClock clock in new[] { viaNow, viaUtcNow, viaStart })
        {
            Assert.Equal(new DateTime(2024, 6, 10, expectedUtcHour, 0, 0, DateTimeKind.Utc), clock.UtcNow);
            Assert.Equal(clock.UtcNow.AddHours(3), clock.Now);
        }
    }

    /// <summary>
    /// The start has no kind and so is zone time, 20:00 UTC. Adding 1.5 hours crosses into the new
    /// year locally while UTC stays on 31 December.
    /// </summary>
    [Fact]
    public void Advance_moves_both_and_can_go_back_across_a_local_midnight()
    {
        var clock = new ManualClock(new DateTime(2024, 12, 31, 23, 0, 0), PlusThree);

        clock.Advance(TimeSpan.FromHours(1.5));
        Assert.Equal(new DateTime(2025, 1, 1, 0, 30, 0), clock.Now);
        Assert.Equal(new DateTime(2024, 12, 31, 21, 30, 0), clock.UtcNow);

        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(new DateTime(2024, 12, 30, 0, 30, 0), clock.Now);
    }

    [Fact]
    public void System_clock_reports_local_and_utc_kinds()
    {
        IClock clock = SystemClock.Instance;

        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
