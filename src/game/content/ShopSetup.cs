/*
 * Creates one node that carries both the shop controller and the item snapshots, set to the same
 * inventory model, and returns the controller. A null assets throws before the node is made.
 */
using Controllers;
using Engine;

namespace Content;

/// <summary>The boot scene's shop controller, over the inventory and its items.</summary>
public static class ShopSetup
{
    public static ShopController Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Node shop = scene.CreateNode("ShopController");
        ShopController controller = shop.AddComponent<ShopController>(c => c.Model = assets.InventoryModel);
        shop.AddComponent<ItemSnapshots>(s =>
        {
            s.Model = assets.InventoryModel;
            s.Game = assets.GameModel;
        });
        return controller;
    }
}
