using Content;
using Engine;
using Models;
using Views;
using Views.Shop;

namespace Game.Tests.Views;

/// <summary>The shop in the real boot scene, over the shipped catalogue, reached from the start menu.</summary>
public class ShopInBootTests
{
    [Fact]
    public void The_shop_button_opens_the_shop_over_the_menu_with_the_coin_counter_left_in_view()
    {
        using var screens = new BootedScreens();
        screens.Tap(screens.CentreOf(screens.Screen<StartView>().ShopButton!.Node));
        screens.World.RunFrames(30);

        ShopView shop = screens.Screen<ShopView>();
        Assert.True(shop.IsVisible);
        int skins = screens.Game.Assets!.Items.Count(i => i.Type == ItemType.Skin);
        int ropes = screens.Game.Assets.Items.Count(i => i.Type == ItemType.Rope);
        ShopSkinTabView skinTab = screens.World.FindFirst<ShopSkinTabView>()!;
        ShopRopeTabView ropeTab = screens.World.FindFirst<ShopRopeTabView>()!;
        Assert.Equal((skins + 5) / 6, skinTab.ScrollContainer!.PageCount);
        Assert.Equal((ropes + 5) / 6, ropeTab.ScrollContainer!.PageCount);
        Assert.DoesNotContain(screens.Game.Logs.Entries, e => e.Level >= LogLevel.Warning);

        // The coin counter lives on the HUD canvas below the shop's; nothing of the shop may cover it.
        Node coins = screens.Screen<CoinCounterView>().View!;
        Graphic? over = screens.World.UI.Events.Raycast(screens.CentreOf(coins.GetChild(0)));
        Assert.True(over is null || over.Canvas!.Node.Name != ShopLayout.CanvasName, $"'{over?.Node.Name}' of the shop covers the coin counter.");
        // Presses in the shop land on the shop, not on the menu or the play area below it.
        Assert.Equal(ShopLayout.CanvasName, screens.World.UI.Events.Raycast(screens.WindowPoint(0.5f, 0.5f))!.Canvas!.Node.Name);
    }
}
