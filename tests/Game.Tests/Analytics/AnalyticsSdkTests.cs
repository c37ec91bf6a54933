/*
 * Tests AnalyticsSdk on its own, without a game world: it appends events as JSON lines to a file
 * in a given folder, stamped by a given clock. The test framework builds a new instance for every
 * test case, so each starts with an empty temporary folder and an empty log, and Dispose removes
 * the folder afterwards. The cases cover time offsets, escaping, the size cap, a missing folder
 * and a write that fails.
 */
using System.Text.Json;
using Engine;
using Sdks;

namespace Game.Tests.Analysis;

public sealed class AnalyticsSdkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("saintrun-sdk-").FullName;
    private readonly MemoryLogSink _logs = new();
    private readonly Log _log = new();

    /// <summary>
    /// The sink has to be attached before a test writes, as the failure test counts the errors
    /// collected in it.
    /// </summary>
    public AnalyticsSdkTests() => _log.AddSink(_logs);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The instant is fixed at 09:00 UTC and just the zone varies, which makes expected times
    /// independent of the machine's own zone.
    /// </summary>
    private static ManualClock ClockIn(TimeSpan offset) =>
        new(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.CreateCustomTimeZone("Test", offset, "Test", "Test"));

    [Fact]
    public void Timestamps_are_the_clocks_local_time_with_its_own_offset_and_initialise_writes_once()
    {
        // 330 minutes is 5 h 30 min, so 09:00 UTC must be written as 14:30 with +05:30. An offset
        // that isn't a whole hour also checks the minutes part.
        var sdk = new AnalyticsSdk(_dir, ClockIn(TimeSpan.FromMinutes(330)), _log);

        sdk.Initialize();
        sdk.Initialize();
        sdk.AddDesignEvent("GameLaunched");

        Assert.Equal(
        [
            "kind=initialize time=2026-12-01T14:30:00.000+05:30",
            "kind=design name=GameLaunched time=2026-12-01T14:30:00.000+05:30",
        ], AnalyticsProviderTests.ReadEvents(sdk.FilePath));
    }

    [Fact]
    public void Names_that_need_escaping_come_back_unchanged_one_event_per_line()
    {
        var sdk = new AnalyticsSdk(_dir, ClockIn(TimeSpan.Zero), _log);
        // The name holds quotes, a non-ASCII letter, a backslash and a line break. Left unescaped,
        // the line break would split one event over two lines and the count of three below would
        // fail.
        const string name = "Rewarded:\"Ünlock\"\\\n<b>:Triggered";

        sdk.AddDesignEvent(name, 2f);
        sdk.AddDesignEvent(name, float.NaN);
        sdk.AddProgressionEvent(AnalyticsProgressionStatus.Start, null);

        string[] lines = File.ReadAllLines(sdk.FilePath);
        Assert.Equal(3, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal(name, first.RootElement.GetProperty("name").GetString());
        Assert.Equal(2f, first.RootElement.GetProperty("value").GetSingle());
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        // JSON has no number for NaN, so it is stored as the string NaN and the line still parses.
        Assert.Equal("NaN", second.RootElement.GetProperty("value").GetString());
        using JsonDocument third = JsonDocument.Parse(lines[2]);
        Assert.Equal(JsonValueKind.Null, third.RootElement.GetProperty("progression").ValueKind);
    }

    [Fact]
    public void The_file_rolls_over_at_its_cap_keeping_the_previous_one_and_whole_events()
    {
        var sdk = new AnalyticsSdk(_dir, ClockIn(TimeSpan.Zero), _log, maxFileBytes: 300);

        for (int i = 0; i < 30; i++) sdk.AddDesignEvent($"Event:{i}");

        // The file that was rolled over is older, so it is read first. The current one may be
        // absent at this point, which counts as no events.
        string[] previous = File.ReadAllLines(sdk.PreviousFilePath);
        string[] current = File.Exists(sdk.FilePath) ? File.ReadAllLines(sdk.FilePath) : [];
        // The length is at least the cap, as the event that reaches it is still written whole; the
        // upper bound of 400 leaves room for that one event.
        Assert.InRange(new FileInfo(sdk.PreviousFilePath).Length, 300, 400);
        string[] names = [.. previous.Concat(current).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!)];
        // The newest events, in order, none split; the oldest went with the file rolled over twice.
        Assert.Equal(Enumerable.Range(30 - names.Length, names.Length).Select(i => $"Event:{i}"), names);
        // Fewer than 30 names proves that an earlier file was dropped. If 10 were left, the check
        // above would expect Event:20 to Event:29.
        Assert.True(names.Length < 30);
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        string folder = Path.Combine(_dir, "not", "yet");
        var sdk = new AnalyticsSdk(folder, ClockIn(TimeSpan.Zero), _log);

        sdk.AddDesignEvent("GameLaunched");

        Assert.Single(File.ReadAllLines(Path.Combine(folder, AnalyticsSdk.FileName)));
    }

    [Fact]
    public void A_write_that_fails_logs_an_error_naming_the_file_and_the_game_goes_on()
    {
        // A plain file occupies the folder's path, so the folder can't be created and both writes
        // fail.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var sdk = new AnalyticsSdk(blocked, ClockIn(TimeSpan.Zero), _log);

        sdk.AddDesignEvent("GameLaunched");
        sdk.AddResourceEvent(AnalyticsResourceFlow.Sink, "coins", 5, "shop", "Rope");

        // Both calls return normally and log an error of their own, so one failure does not
        // silence the next. The file in the way must keep its content.
        Assert.Equal(2, _logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(sdk.FilePath, StringComparison.Ordinal)));
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }
}
