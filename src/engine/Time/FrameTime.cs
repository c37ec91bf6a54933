namespace Engine;

/// <summary>Frame time and game time, advanced once at the start of every frame.</summary>
public sealed class FrameTime
{
    /// <summary>The fixed-step interval in seconds; a project setting read as a constant.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game ever sees, so a stall does not tunnel the character through the track.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>The frame step used headless.</summary>
    public const double HeadlessDeltaTime = 1.0 / 60.0;

    /// <summary>Seconds since the previous frame, capped at <see cref="MaxDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time in seconds at the start of this frame.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Frames begun so far; 0 before the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>A host's frame time as the game takes it: finite, 0 or more, at most <see cref="MaxDeltaTime"/>.</summary>
    public static double Clamp(double realDeltaSeconds) =>
        double.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0.0, MaxDeltaTime) : 0.0;

    internal void Advance(double realDeltaSeconds)
    {
        double delta = Clamp(realDeltaSeconds);
        DeltaTime = (float)delta;
        TimeAsDouble += delta;
        FrameCount++;
    }
}
