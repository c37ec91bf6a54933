namespace Engine;

/// <summary>The machine's clock and time zone. It holds no state, so <see cref="Instance"/> can be shared.</summary>
public sealed class SystemClock : IClock
{
    public static SystemClock Instance { get; } = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
