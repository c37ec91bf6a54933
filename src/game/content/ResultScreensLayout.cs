using Content.Art;
using Controllers;
using Engine;
using Views;
using Views.GameEnd;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The canvas of the result screens (victory in gold, loss in red, the unlocked skin) and the start menu's world
/// progress bar, above the menu and HUD and below the debug console, with the sprite sheets their texts draw
/// from; each screen's layout is in its own file under Screens/. Also the parts the result screens share.
/// </summary>
public static class ResultScreensLayout
{
    public const string CanvasName = "ResultCanvas";
    public const int CanvasSortOrder = 20;
    public const string WorldIconSheet = "WorldIcons";

    internal static readonly Color Dim = ScreenArt.Ink.WithAlpha(0.62f);

    /// <summary>Builds the canvas under a new root node of <paramref name="scene"/>; the unlock screen sells through <paramref name="shop"/>.</summary>
    public static void Build(Scene scene, GameAssets assets, ShopController shop)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(shop);
        Node safe = SafeCanvas(scene, CanvasName, CanvasSortOrder, out Node root);
        RegisterSheets(root.World, ScreenArt.Shared, ResultArt.Shared);

        WorldProgressBarLayout.Build(safe);
        VictoryLayout.Build(safe, assets.Globals.WinMul);
        LoseLayout.Build(safe);
        UnlockLayout.Build(safe, shop);
    }

    // The coin line's sprite sheet: only the coin, at the index the text asks for, is read; the other slots are clear.
    private static void RegisterSheets(World world, ScreenArt art, ResultArt results)
    {
        var coinSheet = new Sprite[VictoryView.CoinSpriteIndex + 1];
        for (int i = 0; i < coinSheet.Length; i++) coinSheet[i] = results.Clear;
        coinSheet[VictoryView.CoinSpriteIndex] = art.Coin;
        world.UI.RegisterSpriteSheet(new SpriteSheet(VictoryView.CoinSheet, coinSheet));
        world.UI.RegisterSpriteSheet(new SpriteSheet(WorldIconSheet, results.WorldIcons));
    }

    /// <summary>
    /// A result screen's shell: the screen over the safe area, a backdrop in <paramref name="dim"/> that takes the
    /// presses missing its buttons (so nothing behind it reacts), and the content that enters; returns the content.
    /// </summary>
    internal static Node Shell<T>(Node parent, string name, Color dim, out T screen) where T : HyperView, new()
    {
        Node view = Screen(parent, name, out screen);
        Stretched(view, "Backdrop").AddComponent<Image>(i => i.Color = dim);
        Node content = Stretched(view, "Content");
        content.AddComponent<ScreenEntrance>();
        content.AddComponent<FadeInFx>(f => f.Duration = 0.35f);
        return content;
    }

    /// <summary>The screen's rewarded offer, centred <paramref name="y"/> up the content: a button in the screen's colour with its deep outline on the caption.</summary>
    internal static Button Offer(Node content, string name, float y, Color face, Color outline, float iconX, Box captionBox, string caption, Action onClick)
    {
        Button button = AdButton(content, name, Box.At(0.5f, y).Size(640f, 180f), face, ResultArt.Shared.AdIcon, iconX, captionBox, caption, out Text label);
        label.OutlineColor = outline;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The way out without the advertisement, centred <paramref name="y"/> up the content.</summary>
    internal static void Decline(Node content, float y, Action onClick) =>
        TextButton(content, "DeclineButton", Box.At(0.5f, y).Size(420f, 110f), "no thanks").OnClick.AddListener(onClick);

    /// <summary>The result screen's title line ("LEVEL 3") in its colour's deep outline.</summary>
    internal static Text Title(Node content, string name, float y, string caption, Color outline)
    {
        Text title = Label(content, name, Box.At(0.5f, y).Size(900f, 150f), caption, TitleSize);
        title.OutlineColor = outline;
        return title;
    }
}
