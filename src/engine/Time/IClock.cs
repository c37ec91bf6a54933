namespace Engine;

/// <summary>
/// The wall clock (calendar date and time of day), as opposed to the frame's game time. Injected so that
/// tests can set the date; <see cref="SystemClock"/> is the real one, <see cref="ManualClock"/> the test one.
/// </summary>
public interface IClock
{
    /// <summary>Local time, <see cref="DateTimeKind.Local"/>.</summary>
    DateTime Now { get; }

    /// <summary>The same instant in UTC, <see cref="DateTimeKind.Utc"/>.</summary>
    DateTime UtcNow { get; }
}
