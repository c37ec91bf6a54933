using Engine;
using Kernel.Advertising;
using Models;
using Sdks;

namespace Views.Shop;

/// <summary>
/// The skins. Skins are never sold for coins: one still locked shows how it is won (by playing), and one that
/// is unlocked but not owned is claimed by watching a rewarded advertisement.
/// </summary>
public class ShopSkinTabView : ShopTabViewBase
{
    public Node? UnlockByPlayButton;
    public Node? UnlockRewardedButton;

    private Rewarded? rewarded;
    private HyperRewarded? hyperRewarded;

    protected override void Awake()
    {
        rewarded = World.FindFirst<Rewarded>();
        hyperRewarded = World.FindFirst<HyperRewarded>();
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

    protected override void OnDestroy()
    {
        if (rewarded is not null) rewarded.RewardedShownEvent -= RewardedShown;
    }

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
        if (rewarded is null || hyperRewarded is null) return;
        rewarded.RewardedShownEvent += RewardedShown;
        hyperRewarded.ShowRewarded("Skin");
    }

    public void RewardedShown(bool shown)
    {
        if (rewarded is not null) rewarded.RewardedShownEvent -= RewardedShown;
        if (!shown || Selected is null || Controller is null) return;
        // Selected is the cell pressed last: the unlocked skin whose claim button was showing.
        Controller.PurchaseItem(Selected);
        RefreshAllAndSelect(Selected);
        UnlockByPlayButton?.SetActive(false);
        UnlockRewardedButton?.SetActive(false);
    }
}
