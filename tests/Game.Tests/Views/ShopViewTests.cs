/*
 * Drives the shop through taps, drags and answered advertisements, then checks cells, stored
 * selection, money and save files. Each test hands ShopScreens a callback that adds the items; it
 * runs inside the constructor, so the captured item variables start as null! and are usable only
 * once the constructor has returned. By then the saved fields and the money are set and the shop
 * is open. An advertisement stays unanswered until the test calls FinishRewarded, which leaves
 * room to act between the press and the answer.
 */
using Engine;
using Kernel;
using Models;
using Views.Shop;

namespace Game.Tests.Views;

/// <summary>The shop screen driven through its controls: pages, selection, claiming a skin, buying a rope, closing.</summary>
public class ShopViewTests
{
    /// <summary>
    /// Seven skins are one more than a page of six holds, so they need a second page, while the
    /// four ropes fit on one.
    /// </summary>
    private static void SevenSkinsAndFourRopes(ShopScreens shop)
    {
        // Added out of order: the pages follow Order.
        for (int i = 6; i >= 0; i--) shop.Add(ItemType.Skin, isDefault: i == 0, order: i);
        // Order is left at 0 here, which puts the default rope ahead of the ropes numbered 1 to 3.
        shop.Add(ItemType.Rope, isDefault: true);
        for (int i = 1; i <= 3; i++) shop.Add(ItemType.Rope, order: i);
    }

    [Fact]
    public void Seven_skins_make_two_pages_of_six_and_one_with_a_dot_each_in_Order()
    {
        using var shop = new ShopScreens(SevenSkinsAndFourRopes);

        Assert.True(shop.View.IsVisible);
        List<List<ShopItemView>> pages = ShopScreens.Pages(shop.Skins);
        Assert.Equal([6, 1], pages.Select(p => p.Count));
        // The skins were added from 6 down to 0, so cells built in the order of adding would fail
        // here.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], pages.SelectMany(p => p).Select(c => c.Model!.Order));
        Assert.Equal(2, shop.Skins.PaginatorContainer!.ChildCount);
        Assert.Equal(2, shop.Skins.ScrollContainer!.PageCount);
        Assert.Single(ShopScreens.Pages(shop.Ropes));

        // The second page lies one page to the right until the list is turned.
        float pageWidth = shop.Skins.ScrollContainer.PageWidth;
        // Both cells are the first of their page and share the same offset within it, so their X
        // positions differ by exactly the page width.
        Rect first = pages[0][0].Node.GetComponent<RectTransform>()!.GetCanvasRect();
        Rect second = pages[1][0].Node.GetComponent<RectTransform>()!.GetCanvasRect();
        // The last argument is a number of decimal places, not a tolerance in units.
        Assert.Equal(first.X + pageWidth, second.X, 2);
    }

    [Fact]
    public void Cells_show_owned_won_and_hidden_items_and_the_current_skin_is_selected_on_opening()
    {
        ItemModel owned = null!, won = null!, hidden = null!;
        using var shop = new ShopScreens(s =>
        {
            owned = s.Add(ItemType.Skin, isDefault: true);
            won = s.Add(ItemType.Skin, order: 1, progress: 100);
            hidden = s.Add(ItemType.Skin, order: 2, progress: 40);
            s.Add(ItemType.Rope, isDefault: true);
        });

        // A skin with progress 100 that is not owned shows the locked image, one at 40 shows the
        // hidden image, and the owned one shows neither.
        foreach ((ItemModel item, bool hiddenOn, bool lockedOn) in new[] { (owned, false, false), (won, false, true), (hidden, true, false) })
        {
            ShopItemView cell = ShopScreens.CellOf(shop.Skins, item);
            Assert.Equal(hiddenOn, cell.HiddenImage!.Node.ActiveSelf);
            Assert.Equal(lockedOn, cell.LockedImage!.Node.ActiveSelf);
            // Multiplying by white leaves a colour unchanged, so only the won skin's swatch is
            // expected to be tinted.
            Color shade = lockedOn ? cell.LockedColor : Color.White;
            Assert.Equal(ShopItemView.ItemColour(item) * shade, cell.SwatchImage!.Color);
            Assert.False(cell.ThumbImage!.Enabled); // no thumbnail yet: the swatch stands in
        }
        Assert.True(ShopScreens.IsSelectedCell(ShopScreens.CellOf(shop.Skins, owned)));
        Assert.True(owned.ViewSelected);
    }

    [Fact]
    public void A_tap_on_an_owned_skin_stores_it_and_a_tap_on_one_not_owned_only_moves_the_frame()
    {
        ItemModel first = null!, second = null!, locked = null!, rope = null!;
        using var shop = new ShopScreens(s =>
        {
            first = s.Add(ItemType.Skin, isDefault: true);
            second = s.Add(ItemType.Skin, order: 1, owned: true);
            locked = s.Add(ItemType.Skin, order: 2);
            rope = s.Add(ItemType.Rope, isDefault: true);
        });

        shop.TapCell(shop.Skins, ShopScreens.CellOf(shop.Skins, second));
        Assert.Equal(second.Id, shop.Inventory.SelectedSkinId);
        // Reading the file shows that the tap wrote the selection to disk and did not only change
        // the model.
        Assert.Contains(second.Id!, File.ReadAllText(shop.Inventory.GetSavePath()), StringComparison.Ordinal);

        shop.TapCell(shop.Skins, ShopScreens.CellOf(shop.Skins, locked));
        Assert.Equal(second.Id, shop.Inventory.SelectedSkinId);
        // The flags stand for first, second and locked in that order: one frame at a time, now on
        // the skin that is not owned.
        Assert.Equal([false, false, true], new[] { first, second, locked }.Select(i => ShopScreens.IsSelectedCell(ShopScreens.CellOf(shop.Skins, i))));
        // ViewSelected follows the frame and not the stored choice: second is still
        // SelectedSkinId, yet its flag is off.
        Assert.False(second.ViewSelected);
        // Selecting a skin leaves the rope tab's selection alone.
        Assert.True(ShopScreens.IsSelectedCell(ShopScreens.CellOf(shop.Ropes, rope)));
    }

    [Fact]
    public void A_drag_across_the_skin_pages_turns_the_page_without_selecting_the_cell_it_began_on()
    {
        using var shop = new ShopScreens(SevenSkinsAndFourRopes);
        // The second cell is used because the first holds the default skin, which is selected on
        // opening and would fail the last check whatever the drag did.
        ShopItemView cell = ShopScreens.Pages(shop.Skins)[0][1];
        System.Numerics.Vector2 at = cell.Node.GetComponent<RectTransform>()!.GetScreenRect().Center;

        shop.Game.Input.Press(at);
        shop.World.RunFrames(1);
        // Six steps of 100 pixels, one per frame, take the pointer 600 pixels to the left.
        for (int i = 1; i <= 6; i++)
        {
            shop.Game.Input.MoveTo(at - new System.Numerics.Vector2(100f * i, 0f));
            shop.World.RunFrames(1);
        }
        // The pointer is back over the cell it pressed, with the press still held. It then jumps
        // 600 pixels left again before the release, so coming back to the start must not turn the
        // drag into a tap.
        shop.Game.Input.MoveTo(at);
        shop.World.RunFrames(1);
        shop.Game.Input.MoveTo(at - new System.Numerics.Vector2(600f, 0f));
        shop.World.RunFrames(1);
        shop.Game.Input.Release();
        shop.World.RunFrames(30);

        Assert.Equal(1, shop.Skins.ScrollContainer!.CurrentPage);
        Assert.False(ShopScreens.IsSelectedCell(cell));
    }

    /// <summary>
    /// The flag is both the answer the advertisement gives and the expected outcome: true buys,
    /// stores and saves the skin, false leaves it locked with the worn one still stored.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_skin_is_claimed_by_a_watched_advertisement_and_not_by_one_closed_early(bool watched)
    {
        ItemModel worn = null!, won = null!, hidden = null!;
        using var shop = new ShopScreens(s =>
        {
            worn = s.Add(ItemType.Skin, isDefault: true);
            won = s.Add(ItemType.Skin, order: 1, progress: 100);
            hidden = s.Add(ItemType.Skin, order: 2);
            s.Add(ItemType.Rope, isDefault: true);
        });
        ShopSkinTabView skins = shop.Skins;

        // A skin with no progress offers the play button, and the won one tapped next offers the
        // advertisement instead; the two buttons swap with the selected cell.
        shop.TapCell(skins, ShopScreens.CellOf(skins, hidden));
        Assert.True(skins.UnlockByPlayButton!.ActiveSelf);
        Assert.False(skins.UnlockRewardedButton!.ActiveSelf);

        shop.TapCell(skins, ShopScreens.CellOf(skins, won));
        Assert.False(skins.UnlockByPlayButton.ActiveSelf);
        Assert.True(skins.UnlockRewardedButton.ActiveSelf);
        shop.Tap(skins.UnlockRewardedButton);
        Assert.Equal(1, shop.Ads.ShowRewardedCalls);
        shop.Ads.FinishRewarded(watched);

        Assert.Equal(watched, won.IsPurchased);
        Assert.Equal(watched ? won.Id : worn.Id, shop.Inventory.SelectedSkinId);
        // The file exists only after a claim, so this also shows that opening the shop and tapping
        // the cell wrote no record for the skin.
        Assert.Equal(watched, File.Exists(won.GetSavePath()));
        Assert.Equal(!watched, skins.UnlockRewardedButton.ActiveSelf);
        ShopItemView cell = ShopScreens.CellOf(skins, won);
        Assert.Equal(!watched, cell.LockedImage!.Node.ActiveSelf);
        // The frame is on the won skin in both cases, because the earlier tap put it there; only
        // the stored selection depends on the answer.
        Assert.True(ShopScreens.IsSelectedCell(cell));

        // The handler went with the first answer: a later reward of some other screen buys nothing here.
        won.IsPurchased = false;
        shop.Ads.FinishRewarded(true);
        Assert.False(won.IsPurchased);
    }

    /// <summary>
    /// The prices start at 500 and 250. With 400 coins only the second is affordable, which leaves
    /// 150, and after the purchase the prices are 1000 and 500, so both buttons end up disabled.
    /// </summary>
    [Fact]
    public void With_400_coins_the_discounted_rope_is_bought_after_an_advertisement_and_the_prices_double()
    {
        var ropes = new List<ItemModel>();
        using var shop = new ShopScreens(s =>
        {
            s.Add(ItemType.Skin, isDefault: true);
            ropes.Add(s.Add(ItemType.Rope, isDefault: true));
            // With the default rope that makes nine, split into pages of six and three.
            for (int i = 1; i <= 8; i++) ropes.Add(s.Add(ItemType.Rope, order: i)); // two pages of ropes
        }, money: 400);
        ShopRopeTabView tab = shop.Ropes;
        shop.OpenTab(tab);
        Button buy = tab.UnlockRandomButton!.GetComponent<Button>()!;
        Button ad = tab.UnlockRewardedButton!.GetComponent<Button>()!;

        Assert.Equal(("500", false), (tab.UnlockRandomText!.Content, buy.Interactable));
        Assert.Equal(("250", true), (tab.UnlockRewardText!.Content, ad.Interactable));
        // The button is not interactable, so the tap must leave the money as it was.
        shop.Tap(buy.Node);
        Assert.Equal(400, shop.Model.Money);

        tab.ScrollContainer!.GoToPage(1, animate: false); // away from the page the seeded pick lands on, so the list must move
        shop.Tap(ad.Node);
        shop.Ads.FinishRewarded(true);
        shop.World.RunFrames(30);

        // The default rope is left out because it is owned without being bought; Single then also
        // proves that one advertisement bought just one rope.
        ItemModel bought = Assert.Single(ropes, r => r.IsPurchased && !r.IsDefault);
        Assert.Equal(bought.Id, shop.Inventory.SelectedRopeId);
        Assert.Equal(150, shop.Model.Money);
        Assert.Equal(("1000", "500"), (tab.UnlockRandomText.Content, tab.UnlockRewardText.Content));
        Assert.Equal((false, false), (buy.Interactable, ad.Interactable));
        ShopItemView cell = ShopScreens.CellOf(tab, bought);
        Assert.True(ShopScreens.IsSelectedCell(cell));
        Assert.Equal(cell.Node.Parent!.GetSiblingIndex(), tab.ScrollContainer.CurrentPage);
        // The list was filled in Order, so the index divided by six is the page: index 5 lies on
        // page 0, index 6 on page 1.
        Assert.Equal(ropes.IndexOf(bought) / 6, tab.ScrollContainer.CurrentPage);
        // The content slides left by whole pages, so its X is 0 on page 0 and minus one page width
        // on page 1.
        Assert.Equal(-tab.ScrollContainer.CurrentPage * tab.ScrollContainer.PageWidth, tab.Content!.LocalPosition.X, 1);
    }

    /// <summary>
    /// Only one rope is not owned, so the random pick has a single candidate, and 600 coins less
    /// the price of 500 leave 100.
    /// </summary>
    [Fact]
    public void A_rope_bought_for_coins_is_selected_and_with_every_rope_owned_both_buttons_hide()
    {
        ItemModel last = null!;
        using var shop = new ShopScreens(s =>
        {
            s.Add(ItemType.Skin, isDefault: true);
            s.Add(ItemType.Rope, isDefault: true);
            last = s.Add(ItemType.Rope, order: 1);
        }, money: 600);
        ShopRopeTabView tab = shop.Ropes;
        shop.OpenTab(tab);

        shop.Tap(tab.UnlockRandomButton!);

        Assert.True(last.IsPurchased);
        Assert.Equal(100, shop.Model.Money);
        Assert.Equal(last.Id, shop.Inventory.SelectedRopeId);
        Assert.False(tab.UnlockRandomButton!.ActiveSelf);
        Assert.False(tab.UnlockRewardedButton!.ActiveSelf);
    }

    /// <summary>
    /// Both rows start with 1000 coins and a price of 250: two presses and one answer leave 750 and
    /// one new rope, while leaving first keeps all 1000.
    /// </summary>
    [Theory]
    [InlineData(false)] // two presses before the answer once bought two ropes for one advertisement
    [InlineData(true)] // an answer that comes after the player left the shop buys nothing
    public void The_rewarded_rope_waits_for_one_answer_and_only_while_the_shop_is_open(bool leaveFirst)
    {
        var ropes = new List<ItemModel>();
        using var shop = new ShopScreens(s =>
        {
            s.Add(ItemType.Skin, isDefault: true);
            ropes.Add(s.Add(ItemType.Rope, isDefault: true));
            for (int i = 1; i <= 3; i++) ropes.Add(s.Add(ItemType.Rope, order: i));
        }, money: 1000);
        ShopRopeTabView tab = shop.Ropes;
        shop.OpenTab(tab);
        shop.Ads.Hold = true; // the advertisement is on screen until it answers

        shop.Tap(tab.UnlockRewardedButton!);
        // Either tap comes while the advertisement is still unanswered, so the answer below meets
        // a closed shop or a second press.
        if (leaveFirst) shop.Tap(shop.View.View!.Find("CloseButton")!);
        else shop.Tap(tab.UnlockRewardedButton!);
        shop.Ads.FinishRewarded(true);

        Assert.Equal(leaveFirst ? 0 : 1, ropes.Count(r => r.IsPurchased && !r.IsDefault));
        Assert.Equal(leaveFirst ? 1000 : 750, shop.Model.Money);
    }

    [Fact]
    public void The_close_button_goes_back_to_the_start_menu()
    {
        using var shop = new ShopScreens(SevenSkinsAndFourRopes);
        Node close = shop.View.View!.Find("CloseButton")!;

        // Tap runs a frame after the press and another after the release, and the state must have
        // changed by then, with no further wait.
        shop.Tap(close);

        Assert.Equal(GameState.StartMenu, shop.Model.State);
        Assert.False(shop.View.IsVisible);
    }
}
