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
public class UnlockView : HyperView
{
    /// <summary>Set by the screen layout, not looked up.</summary>
    public ShopController? ShopController;

    public Image? UnlockImage;

    /// <summary>Optional: the offered skin's name.</summary>
    public Text? ItemNameText;

    private ItemModel? current;
    private RewardedOffer? _offer;

    /// <summary>The skin offered by the current show, or null when there was none to offer.</summary>
    public ItemModel? Current => current;

    protected override void Start()
    {
        if (ShopController is null) throw new InvalidOperationException($"UnlockView on '{Node.Name}' has no ShopController set.");
        if (UnlockImage is null) throw new InvalidOperationException($"UnlockView on '{Node.Name}' has no UnlockImage set.");
        _offer = new RewardedOffer(World, InstanceOnRewardedShownEvent);
        if (!_offer.IsAvailable)
        {
            World.Log.Error($"UnlockView on '{Node.Name}': no ad service in the loaded scenes; the claim button does nothing.");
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
        bool visible = GameModel.State == GameState.ItemUnlocked;
        // Once the screen is left, an advertisement watched for another screen must not hand out this skin.
        if (!visible) StopWaitingForAdvertisement();
        Follow(visible);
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
        _offer?.Ask("Unlock");
    }

    public void InstanceOnRewardedShownEvent(bool shown)
    {
        StopWaitingForAdvertisement();
        if (shown && current is not null) ShopController!.PurchaseItem(current);
        GameController.NextLevel(false);
    }

    public void onBtnNo_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        GameController.NextLevel(true);
    }

    private void StopWaitingForAdvertisement()
    {
        _offer?.Cancel();
    }
}
