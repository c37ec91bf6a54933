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
public class LoseView : ResultView
{
    public Text? LevelText;

    protected override GameState ShownIn => GameState.LevelFailed;

    protected override string OfferButtonName => "revive";

    protected override void FindParts() => this.Require(LevelText, nameof(LevelText));

    /// <summary>The level is not advanced on a loss, so this is the lost level's own number.</summary>
    public override void OnShow() => LevelText!.Content = "LEVEL " + GameModel.DisplayLevel;

    public void onRevive_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        AskRewarded("Revive");
    }

    public override void InstanceOnRewardedShownEvent(bool shown)
    {
        if (shown) GameController.Revive();
    }

    public void onBtnNo_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        GameController.RestartLevel(true);
    }
}
