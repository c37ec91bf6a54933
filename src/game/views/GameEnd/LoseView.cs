using Controllers;
using Engine;
using Kernel.Advertising;
using Models;
using Sdks;

namespace Views.GameEnd;

/// <summary>
/// The screen after a lost level. A watched rewarded advertisement revives: the lost level is skipped and the next
/// one loads. Declining replays the lost level behind an interstitial. An advertisement closed early leaves the
/// player here, free to try again or decline.
/// </summary>
public class LoseView : HyperView
{
    public Text? LevelText;

    private RewardedOffer? _offer;

    protected override void Start()
    {
        if (LevelText is null) throw new InvalidOperationException($"LoseView on '{Node.Name}' has no LevelText set.");
        _offer = new RewardedOffer(World, InstanceOnRewardedShownEvent);
        if (!_offer.IsAvailable)
        {
            World.Log.Error($"LoseView on '{Node.Name}': no ad service in the loaded scenes; the revive button does nothing.");
        }
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
        StopWaitingForAdvertisement();
    }

    public void GameModelStateChangedEvent()
    {
        bool visible = GameModel.State == GameState.LevelFailed;
        // Once the screen is left, an advertisement watched for another screen must not revive.
        if (!visible) StopWaitingForAdvertisement();
        Follow(visible);
    }

    /// <summary>The level is not advanced on a loss, so this is the lost level's own number.</summary>
    public override void OnShow() => LevelText!.Content = "LEVEL " + GameModel.DisplayLevel;

    public void onRevive_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        _offer?.Ask("Revive");
    }

    public void InstanceOnRewardedShownEvent(bool shown)
    {
        StopWaitingForAdvertisement();
        if (shown) GameController.Revive();
    }

    public void onBtnNo_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        GameController.RestartLevel(true);
    }

    private void StopWaitingForAdvertisement()
    {
        _offer?.Cancel();
    }
}
