/*
 * Covers what a rope costs, when the shop allows a purchase, and what a purchase changes.
 * ShopWithRopes prepares a shop with the default rope and a number of others, some of them already
 * bought, and each test then sets the coins or prices it needs. A purchase runs the check first,
 * then draws a random unowned rope, takes the coins, and stores the ownership and the selection in
 * the save files. When the check fails, none of that happens.
 */
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Shop;

/// <summary>Rope prices, the affordability check, and buying a random rope for coins.</summary>
public sealed class RopePurchaseTests : IDisposable
{
    private readonly ShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The extra ropes are named Rope0, Rope1 and so on, and the first ownedOfThem of them are
    /// marked as bought. That number must not exceed moreRopes, because First throws when no rope
    /// has the name. The default rope is owned in addition.
    /// </summary>
    private ShopController ShopWithRopes(int moreRopes, int ownedOfThem = 0)
    {
        _rig.AddDefaultsAndRopes(moreRopes);
        ShopController shop = _rig.CreateShop();
        for (int i = 0; i < ownedOfThem; i++) _rig.Inventory.Items.First(r => r.Name == $"Rope{i}").IsPurchased = true;
        return shop;
    }

    [Theory]
    [InlineData(500, 50, 0, 500, 250)] // only the default rope owned
    [InlineData(500, 50, 1, 1000, 500)] // after one purchase
    [InlineData(5, 50, 0, 5, 2)] // 2.5 goes to the even neighbour
    [InlineData(7, 50, 0, 7, 4)] // 3.5 goes to the even neighbour
    [InlineData(500, 30, 2, 1500, 450)] // the discount is the share of the price that is paid
    [InlineData(3, 50, 2, 9, 4)] // 4.5 down to 4
    public void The_next_rope_costs_the_owned_ropes_times_the_price_and_the_discount_rounds_half_to_even(
        int price, int discount, int bought, int full, int discounted)
    {
        _rig.Globals.RopeUnlockPrice = price;
        _rig.Globals.RopeUnlockRewardedDiscount = discount;
        ShopController shop = ShopWithRopes(moreRopes: 3, ownedOfThem: bought);

        // The default rope counts as owned, so two bought ropes mean a factor of three: 3 x 500 =
        // 1500, and 30 percent of that is 450.
        Assert.Equal((full, discounted), (shop.GetRopeUnlockPrice(false), shop.GetRopeUnlockPrice(true)));
    }

    [Theory]
    [InlineData(500, 0, 0, true)]
    [InlineData(499, 0, 0, false)]
    [InlineData(499, -10, 0, false)] // a negative discount is no discount
    [InlineData(250, 50, 0, true)]
    [InlineData(249, 50, 0, false)]
    [InlineData(101, 80, 0, true)] // asks for the complement: (1 - 0.8) x 500
    [InlineData(100, 80, 0, false)] // in single precision that product is 100.00002
    [InlineData(500, 0, 2, true)] // the base price is checked although the next rope shows 1500
    [InlineData(500, 0, 3, false)] // every rope owned
    [InlineData(100000, 50, 3, false)]
    public void The_check_asks_for_the_base_price_less_the_discount_and_an_unowned_rope(int money, int discount, int bought, bool expected)
    {
        ShopController shop = ShopWithRopes(moreRopes: 3, ownedOfThem: bought);
        _rig.SetMoney(money);

        // At a discount of 50 the check needs (1 - 0.5) x 500 = 250 coins, so 250 passes and 249
        // does not.
        Assert.Equal(expected, shop.CanUnlockRandomRope(discount));
        // This question ignores the coins: it stays true for a poor player as long as one of the
        // three ropes is unowned.
        Assert.Equal(bought < 3, shop.HasUnlockableRopes());
    }

    [Fact]
    public void A_discounted_purchase_pays_the_price_before_it_then_owns_selects_and_saves_the_rope()
    {
        ShopController shop = ShopWithRopes(moreRopes: 3);
        _rig.SetMoney(400);
        var moneyEvents = new List<int>();
        // Subscribed after SetMoney, so only the purchase itself is recorded.
        _rig.GameModel.MoneyChangedEvent += amount => moneyEvents.Add(amount);

        ItemModel? rope = shop.UnlockRandomRope(isDiscount: true);

        Assert.NotNull(rope);
        Assert.StartsWith("Rope", rope.Name);
        Assert.False(rope.IsDefault);
        Assert.Same(rope, shop.GetSelectedRope());
        // The price is worked out while one rope is owned: 1 x 500 at 50 percent is 250, and 400 -
        // 250 = 150. Marking the rope as owned first would raise the price to 500.
        Assert.Equal(150, _rig.GameModel.Money);
        // The event carries the amount spent, not the new balance of 150.
        Assert.Equal([250], moneyEvents);
        // The test never calls SaveMe, so the three files checked here were all written by the
        // purchase.
        Assert.Equal("{\"IsPurchased\":true}", _rig.SaveText(rope));
        Assert.Equal($"{{\"SelectedRopeId\":\"{rope.Id}\"}}", _rig.SaveText(_rig.Inventory));
        Assert.Equal("{\"Money\":150}", _rig.SaveText(_rig.GameModel));
        Assert.Equal((1000, 500), (shop.GetRopeUnlockPrice(false), shop.GetRopeUnlockPrice(true)));
    }

    [Fact]
    public void The_check_passing_on_the_base_price_lets_a_dearer_rope_take_the_coins_down_to_zero()
    {
        ShopController shop = ShopWithRopes(moreRopes: 3, ownedOfThem: 1);
        // 600 lies between the base price of 500 that the check asks for and the 2 x 500 = 1000
        // that the second purchase costs.
        _rig.SetMoney(600);

        ItemModel? rope = shop.UnlockRandomRope(isDiscount: false);

        Assert.NotNull(rope);
        Assert.Equal(0, _rig.GameModel.Money); // 1000 asked, the record floors coins at 0
    }

    [Theory]
    [InlineData(499, false, 0)]
    [InlineData(249, true, 0)]
    [InlineData(5000, false, 3)] // nothing left to buy
    public void A_purchase_that_fails_the_check_returns_none_and_changes_nothing(int money, bool isDiscount, int bought)
    {
        ShopController shop = ShopWithRopes(moreRopes: 3, ownedOfThem: bought);
        _rig.SetMoney(money);
        // The names are copied into an array now. A query left unevaluated would run only at the
        // comparison and always match the later state.
        string[] ownedBefore = OwnedRopes();

        Assert.Null(shop.UnlockRandomRope(isDiscount));

        Assert.Equal(money, _rig.GameModel.Money);
        Assert.Equal(ownedBefore, OwnedRopes());
        Assert.Null(_rig.Inventory.SelectedRopeId);
        Assert.Empty(_rig.Files());
    }

    [Fact]
    public void Random_ropes_come_only_from_the_unowned_ones_each_of_them_and_replay_with_the_worlds_seed()
    {
        List<string> first = DrawTwenty(_rig);
        // A second rig has its own world, so equal lists mean that the draws depend on the world's
        // seed and on nothing shared between the two.
        using var again = new ShopRig();
        List<string> second = DrawTwenty(again);

        Assert.Equal(first, second);
        Assert.Equal(["Rope0", "Rope2", "Rope3"], first.Distinct().Order());

        static List<string> DrawTwenty(ShopRig rig)
        {
            rig.AddDefaultsAndRopes(4);
            ShopController shop = rig.CreateShop();
            rig.Inventory.Items.First(r => r.Name == "Rope1").IsPurchased = true;
            var names = new List<string>();
            // Drawing does not buy, so the same three ropes stay available for all twenty draws.
            // The chance of one of them never turning up is about 1 in 1100, and a repeatable
            // sequence keeps the result from varying between runs.
            for (int i = 0; i < 20; i++) names.Add(shop.GetRandomPurchasableRope().Name);
            return names;
        }
    }

    [Fact]
    public void Asking_for_a_random_rope_when_all_are_owned_is_an_error_that_says_so()
    {
        ShopController shop = ShopWithRopes(moreRopes: 2, ownedOfThem: 2);
        // There is no null result for an empty choice here, so a caller has to know that an
        // unowned rope exists before asking.
        var error = Assert.Throws<InvalidOperationException>(() => shop.GetRandomPurchasableRope());
        Assert.Contains("every rope", error.Message);
    }

    [Fact]
    public void Skins_left_to_own_are_counted_apart_from_ropes()
    {
        ShopController shop = ShopWithRopes(moreRopes: 1);
        // The only skin so far is the default one, which is owned. The unowned rope must not make
        // this true.
        Assert.False(shop.CanUnlockAnySkin());
        _rig.Add("SkinNew", ItemType.Skin);
        Assert.True(shop.CanUnlockAnySkin());
    }

    [Fact]
    public void Without_a_game_controller_the_shop_logs_it_and_prices_fail_with_its_name()
    {
        using var game = new GameTestWorld();
        var inventory = new InventoryModel { Name = "InventoryModel" };
        ShopController shop = game.World.Scenes.GetSceneAt(0).CreateNode("Shop").AddComponent<ShopController>(c => c.Model = inventory);

        // No frame has run since the component was added, so the missing controller is already
        // reported while the shop is being set up. The shop still exists afterwards and only fails
        // once a price is asked for.
        Assert.True(game.Logs.Contains(LogLevel.Error, "no GameController"));
        var error = Assert.Throws<InvalidOperationException>(() => shop.GetRopeUnlockPrice(false));
        // The message gives both the component and its node, which tells the reader which object
        // in the scene is set up wrongly.
        Assert.Contains("ShopController on 'Shop'", error.Message);
    }

    /// <summary>
    /// Returns a snapshot of the owned ropes' names in list order, the default rope included.
    /// </summary>
    private string[] OwnedRopes() =>
        _rig.Inventory.Items.Where(i => i.Type == ItemType.Rope && i.IsPurchased).Select(i => i.Name).ToArray();
}
