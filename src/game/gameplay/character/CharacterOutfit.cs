using Controllers;
using Engine;
using Models;

/// <summary>
/// Dresses the character in the shop's chosen skin and rope: when the character is created in a level, and again
/// whenever a choice is made in the shop while the level is loaded. The angel takes the skin's body, trim and
/// accent colours and the skin's accessory; the devil takes only a darkened trim and accent, so it stays red.
/// </summary>
public class CharacterOutfit : Behaviour
{
    public MeshRenderer[] AngelBody = [];
    public MeshRenderer[] AngelTrim = [];
    public MeshRenderer[] AngelAccent = [];
    public MeshRenderer[] DevilTrim = [];
    public MeshRenderer[] DevilAccent = [];

    /// <summary>The one accessory on the angel's head; its mesh is swapped by skin, and it is off for a skin without one.</summary>
    public MeshRenderer? Accessory;
    public RopeTrail? Rope;

    /// <summary>Chooses the accessory's mesh and whether it takes the trim or the accent colour; null for none.</summary>
    public Func<string, (Mesh Mesh, bool Accent)?> AccessoryFor = _ => null;

    /// <summary>The devil's own colours that a skin's trim and accent are mixed halfway into.</summary>
    public Color DevilDark = new(0.16f, 0.14f, 0.16f);
    public Color DevilGlow = new(1f, 0.45f, 0.1f);

    private InventoryModel? _inventory;
    private Action<ItemModel>? _onSelected;

    public string? SkinName { get; private set; }

    protected override void Awake()
    {
        // A character built without the shop (a bare test rig) keeps the look it was built with.
        ShopController? shop = World.FindFirst<ShopController>();
        if (shop?.Model is null) return;
        _inventory = shop.Model;
        _onSelected = OnItemSelected;
        _inventory.ItemSelectedEvent += _onSelected;
        if (shop.GetSelectedSkin() is { } skin) Wear(skin);
        if (shop.GetSelectedRope() is { } rope) Wear(rope);
    }

    protected override void OnDestroy()
    {
        if (_inventory is not null && _onSelected is not null) _inventory.ItemSelectedEvent -= _onSelected;
        _inventory = null;
    }

    /// <summary>Puts on a skin or a rope, by the item's type.</summary>
    public void Wear(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Type == ItemType.Rope)
        {
            Rope?.Apply(item.RopeLook);
            return;
        }
        SkinColors look = item.SkinLook;
        Paint(AngelBody, look.Body);
        Paint(AngelTrim, look.Trim);
        Paint(AngelAccent, look.Accent);
        Paint(DevilTrim, Color.Lerp(look.Trim, DevilDark, 0.5f));
        Paint(DevilAccent, Color.Lerp(look.Accent, DevilGlow, 0.5f));
        SkinName = item.ItemName;
        if (Accessory is null) return;
        if (AccessoryFor(item.ItemName) is (Mesh mesh, bool accent))
        {
            Accessory.Mesh = mesh;
            Accessory.Material!.Color = accent ? look.Accent : look.Trim;
            Accessory.Node.SetActive(true);
        }
        else
        {
            Accessory.Node.SetActive(false);
        }
    }

    private void OnItemSelected(ItemModel item) => Wear(item);

    // Each renderer's own material copy, so one character's skin leaves every other user of the shared material alone.
    private static void Paint(MeshRenderer[] renderers, Color color)
    {
        for (int i = 0; i < renderers.Length; i++) renderers[i].Material!.Color = color;
    }
}
