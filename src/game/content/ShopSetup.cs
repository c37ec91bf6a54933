using Controllers;
using Engine;

namespace Content;

/// <summary>The boot scene's shop controller, over the inventory and its items.</summary>
public static class ShopSetup
{
    public static void Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        scene.CreateNode("ShopController").AddComponent<ShopController>(c => c.Model = assets.InventoryModel);
    }
}
