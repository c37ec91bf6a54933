/*
 * Builds the shop screen in code and declares the prefabs it is filled from. Build makes the
 * canvas, backdrop and header, then two tabs, each put together from BuildTabFrame, BuildList and
 * its own buttons; Wire hands the common parts to the tab's view. Cells, pages and dots are left
 * to the prefabs, whose recipes read the shared art themselves. Sibling order matters throughout,
 * since later siblings draw on top, and a negative size on a stretched rectangle means smaller
 * than its parent.
 */
using System.Numerics;
using Content.Art;
using Controllers;
using Engine;
using Models;
using Views;
using Views.Shop;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The shop screen on a canvas of its own, above the menu and HUD and below the debug console, laid out as an
/// editor would on the 1080 x 1920 canvas (y up). The top band is left clear: the coin counter of the HUD canvas
/// shows there, beside the title and the close button. Below it, two tabs lie over one another (the later
/// sibling on top): skins first, ropes behind; each has pages of six cells in a snapping list, page dots, and
/// its buttons at the bottom.
/// </summary>
public static class ShopLayout
{
    public const string CanvasName = "ShopCanvas";
    public const int CanvasSortOrder = 10;
    /// <summary>
    /// Inside this class the plain name Margin means this constant, not the LayoutKit member that
    /// the static import would otherwise supply.
    /// </summary>
    public const float Margin = 48f;

    /// <summary>Height of the clear band at the top where the title, the close button and the coin counter sit.</summary>
    public const float TopBand = 300f;

    private const float HeaderHeight = 130f;
    /// <summary>
    /// Has room for two rows of cells: 2 x 400 plus the 40 between them is 840. The dots under the
    /// list are placed from this height too.
    /// </summary>
    private const float ListHeight = 900f;
    private const float ButtonHeight = 170f;
    private static readonly Vector2 CellSize = new(260f, 400f);

    private static readonly Color Dim = Color.FromHex("#1E1B2E").WithAlpha(0.62f);

    /// <summary>
    /// The recipe is a lambda, so ShopArt.Shared is read when a cell is built and not when this
    /// class is initialised. Skin and rope cells differ only in the swatch.
    /// </summary>
    public static readonly Prefab SkinCell = new("ShopSkinCell", root => BuildCell(root, ShopArt.Shared.SkinSwatch));
    public static readonly Prefab RopeCell = new("ShopRopeCell", root => BuildCell(root, ShopArt.Shared.RopeSwatch));
    public static readonly Prefab Page = new("ShopPage", BuildPage);
    public static readonly Prefab PageDot = new("ShopPageDot", BuildDot);

    /// <summary>Builds the shop's canvas under a new root node of <paramref name="scene"/>; returns the screen.</summary>
    public static ShopView Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(assets);
        ScreenArt art = ScreenArt.Shared;
        ShopArt shopArt = ShopArt.Shared;
        // The tabs look the controller up themselves when it is built after them.
        ShopController? controller = FindController(scene);

        Node root = scene.CreateNode(CanvasName);
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        RectTransform safe = root.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<SafeArea>();

        // The ShopView component sits on the outer node and everything drawn hangs under View, so
        // the drawn part can be switched off while the component's own node stays active.
        Node screen = Stretched(safe.Node, "ShopView");
        Node view = Stretched(screen, "View");
        ShopView shopView = screen.AddComponent<ShopView>();

        // With the pivot at the bottom, the negative height takes 300 units off the top only: on a
        // full 1920 canvas the backdrop covers the lower 1620.
        RectTransform backdrop = Place(view, "Backdrop", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -TopBand));
        backdrop.Node.AddComponent<Image>(i => i.Color = Dim); // takes the presses that miss the shop's controls
        RectTransform fade = Place(view, "BackdropFade", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -TopBand), new Vector2(0f, 90f));
        fade.Node.AddComponent<Image>(i =>
        {
            i.Sprite = shopArt.Fade;
            i.Color = Dim;
            i.RaycastTarget = false;
        });

        BuildHeader(view, art, shopArt, shopView);

        // The gaps above and below differ, so the centre is shifted as well. On a full canvas the
        // height is 1920 - 368 = 1552 and the centre moves down 136, which leaves 320 above
        // (TopBand + 20) and 48 below (Margin).
        RectTransform tabs = Place(view, "Tabs", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -(TopBand + 20f - Margin) / 2f), new Vector2(-2f * Margin, -(TopBand + 20f + Margin)));
        tabs.Node.AddComponent<ScreenEntrance>();
        // The later sibling draws on top, so the skins, first to be seen, come second.
        BuildRopeTab(tabs.Node, art, shopArt, controller);
        BuildSkinTab(tabs.Node, art, shopArt, controller);
        return shopView;
    }

    /// <summary>
    /// Searches the roots in order, inactive nodes included, and returns the first controller met.
    /// Null is a normal result when the controller has not been built yet, and Wire passes it on as
    /// it is.
    /// </summary>
    private static ShopController? FindController(Scene scene)
    {
        IReadOnlyList<Node> roots = scene.RootNodes;
        for (int i = 0; i < roots.Count; i++)
        {
            ShopController? found = roots[i].GetComponentInChildren<ShopController>(includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    private static void BuildHeader(Node view, ScreenArt art, ShopArt shopArt, ShopView shopView)
    {
        // In line with the coin counter (top right, 176 below the top, 100 tall).
        RectTransform close = Place(view, "CloseButton", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin, -166f), new Vector2(120f, 120f));
        Button button = SpriteButton(close.Node, art, ScreenArt.Ink, out Node content);
        RectTransform cross = Place(content, "Cross", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        cross.Node.AddComponent<Image>(i =>
        {
            i.Sprite = shopArt.CloseIcon;
            i.RaycastTarget = false;
        });
        button.OnClick.AddListener(shopView.ButtonClose_Clicked);

        // Pivoted at its left middle, so -226 is the centre line shared with the close button. It
        // starts at x 198, 30 units past that button's right edge at 168.
        RectTransform title = Place(view, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Margin + 150f, -226f), new Vector2(520f, 150f));
        Text text = Label(title.Node, "SHOP", ScreenLayout.TitleSize);
        text.Alignment = TextAlignment.MiddleLeft;
        text.OutlineColor = ShopArt.DeepViolet;
        title.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(0f, 200f);
        });
    }

    /// <summary>
    /// The views are added last because they need references to the finished parts, and the claim
    /// click can be bound only once ShopSkinTabView exists. BuildRopeTab keeps the same order.
    /// </summary>
    private static void BuildSkinTab(Node tabs, ScreenArt art, ShopArt shopArt, ShopController? controller)
    {
        Node tab = Stretched(tabs, "SkinTab");
        Node panel = BuildTabFrame(tab, art, "SKINS", headerOnLeft: true, out Button header);
        (PageSnapList list, RectTransform content, RectTransform dots) = BuildList(panel);

        RectTransform hint = Place(panel, "UnlockByPlay", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(-2f * Margin, ButtonHeight));
        Label(hint.Node, "WIN LEVELS TO UNLOCK", ScreenLayout.LabelSize);

        // Takes the same spot as the hint, 56 units up and equally tall, so the two overlap if
        // both are active; the tab view receives both nodes.
        RectTransform claim = Place(panel, "UnlockRewarded", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(560f, ButtonHeight));
        Button claimButton = SpriteButton(claim.Node, art, ScreenArt.Violet, out Node claimContent);
        Icon(claimContent, "AdIcon", shopArt.AdIcon, new Vector2(-150f, 0f), new Vector2(110f, 92f));
        RectTransform claimLabel = Place(claimContent, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(300f, 120f));
        Label(claimLabel.Node, "CLAIM", ScreenLayout.ButtonTextSize);
        claim.Node.AddComponent<ButtonPulse>();

        ShopSkinTabView skins = tab.AddComponent<ShopSkinTabView>(t =>
        {
            Wire(t, controller, ItemType.Skin, list, content, dots, SkinCell);
            t.UnlockByPlayButton = hint.Node;
            t.UnlockRewardedButton = claim.Node;
        });
        claimButton.OnClick.AddListener(skins.ButtonUnlockRewardedSkin_Clicked);
        tab.AddComponent<TabView>(t =>
        {
            t.TabButton = header;
            t.AutoAddClickEvent = true;
        });
    }

    private static void BuildRopeTab(Node tabs, ScreenArt art, ShopArt shopArt, ShopController? controller)
    {
        Node tab = Stretched(tabs, "RopeTab");
        Node panel = BuildTabFrame(tab, art, "ROPES", headerOnLeft: false, out Button header);
        (PageSnapList list, RectTransform content, RectTransform dots) = BuildList(panel);

        // Sits 20 units above the buttons, whose tops are at 56 + 170 = 226, and moves along when
        // ButtonHeight changes.
        RectTransform hint = Place(panel, "Hint", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f + ButtonHeight + 20f), new Vector2(-2f * Margin, 80f));
        Label(hint.Node, "GET A RANDOM ROPE", ScreenLayout.LabelSize);

        const float buttonWidth = 430f;
        // Each button's centre is half a width plus 14 from the middle: 215 + 14 = 229 to the left
        // here and to the right for the other, which leaves 28 units between them.
        RectTransform buy = Place(panel, "UnlockRandom", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-(buttonWidth / 2f + 14f), 56f), new Vector2(buttonWidth, ButtonHeight));
        Button buyButton = SpriteButton(buy.Node, art, ScreenArt.Violet, out Node buyContent);
        Icon(buyContent, "Coin", art.Coin, new Vector2(-100f, 0f), new Vector2(90f, 90f));
        Text buyPrice = Price(buyContent, new Vector2(-44f, 0f));

        RectTransform ad = Place(panel, "UnlockRewarded", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(buttonWidth / 2f + 14f, 56f), new Vector2(buttonWidth, ButtonHeight));
        Button adButton = SpriteButton(ad.Node, art, ShopArt.LightViolet, out Node adContent);
        Icon(adContent, "AdIcon", shopArt.AdIcon, new Vector2(-148f, 0f), new Vector2(92f, 78f));
        Icon(adContent, "Coin", art.Coin, new Vector2(-56f, 0f), new Vector2(80f, 80f));
        Text adPrice = Price(adContent, new Vector2(-6f, 0f));
        ad.Node.AddComponent<ButtonPulse>();

        ShopRopeTabView ropes = tab.AddComponent<ShopRopeTabView>(t =>
        {
            Wire(t, controller, ItemType.Rope, list, content, dots, RopeCell);
            t.UnlockRandomButton = buy.Node;
            t.UnlockRewardedButton = ad.Node;
            t.UnlockRandomText = buyPrice;
            t.UnlockRewardText = adPrice;
        });
        buyButton.OnClick.AddListener(ropes.ButtonUnlockRandom_Clicked);
        adButton.OnClick.AddListener(ropes.ButtonUnlockRewarded_Clicked);
        tab.AddComponent<TabView>(t =>
        {
            t.TabButton = header;
            t.AutoAddClickEvent = true;
        });
    }

    /// <summary>
    /// Sets what both tabs have in common; the callers run it inside AddComponent's configure
    /// callback and then add their own buttons and texts.
    /// </summary>
    private static void Wire(ShopTabViewBase tab, ShopController? controller, ItemType type, PageSnapList list, RectTransform content, RectTransform dots, Prefab cell)
    {
        tab.Controller = controller;
        tab.ItemType = type;
        // Must equal Columns x Rows in BuildPage, 3 x 2; a change to one needs the other.
        tab.ItemsPerPage = 6;
        tab.Content = content.Node;
        tab.PaginatorContainer = dots.Node;
        tab.ScrollContainer = list;
        tab.ItemViewPrefab = cell;
        tab.PaginatorItemPrefab = PageDot;
        tab.ShopPageViewPrefab = Page;
    }

    // The header button on one half of the top edge and the panel below it; returns the panel.
    private static Node BuildTabFrame(Node tab, ScreenArt art, string name, bool headerOnLeft, out Button header)
    {
        // The header takes the left half (0 to 0.5) or the right half (0.5 to 1) of the tab's
        // width, so the two headers stand side by side although the tabs overlap.
        float x = headerOnLeft ? 0f : 0.5f;
        // Is 24 units taller than the strip above the panel, so its lower end runs behind
        // PanelEdge, the later sibling, and no gap shows between them.
        RectTransform head = Place(tab, "Header", new Vector2(x, 1f), new Vector2(x + 0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-16f, HeaderHeight + 24f));
        header = SpriteButton(head.Node, art, ScreenArt.Violet, out Node headContent);
        RectTransform headLabel = Place(headContent, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), Vector2.Zero);
        Label(headLabel.Node, name, ScreenLayout.ButtonTextSize);

        // Keeps taking presses, unlike the panel inside it, so a touch on the front tab's face
        // does not reach the tab behind.
        RectTransform edge = Place(tab, "PanelEdge", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -HeaderHeight));
        edge.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ShopArt.DeepViolet;
        });
        RectTransform panel = Place(edge.Node, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16f, -16f));
        panel.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ShopArt.Lavender;
            i.RaycastTarget = false;
        });

        // Dims the other tab's header while this tab lies on top; presses go through to that header.
        float other = headerOnLeft ? 0.5f : 0f;
        RectTransform dim = Place(tab, "OtherHeaderShade", new Vector2(other, 1f), new Vector2(other + 0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-16f, HeaderHeight));
        dim.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = Shade;
            i.RaycastTarget = false;
        });
        return panel.Node;
    }

    /// <summary>
    /// Lays out the scrolling area and the dots from the top of the panel down: the list from 24 to
    /// 924, the dots from 944 to 984. The content starts empty and as large as the viewport; the
    /// tab view gets it through Wire.
    /// </summary>
    private static (PageSnapList List, RectTransform Content, RectTransform Dots) BuildList(Node panel)
    {
        RectTransform viewport = Place(panel, "Scroll", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0f, ListHeight));
        viewport.Node.AddComponent<Image>(i => i.Color = Color.Clear); // drags start between the cells too
        RectTransform content = viewport.Node.CreateUIChild("Content");
        content.Stretch();
        RectTransform dots = Place(panel, "Pages", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f - ListHeight - 20f), new Vector2(600f, 40f));
        PageSnapList list = viewport.Node.AddComponent<PageSnapList>(l =>
        {
            l.Content = content;
            l.Indicator = dots;
            l.DotColor = ShopArt.LightViolet.WithAlpha(0.5f);
            l.CurrentDotColor = ScreenArt.Violet;
        });
        return (list, content, dots);
    }

    private static void BuildPage(Node root)
    {
        RectTransform.Ensure(root);
        // Narrow enough that the next page's first column stays past the screen's edge at rest.
        root.AddComponent<ShopPageGrid>(g =>
        {
            g.Columns = 3;
            g.Rows = 2;
            g.CellSize = CellSize;
            g.Spacing = new Vector2(30f, 40f);
        });
    }

    private static void BuildDot(Node root)
    {
        RectTransform rect = RectTransform.Ensure(root);
        rect.SizeDelta = new Vector2(26f, 26f);
        root.AddComponent<Image>(i =>
        {
            i.Sprite = ShopArt.Shared.Dot;
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// Stacks the cell's layers from back to front: tile, swatch, thumbnail, veil with its question
    /// mark, padlock, selection frame. Creation order is drawing order, so the padlock stays
    /// readable over the veil. The tile on the root keeps its raycasts while the images over it
    /// give theirs up, so they do not block a press on the cell.
    /// </summary>
    private static void BuildCell(Node root, Sprite swatch)
    {
        ScreenArt art = ScreenArt.Shared;
        ShopArt shopArt = ShopArt.Shared;
        RectTransform.Ensure(root).SizeDelta = CellSize;
        Image tile = root.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = Color.White;
        });

        Image swatchImage = Fill(root, "Swatch", 30f, i =>
        {
            i.Sprite = swatch;
            i.PreserveAspect = true;
        });
        Image thumb = Fill(root, "Thumb", 24f, i => i.PreserveAspect = true);

        Image hidden = Fill(root, "Hidden", 0f, i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink.WithAlpha(0.55f);
        });
        RectTransform mark = hidden.Node.CreateUIChild("Mark");
        mark.Stretch();
        Label(mark.Node, "?", ScreenLayout.TitleSize);

        RectTransform lockRect = Place(root, "Locked", Vector2.One, Vector2.One, Vector2.One, new Vector2(-12f, -12f), new Vector2(72f, 84f));
        Image locked = lockRect.Node.AddComponent<Image>(i =>
        {
            i.Sprite = shopArt.Padlock;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        // The negative inset makes the frame 10 units larger on each side, 280 x 420 round a cell
        // of 260 x 400; the 30 between columns has room for it.
        Image selected = Fill(root, "Selected", -10f, i =>
        {
            i.Sprite = shopArt.SelectedFrame;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Violet;
        });
        selected.Node.SetActive(false);

        root.AddComponent<ShopItemView>(v =>
        {
            v.UnlockedImage = tile;
            v.SwatchImage = swatchImage;
            v.SwatchSprite = swatch;
            v.ThumbImage = thumb;
            v.HiddenImage = hidden;
            v.LockedImage = locked;
            v.SelectedImage = selected;
        });
    }

    /// <summary>
    /// Adds an image that follows the parent's size, kept inset units from each edge. RaycastTarget
    /// is cleared after configure has run, so a caller cannot turn presses on through it.
    /// </summary>
    private static Image Fill(Node parent, string name, float inset, Action<Image> configure)
    {
        RectTransform rect = parent.CreateUIChild(name);
        rect.Stretch(inset);
        return rect.Node.AddComponent<Image>(i =>
        {
            configure(i);
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// Hides the LayoutKit method of the same name inside this class: calls here give a centre
    /// measured from the parent's middle and a size, not a Box.
    /// </summary>
    private static void Icon(Node parent, string name, Sprite sprite, Vector2 centre, Vector2 size)
    {
        RectTransform rect = Place(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        rect.Node.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    // A coin amount beside its coin icon, left-aligned from the given point of the button's centre.
    private static Text Price(Node parent, Vector2 left)
    {
        // Pivoted at the left middle, so a longer amount grows to the right, away from the coin.
        // In the buy button the coin ends at -100 + 45 = -55 and the text starts at -44.
        RectTransform rect = Place(parent, "Price", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), left, new Vector2(230f, 110f));
        Text text = Label(rect.Node, "0", ScreenLayout.ButtonTextSize);
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

}
