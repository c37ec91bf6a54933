using Engine;
using Kernel;

namespace Models;

/// <summary>
/// One shop item, skin or rope. The catalogue fields are set by the content; only ownership, whether the unlock
/// screen has offered it, and its unlock progress are saved, each item in its own file named after the asset.
/// </summary>
public class ItemModel : HyperModel
{
    public string ItemName = "";
    public ItemRarity Rarity;
    public ItemType Type;
    public Sprite? Thumb;

    /// <summary>The unlock screen's picture of the item not yet won, painted on first use when nothing set it.</summary>
    public Sprite? UnlockEmpty
    {
        get => _unlockEmpty ?? PaintUnlockPictures().Empty;
        set => _unlockEmpty = value;
    }

    /// <summary>The unlock screen's picture of the item won; painted on first use when nothing set it.</summary>
    public Sprite? UnlockFull
    {
        get => _unlockFull ?? PaintUnlockPictures().Full;
        set => _unlockFull = value;
    }

    /// <summary>
    /// Paints the unlock pictures the first time one is asked for and none was set: the window renders them over
    /// the first frames, so painting them all at start-up was wasted there.
    /// </summary>
    public Func<ItemModel, (Sprite Empty, Sprite Full)>? UnlockPainter;

    private Sprite? _unlockEmpty, _unlockFull;

    private (Sprite? Empty, Sprite? Full) PaintUnlockPictures()
    {
        if (UnlockPainter is not { } paint) return (_unlockEmpty, _unlockFull);
        (Sprite empty, Sprite full) = paint(this);
        _unlockEmpty ??= empty;
        _unlockFull ??= full;
        return (_unlockEmpty, _unlockFull);
    }
    public Material? SkinMaterial;
    public int Cost;
    public Currency Currency;
    public int RewardedDiscountPercent;

    /// <summary>Sort key of the shop lists, ascending.</summary>
    public int Order;

    /// <summary>Owned from the start, and always counts as unlocked.</summary>
    public bool IsDefault;

    /// <summary>Takes part in the chain that collects progress from won levels.</summary>
    public bool Unlockable;

    public int UnlockOrder;

    /// <summary>Percentage points added for each won level while the item leads the chain.</summary>
    public int UnlockAmount;

    [SaveMe] public bool IsPurchased;

    /// <summary>The unlock screen has offered it once; it is not offered there again.</summary>
    [SaveMe] public bool UnlockSuggested;

    /// <summary>Percent, 0..100.</summary>
    [SaveMe] public int UnlockProgress;

    /// <summary>Its cell is the selected cell of its type in the shop.</summary>
    public bool ViewSelected;

    /// <summary>A skin's colours for the character; default for a rope.</summary>
    public SkinColors SkinLook;

    /// <summary>A rope's colours and pattern; default for a skin.</summary>
    public RopeLook RopeLook;

    public bool IsUnlocked => UnlockProgress >= 100 || IsDefault;

    public override void Reset()
    {
        UnlockProgress = 0;
        UnlockSuggested = false;
        ViewSelected = false;
        // A player without a save file owns exactly the default items.
        IsPurchased = IsDefault;
    }
}
