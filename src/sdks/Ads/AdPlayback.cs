namespace Sdks;

/// <summary>
/// One advertisement on screen. Whoever presents advertisements advances it with game time each frame and
/// closes it when the player does. A rewarded video earns its reward once it has played its whole length (the
/// rewarded callback comes at that moment) and may be closed at any time, forfeiting the reward when closed
/// early; an interstitial may be closed only after its length has passed. Closing sends the closed callback.
/// </summary>
public sealed class AdPlayback
{
    // Frame steps summed in double, with a little slack, so 5 s at 60 fps ends on frame 300 and not 301.
    private const double EndToleranceSec = 1e-6;

    private readonly AdSdk _sdk;
    private double _elapsedSec;

    internal AdPlayback(AdSdk sdk, AdFormat format, string placement, float lengthSec)
    {
        _sdk = sdk;
        Format = format;
        Placement = placement;
        LengthSec = lengthSec;
    }

    public AdFormat Format { get; }
    public string Placement { get; }
    public float LengthSec { get; }
    public float ElapsedSec => (float)Math.Min(_elapsedSec, LengthSec);
    public float RemainingSec => MathF.Max(0f, LengthSec - ElapsedSec);

    /// <summary>0 at the start, 1 once the whole length has played.</summary>
    public float Progress => IsFinished ? 1f : (float)(_elapsedSec / LengthSec);

    /// <summary>The whole length has played.</summary>
    public bool IsFinished => _elapsedSec >= LengthSec - EndToleranceSec;

    public bool IsOpen { get; private set; } = true;
    public bool IsRewardEarned { get; private set; }

    /// <summary>Whether <see cref="Close"/> would close it now: a rewarded video always, an interstitial once finished.</summary>
    public bool CanClose => IsOpen && (Format == AdFormat.RewardedVideo || IsFinished);

    /// <summary>Plays on by <paramref name="deltaSeconds"/> of game time; a closed advertisement ignores it.</summary>
    public void Advance(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, $"The {Format} advertisement can only play forward by a finite number of seconds, not {deltaSeconds}.");
        }
        if (!IsOpen) return;
        _elapsedSec += deltaSeconds;
        if (Format == AdFormat.RewardedVideo && !IsRewardEarned && IsFinished)
        {
            IsRewardEarned = true;
            _sdk.RaiseRewarded(this);
        }
    }

    /// <summary>The player's close. Returns false, and does nothing, when it is closed already or not allowed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _sdk.RaiseClosed(this);
        return true;
    }
}
