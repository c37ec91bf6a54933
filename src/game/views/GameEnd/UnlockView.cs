using Controllers;
using Engine;
using Kernel.Advertising;
using Models;
using Sdks;

namespace Views.GameEnd;

/// <summary>
/// Offers a skin the unlock chain has just opened for a rewarded advertisement. Each show offers at most one
/// skin, the first unlocked one never offered and not owned, and marks it offered at once, so a declined skin is
/// never offered here again (the shop still sells it). Whatever the player does, the game then goes on to the
/// next level; only declining puts an interstitial in front of it.
/// </summary>
public class UnlockView : ResultView
{
    /// <summary>Set by the screen layout, not looked up.</summary>
    public ShopController? ShopController;

    public Image? UnlockImage;

    /// <summary>Optional: the offered skin's name.</summary>
    public Text? ItemNameText;

    private ItemModel? current;

    /// <summary>The skin offered by the current show, or null when there was none to offer.</summary>
    public ItemModel? Current => current;

    protected override GameState ShownIn => GameState.ItemUnlocked;

    protected override string OfferButtonName => "claim";

    protected override void FindParts()
    {
        this.Require(ShopController, nameof(ShopController));
        this.Require(UnlockImage, nameof(UnlockImage));
    }

    /// <summary>With no skin to offer the picture keeps its last sprite and nothing is marked.</summary>
    public override void OnShow()
    {
        current = ShopController!.GetLastUnlockedItemToShow();
        if (current is null) return;
        HyperCore.Sound(GameSound.Unlock);
        ShopController.SuggestUnlock(current);
        UnlockImage!.Sprite = current.UnlockFull;
        if (ItemNameText is not null) ItemNameText.Content = current.ItemName;
    }

    public void onClaim_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        AskRewarded("Unlock");
    }

    public override void InstanceOnRewardedShownEvent(bool shown)
    {
        if (shown && current is not null) ShopController!.PurchaseItem(current);
        GameController.NextLevel(false);
    }

    public void onBtnNo_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        GameController.NextLevel(true);
    }
}
