using Engine;

namespace App;

/// <summary>
/// Turns real time into whole game frames of exactly 1/60 s. A draw that took longer than a frame is followed by
/// several frames, up to <see cref="MaxFramesPerDraw"/>; beyond that the backlog is dropped and the game slows
/// down, rather than spending ever longer catching up. A draw that was quicker waits for the next frame.
/// </summary>
internal sealed class FramePacer
{
    public const double FrameSeconds = FrameTime.HeadlessDeltaTime;
    public const int MaxFramesPerDraw = 4;

    // Guards against a frame's worth of time summed from float steps landing a hair under 1/60 s.
    private const double Tolerance = 1e-9;

    private double _owed;

    /// <summary>Frames real time asked for that were given up because drawing fell too far behind.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Real time passed since the last call.</summary>
    public void Elapse(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0) _owed += seconds;
    }

    /// <summary>Seconds to wait before a frame is due, and at least <paramref name="minDrawInterval"/> has passed since the last draw's frames were taken.</summary>
    public double WaitBeforeDraw(double minDrawInterval) =>
        Math.Max(0, Math.Max(FrameSeconds, minDrawInterval) - _owed - Tolerance);

    /// <summary>
    /// The frames due now as <see cref="TakeFrames"/> gives them, but never none: a frame real time has not asked for
    /// yet is taken at once, and the part of a frame owed so far goes with it.
    /// </summary>
    public int TakeFramesAtOnce()
    {
        int due = TakeFrames();
        if (due > 0) return due;
        _owed = 0;
        return 1;
    }

    /// <summary>The frames due now, 0 to <see cref="MaxFramesPerDraw"/>; their time is taken off what is owed.</summary>
    public int TakeFrames()
    {
        long due = (long)Math.Floor((_owed + Tolerance) / FrameSeconds);
        if (due <= MaxFramesPerDraw)
        {
            _owed = Math.Max(0, _owed - due * FrameSeconds);
            return (int)due;
        }
        DroppedFrames += due - MaxFramesPerDraw;
        _owed = 0;
        return MaxFramesPerDraw;
    }
}
