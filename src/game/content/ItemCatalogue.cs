using Engine;
using Models;

namespace Content;

/// <summary>
/// The shop's items: nine skins and seven ropes, the first of each owned from the start. The eight other skins
/// form the unlock chain: the first two take three won levels each, the next pairs four, five and six, so a new
/// skin unlocks every few levels. Ropes are bought for coins and stay out of the chain. Each item's asset name
/// names its save file and its id is fixed, so neither may change once the game ships.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>A fresh set of records, in shop order; checked before it is returned.</summary>
    public static List<ItemModel> Create()
    {
        var items = new List<ItemModel>
        {
            Skin("Pilgrim", "f7947df9-4a5b-467f-b3fd-f1f03ddd3285", 10, ItemRarity.Common, isDefault: true, 0, 0,
                "#E9E2D0", "#8C6A43", "#F4D35E"),
            Skin("Choir Robe", "57da5956-547d-4534-8204-dd6f44ef534f", 20, ItemRarity.Common, isDefault: false, 1, 34,
                "#FFFFFF", "#C9302C", "#F6E27F"),
            Skin("Rose Window", "0553f4f7-f196-4b77-9dff-42951a9b0305", 30, ItemRarity.Uncommon, isDefault: false, 2, 34,
                "#F2A7C3", "#6B2D5C", "#FFD1E3"),
            Skin("Night Vigil", "bd0e7130-e756-48e0-9f2e-e4e91ba08e54", 40, ItemRarity.Uncommon, isDefault: false, 3, 25,
                "#27335C", "#C0C8E8", "#FFE9A8"),
            Skin("Ember", "fe1045f8-ae49-434f-8602-892065ccd0ee", 50, ItemRarity.Rare, isDefault: false, 4, 25,
                "#B8321E", "#2B1A17", "#FF9A3C"),
            Skin("Stained Glass", "c660f7ea-5544-42d2-8d80-8555e245a9a6", 60, ItemRarity.Rare, isDefault: false, 5, 20,
                "#2E86AB", "#F6AE2D", "#A23B72"),
            Skin("Golden Halo", "4985fa2f-3923-4916-8cd9-0ff02b3389fa", 70, ItemRarity.Epic, isDefault: false, 6, 20,
                "#FFF6DA", "#D4A017", "#FFD700"),
            Skin("Seraph", "4fb4dbb9-58c6-468f-a5ae-698df39664fe", 80, ItemRarity.Legendary, isDefault: false, 7, 17,
                "#FDFBF5", "#7FB7E6", "#FFC83D"),
            Skin("Starlight", "c746aaee-deba-419e-8774-02e6f0f92046", 90, ItemRarity.Relic, isDefault: false, 8, 17,
                "#1B1B3A", "#B8B8FF", "#FFFFFF"),

            Rope("Hemp", "8a31f446-951e-414c-9f29-5ed573f7cbbf", 10, ItemRarity.Common, isDefault: true,
                "#C8A96E", "#9C7C45", RopePattern.Braided),
            Rope("Candy Stripe", "45ef99c7-1334-4ba1-ab46-ba3d50a59c84", 20, ItemRarity.Common, isDefault: false,
                "#FFFFFF", "#E63946", RopePattern.Striped),
            Rope("Sky Cord", "080460f8-23a9-4f92-8120-133a174a2318", 30, ItemRarity.Uncommon, isDefault: false,
                "#8ECAE6", "#8ECAE6", RopePattern.Plain),
            Rope("Dotted Mint", "0e07f53b-5af1-47e8-b529-365e2d6b13c4", 40, ItemRarity.Uncommon, isDefault: false,
                "#B7E4C7", "#2D6A4F", RopePattern.Dotted),
            Rope("Ember Twist", "e0685703-5209-48c8-b4ad-5349494243c9", 50, ItemRarity.Rare, isDefault: false,
                "#F77F00", "#6A040F", RopePattern.Braided),
            Rope("Golden Braid", "e247b67f-62ad-4739-868d-6ecef2ade8db", 60, ItemRarity.Epic, isDefault: false,
                "#FFD166", "#B08400", RopePattern.Braided),
            Rope("Midnight Stripe", "bd508815-5ea5-4e48-b05a-f5cbd0ac5df5", 70, ItemRarity.Legendary, isDefault: false,
                "#14213D", "#FCA311", RopePattern.Striped),
        };
        Check(items);
        return items;
    }

    /// <summary>"Golden Halo" as a skin is the asset "SkinGoldenHalo", saved as SkinGoldenHalo.save.</summary>
    public static string AssetName(ItemType type, string itemName) => type + itemName.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>
    /// Refuses a catalogue whose items would share a save file or an id, carry an id that is not a lower-case
    /// GUID text, or lack a default skin or rope; the message names the item.
    /// </summary>
    public static void Check(IReadOnlyList<ItemModel> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        bool defaultSkin = false, defaultRope = false;
        for (int i = 0; i < items.Count; i++)
        {
            ItemModel item = items[i] ?? throw new ArgumentException($"Item catalogue: entry {i} is missing.", nameof(items));
            string where = $"Item catalogue: entry {i} ('{item.Name}')";
            if (string.IsNullOrWhiteSpace(item.Name)) throw new ArgumentException($"{where} has no asset name, so it has no save file.", nameof(items));
            // Case-blind: on some file systems two names differing in case are the same file.
            if (!names.Add(item.Name)) throw new ArgumentException($"{where} has the asset name of an earlier item; both would write {item.Name}.save.", nameof(items));
            if (!IsGuidText(item.Id)) throw new ArgumentException($"{where} has the id '{item.Id}', which is not a 36-character lower-case GUID text.", nameof(items));
            if (!ids.Add(item.Id)) throw new ArgumentException($"{where} has the id {item.Id} of an earlier item.", nameof(items));
            if (item.UnlockProgress is < 0 or > 100) throw new ArgumentException($"{where} starts at {item.UnlockProgress} % unlock progress; it must be 0..100.", nameof(items));
            if (item.IsDefault && item.Type == ItemType.Skin) defaultSkin = true;
            if (item.IsDefault && item.Type == ItemType.Rope) defaultRope = true;
        }
        if (!defaultSkin) throw new ArgumentException("Item catalogue: no item is the default skin, so a new player would wear none.", nameof(items));
        if (!defaultRope) throw new ArgumentException("Item catalogue: no item is the default rope, so a new player would hold none.", nameof(items));
    }

    private static bool IsGuidText(string? id) =>
        id is { Length: 36 } && Guid.TryParseExact(id, "D", out Guid guid) && guid.ToString("D") == id;

    private static ItemModel Skin(string itemName, string id, int order, ItemRarity rarity, bool isDefault, int unlockOrder,
        int unlockAmount, string body, string trim, string accent)
    {
        ItemModel item = Item(ItemType.Skin, itemName, id, order, rarity, isDefault);
        item.Currency = Currency.Rewarded;
        item.Unlockable = !isDefault;
        item.UnlockOrder = unlockOrder;
        item.UnlockAmount = unlockAmount;
        item.SkinLook = new SkinColors(Color.FromHex(body), Color.FromHex(trim), Color.FromHex(accent));
        item.SkinMaterial = new Material(item.Name + "Material", item.SkinLook.Body);
        return item;
    }

    private static ItemModel Rope(string itemName, string id, int order, ItemRarity rarity, bool isDefault,
        string main, string second, RopePattern pattern)
    {
        ItemModel item = Item(ItemType.Rope, itemName, id, order, rarity, isDefault);
        item.Currency = Currency.Soft;
        item.Cost = 500;
        item.RewardedDiscountPercent = 50;
        item.RopeLook = new RopeLook(Color.FromHex(main), Color.FromHex(second), pattern);
        return item;
    }

    private static ItemModel Item(ItemType type, string itemName, string id, int order, ItemRarity rarity, bool isDefault)
    {
        var item = new ItemModel
        {
            Name = AssetName(type, itemName),
            Id = id,
            ItemName = itemName,
            Type = type,
            Rarity = rarity,
            Order = order,
            IsDefault = isDefault,
        };
        // A record starts as a player without a save file would have it.
        item.Reset();
        return item;
    }
}
