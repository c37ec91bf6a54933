using Engine;
using Sdks;

namespace Content;

/// <summary>
/// Presents the desktop ad SDK's advertisements: switches its full-screen <see cref="Screen"/> on when the SDK
/// hands it one, plays it on with game time, shows the countdown and the progress, shows the close control
/// while closing is allowed, and switches off when the advertisement closes. Lives on an always-active node,
/// so it hears of a show while its screen is off.
/// </summary>
public class AdPlaceholder : Behaviour
{
    // Set by the builder.
    public Node? Screen;
    public Text? Kind;
    public Text? Countdown;
    public Text? Hint;
    public Image? ProgressFill;
    public Button? CloseButton;

    private AdSdk? sdk;
    private AdPlayback? playing;
    private int shownSeconds = -1;
    private bool shownCanClose;

    // Countdown lines by whole seconds left, made once so the per-frame refresh allocates nothing.
    private string[] rewardIn = [];
    private string[] closeIn = [];

    /// <summary>The advertisement on screen, or null.</summary>
    public AdPlayback? Playing => playing;

    protected override void Awake()
    {
        rewardIn = CountdownLines("Reward in ", AdSdk.RewardedVideoSeconds);
        closeIn = CountdownLines("Close in ", AdSdk.InterstitialSeconds);
        Screen?.SetActive(false);
        sdk = AdSdk.For(World);
        sdk.Presenting += SdkOnPresenting;
    }

    protected override void OnDestroy()
    {
        if (sdk is not null) sdk.Presenting -= SdkOnPresenting;
    }

    protected override void Update()
    {
        if (playing is null) return;
        playing.Advance(World.Time.DeltaTime);
        Refresh();
    }

    /// <summary>The close control: ends the advertisement when closing is allowed (a rewarded video closed early earns nothing).</summary>
    public void CloseButton_Clicked()
    {
        if (playing is null) return;
        playing.Close();
        Refresh();
    }

    private void SdkOnPresenting(AdPlayback playback)
    {
        playing = playback;
        shownSeconds = -1;
        shownCanClose = !playback.CanClose; // forces the first refresh to set the close control
        bool rewarded = playback.Format == AdFormat.RewardedVideo;
        if (Kind is not null) Kind.Content = rewarded ? "Sample rewarded video" : "Sample interstitial";
        if (Hint is not null) Hint.Content = rewarded ? "Close it early and there is no reward" : "The game goes on when you close it";
        Screen?.SetActive(true);
        HyperCore.Sound(GameSound.AdPlaceholder);
        Refresh();
    }

    private void Refresh()
    {
        AdPlayback? p = playing;
        if (p is null) return;
        if (!p.IsOpen)
        {
            // Closed here or by anyone else: the screen goes away with it.
            playing = null;
            Screen?.SetActive(false);
            return;
        }
        if (ProgressFill is not null) ProgressFill.FillAmount = p.Progress;
        if (p.CanClose != shownCanClose)
        {
            shownCanClose = p.CanClose;
            CloseButton?.Node.SetActive(shownCanClose);
        }
        int seconds = p.IsFinished ? 0 : (int)MathF.Ceiling(p.RemainingSec);
        if (seconds == shownSeconds || Countdown is null) return;
        shownSeconds = seconds;
        bool rewarded = p.Format == AdFormat.RewardedVideo;
        if (seconds > 0) Countdown.Content = Line(rewarded ? rewardIn : closeIn, seconds);
        else Countdown.Content = rewarded ? "Reward earned!" : "Thanks for watching";
        if (seconds == 0 && Hint is not null) Hint.Content = "Tap X to go back to the game";
    }

    private static string Line(string[] lines, int seconds) => lines[Math.Min(seconds, lines.Length - 1)];

    private static string[] CountdownLines(string prefix, float lengthSec)
    {
        var lines = new string[(int)MathF.Ceiling(lengthSec) + 1];
        for (int i = 0; i < lines.Length; i++) lines[i] = prefix + i;
        return lines;
    }
}
