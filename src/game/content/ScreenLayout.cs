using System.Numerics;
using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The screen canvas of the boot scene with the loading screen, the start menu and the play HUD, laid out as an
/// editor would on the 1080 x 1920 canvas (y up, origin bottom left). Everything sits inside the safe area and
/// at least <see cref="Margin"/> units from its edges; later siblings draw on top, so the loading screen is last.
/// </summary>
public static class ScreenLayout
{
    public const string CanvasName = "ScreenCanvas";
    public const float Margin = 48f;
    public const float TitleSize = 110f;
    public const float ButtonTextSize = 70f;
    public const float LabelSize = 48f;

    private static readonly Color Sky = Color.FromHex("#7CC6F0");
    private static readonly Color SkyHigh = Color.FromHex("#BFE6FF");

    /// <summary>Builds the canvas and its screens under a new root node of <paramref name="scene"/>; returns the canvas root.</summary>
    public static HyperUI Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(assets);
        ScreenArt art = ScreenArt.Shared;

        Node root = scene.CreateNode(CanvasName);
        root.AddComponent<Canvas>();
        HyperUI ui = root.AddComponent<HyperUI>();
        RectTransform safe = root.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<SafeArea>();

        BuildStartView(safe.Node, art);
        BuildProgressBar(safe.Node, art);
        BuildCoinCounter(safe.Node, art);
        BuildLoadingView(safe.Node, art);
        return ui;
    }

    private static void BuildLoadingView(Node parent, ScreenArt art)
    {
        Node view = Screen<LoadingView>(parent, "LoadingView", out _);

        Node backdrop = Stretched(view, "Backdrop");
        backdrop.AddComponent<Image>(i => i.Color = Sky);
        // A lighter band high up reads as a sky gradient behind the title.
        RectTransform glow = Place(view, "SkyGlow", new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        glow.Node.AddComponent<Image>(i => i.Color = SkyHigh.WithAlpha(0.6f));

        // A flat gold ring floating over the name.
        RectTransform halo = Place(view, "Halo", new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), new Vector2(0f, 118f), new Vector2(250f, 78f));
        halo.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Ring;
            i.Color = ScreenArt.Gold.WithAlpha(0.9f);
            i.RaycastTarget = false;
        });

        RectTransform title = Place(view, "Title", new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 160f));
        Label(title.Node, "SaintRun", TitleSize);
        title.Node.AddComponent<ScreenEntrance>();

        RectTransform spinner = Place(view, "Spinner", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        spinner.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Ring;
            i.Color = Color.White;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
            i.RaycastTarget = false;
        });
        spinner.Node.AddComponent<FillSpinner>();

        RectTransform label = Place(view, "LoadingLabel", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 80f));
        Label(label.Node, "LOADING...", LabelSize);
    }

    private static void BuildStartView(Node parent, ScreenArt art)
    {
        Node view = Screen<StartView>(parent, "StartView", out StartView startView);

        // The tap panel covers the middle of the screen; the shop button sits below it, clear of it.
        RectTransform panel = Place(view, "TapPanel", new Vector2(0f, 0.2f), new Vector2(1f, 0.86f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.Node.AddComponent<Image>(i => i.Color = Color.Clear); // invisible, but it takes the press

        RectTransform tutorial = Place(panel.Node, "Tutorial", new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        RectTransform hint = Place(tutorial.Node, "Hint", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(960f, 90f));
        Label(hint.Node, "HOLD & SWIPE TO STEER", LabelSize);
        hint.Node.AddComponent<ScreenEntrance>();
        RectTransform hand = Place(tutorial.Node, "Hand", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(160f, 200f));
        hand.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Hand;
            i.RaycastTarget = false;
        });

        RectTransform play = Place(panel.Node, "PlayText", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f));
        play.Node.AddComponent<ScreenEntrance>();
        RectTransform playLabel = Place(play.Node, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Label(playLabel.Node, "TAP TO PLAY", ButtonTextSize);
        playLabel.Node.AddComponent<ButtonPulse>();

        panel.Node.AddComponent<StartScreenPanel>(p =>
        {
            p.TutorialObj = tutorial.Node;
            p.TutorialHandObj = hand.Node;
            p.PlayText_Obj = play.Node;
        });

        RectTransform shop = Place(view, "ShopButton", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Margin + 40f), new Vector2(400f, 150f));
        Button button = SpriteButton(shop.Node, art, ScreenArt.Violet, out Node content);
        RectTransform icon = Place(content, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(100f, 100f));
        icon.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.ShopIcon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        RectTransform shopLabel = Place(content, "Label", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(-120f, 0f));
        Label(shopLabel.Node, "SHOP", ButtonTextSize);
        shop.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(0f, -260f);
        });
        startView.ShopButton = button;
        button.OnClick.AddListener(startView.ShopButton_Clicked);
    }

    private static void BuildProgressBar(Node parent, ScreenArt art)
    {
        Node view = Screen<HyperProgressBar>(parent, "HyperProgressBar", out HyperProgressBar bar);
        RectTransform top = Place(view, "Bar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(800f, 112f));
        top.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(0f, 220f);
        });

        RectTransform shadow = Place(top.Node, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(640f, 96f));
        shadow.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Shadow;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        RectTransform back = Place(top.Node, "Back", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 52f));
        back.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarBack;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        RectTransform fill = Place(back.Node, "Fill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 36f));
        Image fillImage = fill.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.RaycastTarget = false;
        });
        // The marker is a child of the fill, centred, so its local x runs over the fill's width.
        RectTransform marker = Place(fill.Node, "Marker", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 84f));
        Image markerImage = marker.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarMarker;
            i.RaycastTarget = false;
        });

        Text current = LevelBadge(top.Node, art, "CurrentLevel", new Vector2(0f, 0.5f));
        Text next = LevelBadge(top.Node, art, "NextLevel", new Vector2(1f, 0.5f));

        bar.ValueSprite = fillImage;
        bar.VerticalSprite = markerImage;
        bar.CurrentLevelText = current;
        bar.NextLevelText = next;
    }

    private static void BuildCoinCounter(Node parent, ScreenArt art)
    {
        Node view = Screen<CoinCounterView>(parent, "CoinCounterView", out CoinCounterView counter);
        // Below the level bar on the right, above the console's toggle.
        RectTransform pill = Place(view, "Coins", Vector2.One, Vector2.One, Vector2.One, new Vector2(-Margin, -176f), new Vector2(300f, 100f));
        pill.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink.WithAlpha(0.45f);
            i.RaycastTarget = false;
        });
        pill.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(360f, 0f);
        });
        RectTransform coin = Place(pill.Node, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(84f, 84f));
        coin.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Coin;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        RectTransform amount = Place(pill.Node, "Amount", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(-130f, 0f));
        Text text = Label(amount.Node, "0", 60f);
        text.Alignment = TextAlignment.MiddleLeft;
        counter.Text = text;
    }

    // A screen's own node stretched over the safe area, with its visuals in a first child named "View".
    private static Node Screen<T>(Node parent, string name, out T screen) where T : HyperView, new()
    {
        Node node = Stretched(parent, name);
        Node view = Stretched(node, "View");
        screen = node.AddComponent<T>();
        return view;
    }

    private static Text LevelBadge(Node parent, ScreenArt art, string name, Vector2 anchor)
    {
        RectTransform badge = Place(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 112f));
        badge.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.LevelBadge;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        RectTransform number = Place(badge.Node, "Number", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Text text = Label(number.Node, "1", LabelSize);
        text.Color = ScreenArt.Ink;
        text.OutlineWidth = 0f;
        text.ShadowColor = Color.Clear;
        return text;
    }

}
