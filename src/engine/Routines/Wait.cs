namespace Engine;

/// <summary>The waits a timed routine can yield that carry no data; cached, so yielding them allocates nothing.</summary>
public static class Wait
{
    /// <summary>Resumes in the routine phase of the next frame.</summary>
    public static readonly object NextFrame = new WaitMarker("next frame");

    /// <summary>Resumes after the host has drawn the current frame.</summary>
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Resumes in the first frame whose game time is at least <paramref name="seconds"/> after the wait began.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}
