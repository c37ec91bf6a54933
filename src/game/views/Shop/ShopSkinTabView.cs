using Engine;
using Models;
using Sdks;
using Views.GameEnd;

namespace Views.Shop;

/// <summary>
/// The skins. Skins are never sold for coins: one still locked shows how it is won (by playing), and one that
/// is unlocked but not owned is claimed by watching a rewarded advertisement.
/// </summary>
public class ShopSkinTabView : ShopTabViewBase
{
    public Node? UnlockByPlayButton;
    public Node? UnlockRewardedButton;

    private RewardedOffer? _offer;

    protected override void Awake()
    {
        _offer = new RewardedOffer(World, RewardedShown);
        if (FindController() is not null) PopulateItems();
    }

    protected override void OnEnable()
    {
        if (Controller is null) return;
        Refresh();
        // Set as the shop has always set it; selecting the current skin just below settles both buttons anyway.
        UnlockByPlayButton?.SetActive(Controller.CanUnlockRandomRope(0));
        UnlockRewardedButton?.SetActive(false);
        SelectCellsOf(Controller.GetSelectedSkin());
    }

    // Leaving the shop drops a claim still waiting: an advertisement watched elsewhere pays nothing here.
    protected override void OnDisable() => _offer?.Cancel();

    protected override void OnDestroy() => _offer?.Cancel();

    public override void OnItemSelected(ItemModel item)
    {
        base.OnItemSelected(item);
        bool owned = item.IsPurchased;
        UnlockByPlayButton?.SetActive(!owned && !item.IsUnlocked);
        UnlockRewardedButton?.SetActive(!owned && item.IsUnlocked);
    }

    public void ButtonUnlockRewardedSkin_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        _offer?.Ask("Skin");
    }

    public void RewardedShown(bool shown)
    {
        if (!shown || Selected is null || Controller is null) return;
        // Selected is the cell pressed last: the unlocked skin whose claim button was showing.
        Controller.PurchaseItem(Selected);
        RefreshAllAndSelect(Selected);
        UnlockByPlayButton?.SetActive(false);
        UnlockRewardedButton?.SetActive(false);
    }
}
