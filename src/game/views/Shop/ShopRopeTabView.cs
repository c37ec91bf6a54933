using System.Globalization;
using Controllers;
using Engine;
using Models;
using Sdks;
using Views.GameEnd;

namespace Views.Shop;

/// <summary>
/// The ropes, and a random rope the player does not own yet, bought for coins or, after a rewarded
/// advertisement, at a discount. Created after ordinary components, so the shop controller has loaded the items.
/// </summary>
[ExecutionOrder(100)]
public class ShopRopeTabView : ShopTabViewBase
{
    private GameController? gameController;
    public Node? UnlockRandomButton;
    public Node? UnlockRewardedButton;
    public Text? UnlockRandomText;
    public Text? UnlockRewardText;

    private RewardedOffer? _offer;

    protected override void Awake()
    {
        _offer = new RewardedOffer(World, RewardedShown);
        gameController = World.FindFirst<GameController>();
        if (FindController() is null) return;
        PopulateItems();
        RefreshButtons();
    }

    protected override void OnEnable()
    {
        if (Controller is null) return;
        Refresh();
        RefreshButtons();
        SelectCellsOf(Controller.GetSelectedRope());
    }

    // Leaving the shop drops a purchase still waiting: an advertisement watched elsewhere buys nothing here.
    protected override void OnDisable() => _offer?.Cancel();

    protected override void OnDestroy() => _offer?.Cancel();

    public void RefreshButtons()
    {
        if (Controller is null || gameController is null) return;
        bool any = Controller.HasUnlockableRopes();
        UnlockRandomButton?.SetActive(any);
        UnlockRewardedButton?.SetActive(any);
        int money = gameController.GameModel.Money;
        int price = Controller.GetRopeUnlockPrice(false);
        int discounted = Controller.GetRopeUnlockPrice(true);
        SetInteractable(UnlockRandomButton, money >= price);
        SetInteractable(UnlockRewardedButton, money >= discounted);
        if (UnlockRandomText is not null) UnlockRandomText.Content = price.ToString(CultureInfo.InvariantCulture);
        if (UnlockRewardText is not null) UnlockRewardText.Content = discounted.ToString(CultureInfo.InvariantCulture);
    }

    public void ButtonUnlockRandom_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        if (Controller is null || !Controller.CanUnlockRandomRope(0)) return;
        Bought(Controller.UnlockRandomRope(false));
    }

    public void ButtonUnlockRewarded_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        if (Controller is null || gameController is null || _offer is not { IsAvailable: true }) return;
        if (!Controller.CanUnlockRandomRope(gameController.Globals.RopeUnlockRewardedDiscount)) return;
        _offer.Ask("Rope");
    }

    public void RewardedShown(bool shown)
    {
        if (!shown || Controller is null) return;
        Bought(Controller.UnlockRandomRope(true));
    }

    private void Bought(ItemModel? rope)
    {
        // Null when the coins ran short after all: then nothing changes on the screen either.
        if (rope is null) return;
        SelectFindViewByModel(rope);
        RefreshButtons();
        ScrollToItem(rope);
    }

    private static void SetInteractable(Node? node, bool interactable)
    {
        Button? button = node?.GetComponent<Button>();
        if (button is not null) button.Interactable = interactable;
    }
}
