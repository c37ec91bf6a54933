using System.Globalization;
using System.Numerics;
using Content.Art;
using Controllers;
using Engine;
using Models;
using Views;
using Views.GameEnd;
using Views.WorldProgress;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The result screens (victory in gold, loss in red, the unlocked skin) and the start menu's world progress bar,
/// on a canvas of their own above the menu and HUD and below the debug console, laid out as an editor would on
/// the 1080 x 1920 canvas (y up). Also what an editor would hold beside them: the sprite sheet of the coin in the
/// victory screen's coin line, the world icons and their names in the level catalogue, and placeholder unlock
/// pictures for every item that has none yet.
/// </summary>
public static class ResultScreensLayout
{
    public const string CanvasName = "ResultCanvas";
    public const int CanvasSortOrder = 20;
    public const string WorldIconSheet = "WorldIcons";
    public const float Margin = ScreenLayout.Margin;

    private static readonly Color Dim = ScreenArt.Ink.WithAlpha(0.62f);
    private static readonly Color LoseDim = Color.FromHex("#2A0F14").WithAlpha(0.7f);

    public static readonly Prefab WorldMarkerPrefab = new("WorldMarker", BuildMarker);

    /// <summary>Builds the canvas under a new root node of <paramref name="scene"/>; the shop controller must be built already.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(assets);
        ScreenArt art = ScreenArt.Shared;
        ResultArt results = ResultArt.Shared;
        ShopController shop = Find<ShopController>(scene)
            ?? throw new InvalidOperationException("ResultScreensLayout: the boot scene has no ShopController yet; build it before the result screens, the unlock screen is wired to it.");

        // Until item thumbnails exist, every item without unlock pictures gets placeholders in its own colours.
        foreach (ItemModel item in assets.Items)
        {
            if (item.UnlockFull is not null && item.UnlockEmpty is not null) continue;
            (Sprite empty, Sprite full) = ResultArt.ItemPictures(item);
            item.UnlockEmpty ??= empty;
            item.UnlockFull ??= full;
        }

        Node root = scene.CreateNode(CanvasName);
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        RegisterSheets(root.World, art, results);
        HyperLoader? loader = Find<HyperLoader>(scene);
        if (loader is not null && loader.WorldIcons.Count == 0)
        {
            for (int i = 0; i < results.WorldIcons.Count; i++) loader.WorldIcons.Add(results.WorldIcons[i].Name);
        }

        RectTransform safe = root.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<SafeArea>();

        BuildWorldProgressBar(safe.Node, results);
        BuildVictoryView(safe.Node, art, results, assets.Globals.WinMul);
        BuildLoseView(safe.Node, art, results);
        BuildUnlockView(safe.Node, art, results, shop);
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

    private static void BuildVictoryView(Node parent, ScreenArt art, ResultArt results, int winMul)
    {
        Node view = Screen(parent, "VictoryView", out Node screen);
        VictoryView victory = screen.AddComponent<VictoryView>();
        Backdrop(view, Dim);
        Node content = Content(view);

        Icon(content, "Star", results.Star, new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(170f, 170f));
        Text level = Label(At(content, "LevelText", new Vector2(0.5f, 0.78f), new Vector2(900f, 150f)).Node, "LEVEL 1", ScreenLayout.TitleSize);
        level.OutlineColor = ScreenArt.DeepGold;
        Text done = Label(At(content, "Completed", new Vector2(0.5f, 0.72f), new Vector2(900f, 90f)).Node, "COMPLETED!", ScreenLayout.ButtonTextSize);
        done.Color = ScreenArt.Gold;

        // The unlock picture: the item's silhouette, its colours filling up from the bottom, rays once it is won.
        RectTransform unlock = At(content, "UnlockContainer", new Vector2(0.5f, 0.54f), new Vector2(420f, 460f));
        RectTransform fx = Place(unlock.Node, "UnlockFx", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(600f, 600f));
        fx.Node.AddComponent<Image>(i =>
        {
            i.Sprite = results.Rays;
            i.RaycastTarget = false;
        });
        fx.Node.AddComponent<ButtonPulse>(p => p.Amount = 0.08f);
        RectTransform picture = Place(unlock.Node, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(300f, 360f));
        Image empty = picture.Node.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        RectTransform fillRect = picture.Node.CreateUIChild("Fill");
        fillRect.Stretch();
        Image fill = fillRect.Node.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Vertical;
            i.FillOrigin = FillOrigin.Bottom;
            i.RaycastTarget = false;
        });
        RectTransform percent = Place(unlock.Node, "UnlockText", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(400f, 90f));
        Text percentText = Label(percent.Node, "0%", ScreenLayout.ButtonTextSize);
        percentText.OutlineColor = ScreenArt.DeepGold;

        RectTransform coins = At(content, "LevelMoneyText", new Vector2(0.5f, 0.33f), new Vector2(900f, 120f));
        Text money = Label(coins.Node, "0", 90f);

        RectTransform mul = At(content, "MultiplierButton", new Vector2(0.5f, 0.22f), new Vector2(640f, 180f));
        Button mulButton = SpriteButton(mul.Node, art, ScreenArt.Gold, out Node mulContent);
        Icon(mulContent, "AdIcon", results.AdIcon, new Vector2(0.5f, 0.5f), new Vector2(-190f, 0f), new Vector2(110f, 92f));
        Text mulLabel = Label(Place(mulContent, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(420f, 120f)).Node,
            "CLAIM x" + winMul.ToString(CultureInfo.InvariantCulture), ScreenLayout.ButtonTextSize);
        mulLabel.OutlineColor = ScreenArt.DeepGold;
        mul.Node.AddComponent<ButtonPulse>();
        mulButton.OnClick.AddListener(victory.onBtnExtraMul_Clicked);

        RectTransform next = At(content, "NextButton", new Vector2(0.5f, 0.1f), new Vector2(380f, 140f));
        Button nextButton = SpriteButton(next.Node, art, ScreenArt.Ink.WithAlpha(0.8f), out Node nextContent);
        Text nextLabel = Label(Place(nextContent, "MulText", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Node, "NEXT", ScreenLayout.LabelSize + 8f);
        nextButton.OnClick.AddListener(victory.onBtnNo_Clicked);

        victory.LevelText = level;
        victory.MulText = nextLabel;
        victory.LevelMoneyText = money;
        victory.UnlockContainer = unlock.Node;
        victory.UnlockFx = fx.Node;
        victory.UnlockText = percentText;
        victory.EmptyImage = empty;
        victory.UnlockImage = fill;
    }

    private static void BuildLoseView(Node parent, ScreenArt art, ResultArt results)
    {
        Node view = Screen(parent, "LoseView", out Node screen);
        LoseView lose = screen.AddComponent<LoseView>();
        Backdrop(view, LoseDim);
        Node content = Content(view);

        Icon(content, "BrokenHeart", results.BrokenHeart, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(300f, 300f));
        Text level = Label(At(content, "LevelText", new Vector2(0.5f, 0.56f), new Vector2(900f, 150f)).Node, "LEVEL 1", ScreenLayout.TitleSize);
        level.OutlineColor = ResultArt.DeepRed;
        Text failed = Label(At(content, "Failed", new Vector2(0.5f, 0.5f), new Vector2(900f, 90f)).Node, "FAILED", ScreenLayout.ButtonTextSize);
        failed.Color = ResultArt.Red;

        RectTransform revive = At(content, "ReviveButton", new Vector2(0.5f, 0.3f), new Vector2(640f, 180f));
        Button reviveButton = SpriteButton(revive.Node, art, ResultArt.Red, out Node reviveContent);
        Icon(reviveContent, "AdIcon", results.AdIcon, new Vector2(0.5f, 0.5f), new Vector2(-170f, 0f), new Vector2(110f, 92f));
        Text reviveLabel = Label(Place(reviveContent, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(380f, 120f)).Node,
            "REVIVE", ScreenLayout.ButtonTextSize);
        reviveLabel.OutlineColor = ResultArt.DeepRed;
        revive.Node.AddComponent<ButtonPulse>();
        reviveButton.OnClick.AddListener(lose.onRevive_Clicked);

        Button decline = TextButton(content, "DeclineButton", new Vector2(0.5f, 0.18f), "no thanks");
        decline.OnClick.AddListener(lose.onBtnNo_Clicked);

        lose.LevelText = level;
    }

    private static void BuildUnlockView(Node parent, ScreenArt art, ResultArt results, ShopController shop)
    {
        Node view = Screen(parent, "UnlockView", out Node screen);
        UnlockView unlock = screen.AddComponent<UnlockView>();
        Backdrop(view, Dim);
        Node content = Content(view);

        Text title = Label(At(content, "Title", new Vector2(0.5f, 0.8f), new Vector2(900f, 150f)).Node, "NEW SKIN!", ScreenLayout.TitleSize);
        title.Color = ScreenArt.Gold;
        RectTransform rays = At(content, "Rays", new Vector2(0.5f, 0.57f), new Vector2(760f, 760f));
        rays.Node.AddComponent<Image>(i =>
        {
            i.Sprite = results.Rays;
            i.RaycastTarget = false;
        });
        rays.Node.AddComponent<ButtonPulse>(p => p.Amount = 0.08f);
        RectTransform picture = At(content, "UnlockImage", new Vector2(0.5f, 0.57f), new Vector2(400f, 480f));
        Image image = picture.Node.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        Text itemName = Label(At(content, "ItemName", new Vector2(0.5f, 0.36f), new Vector2(900f, 100f)).Node, "", ScreenLayout.ButtonTextSize);

        RectTransform claim = At(content, "ClaimButton", new Vector2(0.5f, 0.25f), new Vector2(640f, 180f));
        Button claimButton = SpriteButton(claim.Node, art, ScreenArt.Gold, out Node claimContent);
        Icon(claimContent, "AdIcon", results.AdIcon, new Vector2(0.5f, 0.5f), new Vector2(-150f, 0f), new Vector2(110f, 92f));
        Text claimLabel = Label(Place(claimContent, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(320f, 120f)).Node,
            "CLAIM", ScreenLayout.ButtonTextSize);
        claimLabel.OutlineColor = ScreenArt.DeepGold;
        claim.Node.AddComponent<ButtonPulse>();
        claimButton.OnClick.AddListener(unlock.onClaim_Clicked);

        Button decline = TextButton(content, "DeclineButton", new Vector2(0.5f, 0.14f), "no thanks");
        decline.OnClick.AddListener(unlock.onBtnNo_Clicked);

        unlock.ShopController = shop;
        unlock.UnlockImage = image;
        unlock.ItemNameText = itemName;
    }

    private static void BuildWorldProgressBar(Node parent, ResultArt results)
    {
        Node view = Screen(parent, "WorldProgressBarView", out Node screen);
        WorldProgressBarView bar = screen.AddComponent<WorldProgressBarView>();

        RectTransform top = Place(view, "Bar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin - 110f), new Vector2(940f, 180f));
        top.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(0f, 260f);
        });
        RectTransform back = Place(top.Node, "Back", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 110f));
        back.Node.AddComponent<Image>(i =>
        {
            i.Sprite = ScreenArt.Shared.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink.WithAlpha(0.45f);
            i.RaycastTarget = false;
        });
        Image current = Icon(top.Node, "CurrentWorld", results.WorldIcons[0], new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(170f, 170f));
        Image next = Icon(top.Node, "NextWorld", results.WorldIcons[0], new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(170f, 170f));
        RectTransform levels = Place(top.Node, "Levels", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 100f));
        levels.Node.AddComponent<MarkerRow>(r => r.Spacing = 100f);
        RectTransform label = Place(view, "LevelText", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin - 260f), new Vector2(700f, 100f));
        Text levelText = Label(label.Node, "LEVEL 1", ScreenLayout.ButtonTextSize);

        bar.CurrentWorldSprite = current;
        bar.NextWorldSprite = next;
        bar.LevelMarkerPrefab = WorldMarkerPrefab;
        bar.CurrentLevelText = levelText;
        bar.LevelsContainer = levels.Node;
        bar.IconSheet = WorldIconSheet;
        // The catalogue's one teaching level is index 0: the bar shows from the second level on.
        bar.NumTutorialLevels = 0;
    }

    private static void BuildMarker(Node root)
    {
        ResultArt results = ResultArt.Shared;
        RectTransform.Ensure(root).SizeDelta = new Vector2(72f, 72f);
        root.AddComponent<Image>(i =>
        {
            i.Sprite = results.MarkerPlain;
            i.RaycastTarget = false;
        });
        Image finished = Icon(root, "Finished", results.MarkerFinished, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        Image active = Icon(root, "Active", results.MarkerActive, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        root.AddComponent<WorldMarker>(m =>
        {
            m.Active = active;
            m.Finished = finished;
        });
    }

    private static T? Find<T>(Scene scene) where T : class
    {
        IReadOnlyList<Node> roots = scene.RootNodes;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    // A screen's own node stretched over the safe area, with its visuals in a first child named "View".
    private static Node Screen(Node parent, string name, out Node screen)
    {
        screen = Stretched(parent, name);
        return Stretched(screen, "View");
    }

    // Takes the presses that miss the screen's buttons, so nothing behind it reacts.
    private static void Backdrop(Node view, Color color) =>
        Stretched(view, "Backdrop").AddComponent<Image>(i => i.Color = color);

    private static Node Content(Node view)
    {
        Node content = Stretched(view, "Content");
        content.AddComponent<ScreenEntrance>();
        return content;
    }

    private static Button TextButton(Node parent, string name, Vector2 anchor, string caption)
    {
        RectTransform rect = At(parent, name, anchor, new Vector2(420f, 110f));
        rect.Node.AddComponent<Image>(i => i.Color = Color.Clear); // the hit area
        Button button = rect.Node.AddComponent<Button>();
        Text label = Label(Place(rect.Node, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Node, caption, ScreenLayout.LabelSize);
        label.Color = Color.White.WithAlpha(0.85f);
        return button;
    }

    private static Image Icon(Node parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = Place(parent, name, anchor, anchor, position, size);
        return rect.Node.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    // Centred on a point given as a share of the parent's rect.
    private static RectTransform At(Node parent, string name, Vector2 anchor, Vector2 size) =>
        Place(parent, name, anchor, anchor, Vector2.Zero, size);

}
