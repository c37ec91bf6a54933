namespace Engine;

/// <summary>
/// A clock that only moves when told to, for tests. It keeps one instant (UTC) and a time zone (the machine's
/// by default; give a fixed one so a test does not depend on where it runs): <see cref="Now"/> is that instant
/// as wall-clock time in the zone, labelled <see cref="DateTimeKind.Local"/> as the game expects.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime _utcNow;

    /// <param name="start">A UTC time is taken as the instant; any other kind as wall-clock time in <paramref name="timeZone"/>.</param>
    public ManualClock(DateTime start, TimeZoneInfo? timeZone = null)
    {
        TimeZone = timeZone ?? TimeZoneInfo.Local;
        Now = start;
    }

    public TimeZoneInfo TimeZone { get; }

    /// <summary>
    /// Setting a UTC time sets the instant; any other kind is read as wall-clock time in <see cref="TimeZone"/>.
    /// A wall-clock time that is repeated when the clocks go back is taken as standard time; one that is skipped
    /// when they go forward throws.
    /// </summary>
    public DateTime Now
    {
        get => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utcNow, TimeZone), DateTimeKind.Local);
        set => _utcNow = value.Kind == DateTimeKind.Utc
            ? value
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(value, DateTimeKind.Unspecified), TimeZone);
    }

    /// <summary>Setting a local or unspecified time converts it from <see cref="TimeZone"/>, as <see cref="Now"/> does.</summary>
    public DateTime UtcNow
    {
        get => _utcNow;
        set => Now = value;
    }

    /// <summary>Moves the instant by <paramref name="delta"/>; negative moves it back, as when a player sets the clock back.</summary>
    public void Advance(TimeSpan delta) => _utcNow += delta;
}
