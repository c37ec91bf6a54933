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

    /// <summary>Height of the clear band at the top where the title, the close button and the coin counter sit.</summary>
    public const float TopBand = 300f;

    private const float HeaderHeight = 130f;
    private const float ListHeight = 900f;
    private const float ButtonHeight = 170f;
    private static readonly Vector2 CellSize = new(260f, 400f);

    private static readonly Color Dim = Color.FromHex("#1E1B2E").WithAlpha(0.62f);

    public static readonly Prefab SkinCell = new("ShopSkinCell", root => BuildCell(root, ShopArt.Shared.SkinSwatch));
    public static readonly Prefab RopeCell = new("ShopRopeCell", root => BuildCell(root, ShopArt.Shared.RopeSwatch));
    public static readonly Prefab Page = new("ShopPage", BuildPage);
    public static readonly Prefab PageDot = new("ShopPageDot", BuildDot);

    /// <summary>Builds the shop's canvas under a new root node of <paramref name="scene"/>; its tabs sell through <paramref name="controller"/>.</summary>
    public static ShopView Build(Scene scene, ShopController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ScreenArt art = ScreenArt.Shared;
        ShopArt shopArt = ShopArt.Shared;

        Node safe = SafeCanvas(scene, CanvasName, CanvasSortOrder, out _);
        Node view = Screen(safe, "ShopView", out ShopView shopView);

        Place(view, "Backdrop", Box.Stretch.PivotAt(0.5f, 0f).Size(0f, -TopBand))
            .Node.AddComponent<Image>(i =>
            {
                i.Color = Dim; // takes the presses that miss the shop's controls
                // Under the dim the world's motion is not missed: it is drawn once and shown still while the shop is up.
                i.HoldsSceneStill = true;
            });
        Picture(view, "BackdropFade", Box.Span(0f, 1f, 1f, 1f).PivotAt(0.5f, 0f).Offset(0f, -TopBand).Size(0f, 90f), i =>
        {
            i.Sprite = shopArt.Fade;
            i.Color = Dim;
        });

        BuildHeader(view, art, shopArt, shopView);

        Node tabs = Place(view, "Tabs", Box.Stretch.Offset(0f, -(TopBand + 20f - Margin) / 2f).Size(-2f * Margin, -(TopBand + 20f + Margin))).Node;
        tabs.AddComponent<ScreenEntrance>();
        tabs.AddComponent<FadeInFx>(f => f.Duration = 0.3f);
        // The later sibling draws on top, so the skins, first to be seen, come second.
        BuildRopeTab(tabs, art, shopArt, controller);
        BuildSkinTab(tabs, art, shopArt, controller);
        return shopView;
    }

    private static void BuildHeader(Node view, ScreenArt art, ShopArt shopArt, ShopView shopView)
    {
        // In line with the coin counter (top right, 176 below the top, 100 tall).
        Node close = Place(view, "CloseButton", Box.TopLeft(Margin, -166f).Size(120f, 120f)).Node;
        Button button = SpriteButton(close, ScreenArt.Ink, out Node content);
        Picture(content, "Cross", Box.At(0.5f, 0.5f).Size(64f, 64f), i => i.Sprite = shopArt.CloseIcon);
        button.OnClick.AddListener(shopView.ButtonClose_Clicked);

        Text text = Label(view, "Title", Box.TopLeft(Margin + 150f, -226f).PivotAt(0f, 0.5f).Size(520f, 150f), "SHOP", TitleSize);
        text.Alignment = TextAlignment.MiddleLeft;
        text.OutlineColor = ShopArt.DeepViolet;
        text.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(0f, 200f);
        });
    }

    private static void BuildSkinTab(Node tabs, ScreenArt art, ShopArt shopArt, ShopController controller)
    {
        Node tab = Stretched(tabs, "SkinTab");
        Node panel = BuildTabFrame(tab, art, "SKINS", headerOnLeft: true, out Button header);
        (PageSnapList list, RectTransform content, RectTransform dots) = BuildList(panel);

        Node hint = Label(panel, "UnlockByPlay", BottomBand(56f, ButtonHeight), "WIN LEVELS TO UNLOCK", LabelSize).Node;

        Button claimButton = AdButton(panel, "UnlockRewarded", Box.Bottom(0f, 56f).Size(560f, ButtonHeight), ScreenArt.Violet, shopArt.AdIcon, -150f,
            Box.At(0.5f, 0.5f).Offset(60f, 0f).Size(300f, 120f), "CLAIM", out _);
        Node claim = claimButton.Node;

        ShopSkinTabView skins = tab.AddComponent<ShopSkinTabView>(t =>
        {
            Wire(t, controller, ItemType.Skin, list, content, dots, SkinCell);
            t.UnlockByPlayButton = hint;
            t.UnlockRewardedButton = claim;
        });
        claimButton.OnClick.AddListener(skins.ButtonUnlockRewardedSkin_Clicked);
        tab.AddComponent<TabView>(t =>
        {
            t.TabButton = header;
            t.AutoAddClickEvent = true;
        });
    }

    private static void BuildRopeTab(Node tabs, ScreenArt art, ShopArt shopArt, ShopController controller)
    {
        Node tab = Stretched(tabs, "RopeTab");
        Node panel = BuildTabFrame(tab, art, "ROPES", headerOnLeft: false, out Button header);
        (PageSnapList list, RectTransform content, RectTransform dots) = BuildList(panel);

        Label(panel, "Hint", BottomBand(56f + ButtonHeight + 20f, 80f), "GET A RANDOM ROPE", LabelSize);

        const float buttonWidth = 430f;
        Node buy = Place(panel, "UnlockRandom", Box.Bottom(-(buttonWidth / 2f + 14f), 56f).Size(buttonWidth, ButtonHeight)).Node;
        Button buyButton = SpriteButton(buy, ScreenArt.Violet, out Node buyContent);
        Icon(buyContent, "Coin", art.Coin, Box.At(0.5f, 0.5f).Offset(-100f, 0f).Size(90f, 90f));
        Text buyPrice = Price(buyContent, -44f);

        Node ad = Place(panel, "UnlockRewarded", Box.Bottom(buttonWidth / 2f + 14f, 56f).Size(buttonWidth, ButtonHeight)).Node;
        Button adButton = SpriteButton(ad, ShopArt.LightViolet, out Node adContent);
        Icon(adContent, "AdIcon", shopArt.AdIcon, Box.At(0.5f, 0.5f).Offset(-148f, 0f).Size(92f, 78f));
        Icon(adContent, "Coin", art.Coin, Box.At(0.5f, 0.5f).Offset(-56f, 0f).Size(80f, 80f));
        Text adPrice = Price(adContent, -6f);
        ad.AddComponent<ButtonPulse>();

        ShopRopeTabView ropes = tab.AddComponent<ShopRopeTabView>(t =>
        {
            Wire(t, controller, ItemType.Rope, list, content, dots, RopeCell);
            t.UnlockRandomButton = buy;
            t.UnlockRewardedButton = ad;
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

    private static void Wire(ShopTabViewBase tab, ShopController controller, ItemType type, PageSnapList list, RectTransform content, RectTransform dots, Prefab cell)
    {
        tab.Controller = controller;
        tab.ItemType = type;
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
        float x = headerOnLeft ? 0f : 0.5f;
        Node head = Place(tab, "Header", Box.Span(x, 1f, x + 0.5f, 1f).PivotAt(0.5f, 1f).Size(-16f, HeaderHeight + 24f)).Node;
        header = SpriteButton(head, ScreenArt.Violet, out Node headContent);
        Label(headContent, "Label", Box.Stretch.Offset(0f, 10f), name, ButtonTextSize);

        Node edge = Place(tab, "PanelEdge", Box.Stretch.PivotAt(0.5f, 0f).Size(0f, -HeaderHeight)).Node;
        edge.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ShopArt.DeepViolet;
        });
        Image panel = Picture(edge, "Panel", Box.Stretch.Size(-16f, -16f), i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ShopArt.Lavender;
        });

        // Dims the other tab's header while this tab lies on top; presses go through to that header.
        float other = headerOnLeft ? 0.5f : 0f;
        Picture(tab, "OtherHeaderShade", Box.Span(other, 1f, other + 0.5f, 1f).PivotAt(0.5f, 1f).Size(-16f, HeaderHeight), i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = Shade;
        });
        return panel.Node;
    }

    private static (PageSnapList List, RectTransform Content, RectTransform Dots) BuildList(Node panel)
    {
        RectTransform viewport = Place(panel, "Scroll", Box.Span(0f, 1f, 1f, 1f).PivotAt(0.5f, 1f).Offset(0f, -24f).Size(0f, ListHeight));
        viewport.Node.AddComponent<Image>(i => i.Color = Color.Clear); // drags start between the cells too
        RectTransform content = viewport.Node.CreateUIChild("Content");
        content.Stretch();
        RectTransform dots = Place(panel, "Pages", Box.Top(0f, -24f - ListHeight - 20f).Size(600f, 40f));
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
        Label(mark.Node, "?", TitleSize);

        Image locked = Icon(root, "Locked", shopArt.Padlock, Box.TopRight(-12f, -12f).Size(72f, 84f));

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

    // Fills the cell, inset on every side by the given canvas units.
    private static Image Fill(Node parent, string name, float inset, Action<Image> configure) =>
        Picture(parent, name, Box.Stretch.Size(-2f * inset, -2f * inset), configure);

    // A strip along the bottom of the panel, inset by the margin on both sides, its bottom edge the given height up.
    private static Box BottomBand(float y, float height) =>
        Box.Span(0f, 0f, 1f, 0f).PivotAt(0.5f, 0f).Offset(0f, y).Size(-2f * Margin, height);

    // A coin amount beside its coin icon, left-aligned from the given distance right of the button's centre.
    private static Text Price(Node parent, float left)
    {
        Text text = Label(parent, "Price", Box.At(0.5f, 0.5f).PivotAt(0f, 0.5f).Offset(left, 0f).Size(230f, 110f), "0", ButtonTextSize);
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

}
