using Engine;

namespace App;

/// <summary>
/// The local clock of a recorded run: it reads the recorded time at the first frame and then moves with game
/// time, so the cooldowns and offline minutes of a replay come out as they did while it was recorded.
/// </summary>
internal sealed class RecordedClock(DateTimeOffset start) : IClock
{
    private FrameTime? _time;

    public DateTimeOffset Start { get; } = start;

    public DateTime Now => DateTime.SpecifyKind(Current.DateTime, DateTimeKind.Local);

    public DateTime UtcNow => Current.UtcDateTime;

    private DateTimeOffset Current => Start + TimeSpan.FromSeconds(_time?.TimeAsDouble ?? 0);

    /// <summary>Moves the clock with this world's game time from now on.</summary>
    public void Follow(FrameTime time) => _time = time;
}
