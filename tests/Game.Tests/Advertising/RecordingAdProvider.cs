using Kernel.Advertising;

namespace Game.Tests.Advertising;

/// <summary>
/// A provider that counts what the service asks of it. By default it behaves as the base provider; with
/// <see cref="Hold"/> on, an advertisement stays open until the test finishes or closes it, as a real one would.
/// </summary>
internal sealed class RecordingAdProvider : AdProviderBase
{
    public bool RewardedAvailable = true;
    public bool InterstitialAvailable = true;
    public bool Hold;

    public int InitCalls { get; private set; }
    public int ShowRewardedCalls { get; private set; }
    public int ShowInterstitialCalls { get; private set; }
    public int InterstitialQueries { get; private set; }

    public override void Init() => InitCalls++;

    public override void ShowRewarded()
    {
        ShowRewardedCalls++;
        if (!Hold) base.ShowRewarded();
    }

    public override void ShowInterstitial()
    {
        ShowInterstitialCalls++;
        if (!Hold) base.ShowInterstitial();
    }

    public override bool IsRewardedAvailable() => RewardedAvailable;

    public override bool IsInterstitialAvailable()
    {
        InterstitialQueries++;
        return InterstitialAvailable;
    }

    public void FinishRewarded(bool shown) => OnRewardedShown(shown);

    public void CloseInterstitial() => OnInterstitialShown();
}
