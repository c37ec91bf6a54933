using System.Numerics;
using Content.Art;
using Engine;
using TalvikProtoUI.Core;
using Views;

using static Content.LayoutKit;

namespace Content.ProtoUI;

/// <summary>
/// The prototype UI kit as placed in a scene: one canvas above the game's screens and below the debug console,
/// holding the manager, its two result screens, the three control hints, the message line, the coin counter, the
/// level progress and the confetti, drawn in the game's own style. Nothing but the result screens' buttons takes a
/// press, so the kit never stands between the player and the screens under it.
/// </summary>
public static class ProtoUIPrefab
{
    public const string NodeName = "ProtoUIManager";
    public const int CanvasSortOrder = 30;

    private static readonly Color Dim = ScreenArt.Ink.WithAlpha(0.55f);
    private static readonly Color FailDim = Color.FromHex("#2A0F14").WithAlpha(0.6f);
    private static readonly Color Pill = ScreenArt.Ink.WithAlpha(0.45f);

    /// <summary>Colours of the confetti's paper.</summary>
    public static readonly Color[] ConfettiColors =
    [
        ScreenArt.Gold, Color.White, Color.FromHex("#7CC8FF"), Color.FromHex("#FF7AB6"), ScreenArt.Violet, Color.FromHex("#3DBE6C"),
    ];

    /// <summary>
    /// Builds the kit under a new root node of <paramref name="scene"/>; <paramref name="configure"/> sets the manager's
    /// switches before it is created, as an editor would.
    /// </summary>
    /// <param name="placement">where the kit sits among the scene's canvases and where its hints and message go; null for the kit's own</param>
    public static ProtoUIManager Build(Scene scene, Action<ProtoUIManager>? configure = null, ProtoUIPlacement? placement = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ProtoUIPlacement place = placement ?? new ProtoUIPlacement();
        float hintsAt = place.HintsAt;
        ScreenArt art = ScreenArt.Shared;
        ResultArt results = ResultArt.Shared;

        Node root = scene.CreateNode(NodeName);
        root.AddComponent<Canvas>(c => c.SortOrder = place.SortOrder);
        RectTransform safe = root.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<TalvikProtoUI.Core.SafeArea>();
        Node panel = safe.Node;

        BuildLevelProgress(panel, art);
        BuildCoinCounter(panel, art);
        BuildSlide(panel, art, hintsAt);
        BuildSwipe(panel, art, hintsAt, place.SwipeCaption);
        BuildSwerve(panel, art, hintsAt);
        BuildMessage(panel, place.MessageAt);
        // The result screens last: their dim covers the hints and the message under them.
        BuildSuccess(panel, art, results, out Button next);
        BuildFail(panel, art, results, out Button retry);
        var material = new Material("Confetti", Color.White) { Unlit = true };
        BuildConfetti(root);

        // Added last, so that it finds every piece when it is created.
        ProtoUIManager manager = root.AddComponent<ProtoUIManager>(m =>
        {
            m.confettiMaterial = material;
            m.defaultMessageOptions = new ProtoUIFontOptions(Color.White, 96f);
            configure?.Invoke(m);
        });
        next.OnClick.AddListener(manager.NextButtonHit);
        retry.OnClick.AddListener(manager.RestartButtonHit);
        return manager;
    }

    private static void BuildLevelProgress(Node parent, ScreenArt art)
    {
        RectTransform box = Place(parent, "LevelProgress", Box.Top(0f, -Margin - 12f).Size(560f, 150f));
        Text level = Label(box.Node, "LevelText", Box.Top().Size(560f, 70f), "Level 1", LabelSize + 8f);

        // Three segments side by side, each filling in its turn.
        const float segment = 172f, gap = 12f, height = 44f;
        var images = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * (segment + gap);
            RectTransform back = Place(box.Node, "Segment" + (i + 1), Box.Bottom(x, 12f).Size(segment, height));
            back.Node.AddComponent<Image>(im =>
            {
                im.Color = Pill;
                im.CornerRadius = height / 2f;
                im.RaycastTarget = false;
            });
            RectTransform fillRect = back.Node.CreateUIChild("Fill");
            fillRect.Stretch(6f);
            images.Add(fillRect.Node.AddComponent<Image>(im =>
            {
                im.Sprite = art.BarFill;
                im.Type = ImageType.Filled;
                im.FillMethod = FillMethod.Horizontal;
                im.Color = ScreenArt.Gold;
                im.RaycastTarget = false;
            }));
        }
        MultiImageProgressbar bar = box.Node.AddComponent<MultiImageProgressbar>(b => b.images = images);
        box.Node.AddComponent<LevelProgress>(p =>
        {
            p.progressbar = bar;
            p.levelText = level;
        });
    }

    private static void BuildCoinCounter(Node parent, ScreenArt art)
    {
        RectTransform pill = Place(parent, "CoinCounter", Box.TopRight(-Margin, -Margin - 190f).Size(300f, 100f));
        pill.Node.AddComponent<Image>(i =>
        {
            i.Color = Pill;
            i.CornerRadius = 50f;
            i.RaycastTarget = false;
        });
        Picture(pill.Node, "Coin", Box.Left(14f, 0f).Size(80f, 80f), i => i.Sprite = art.Coin);
        Text text = Label(pill.Node, "Amount", Box.Stretch.Offset(46f, 0f).Size(-110f, 0f), "0", LabelSize + 8f);
        pill.Node.AddComponent<CoinCounter>(c => c.currencyText = text);
    }

    private static void BuildSlide(Node parent, ScreenArt art, float at)
    {
        Node screen = Hint(parent, "SlideTutorial", art, at, out Text caption, out RectTransform hand, out _);
        screen.AddComponent<ScreenTutorialSlide>(s =>
        {
            s.tutorialText = caption;
            s.target = hand.Node;
            s.amplitude = 220f;
        });
    }

    private static void BuildSwipe(Node parent, ScreenArt art, float at, string? caption)
    {
        Node screen = Hint(parent, "SwipeTutorial", art, at, out Text captionText, out RectTransform hand, out RectTransform track);
        const float length = 360f;
        track.SizeDelta = new Vector2(length + 90f, 26f);
        screen.AddComponent<ScreenTutorialSwipe>(s =>
        {
            s.tutorialText = captionText;
            s.target = hand.Node;
            s.amplitude = length;
            if (caption is not null) s.message = caption;
        });
    }

    private static void BuildSwerve(Node parent, ScreenArt art, float at)
    {
        Node screen = Hint(parent, "SwerveTutorial", art, at, out Text caption, out RectTransform hand, out RectTransform track);
        track.Node.SetActive(false);
        screen.AddComponent<ScreenTutorialSwerve>(s =>
        {
            s.tutorialText = caption;
            s.target = hand.Node;
            s.radius = 120f;
            s.speed = 2f;
        });
    }

    // A hint: its caption over the lower middle of the screen and a hand over a faint track of the motion.
    private static Node Hint(Node parent, string name, ScreenArt art, float at, out Text caption, out RectTransform hand, out RectTransform track)
    {
        Node screen = Stretched(parent, name);
        RectTransform area = Place(screen, "Area", Box.At(0.5f, at).Size(900f, 420f));
        caption = Label(area.Node, "Caption", Box.Top().Size(900f, 100f), "", ButtonTextSize);
        track = Place(area.Node, "Track", Box.At(0.5f, 0.5f).Offset(0f, -40f).Size(480f, 26f));
        track.Node.AddComponent<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0.35f);
            i.CornerRadius = 13f;
            i.RaycastTarget = false;
        });
        // The fingertip, not the wrist, traces the motion.
        hand = Place(area.Node, "Hand", Box.At(0.5f, 0.5f).PivotAt(0.5f, 0.92f).Offset(0f, -40f).Size(150f, 188f));
        hand.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Hand;
            i.RaycastTarget = false;
        });
        return screen;
    }

    private static ScreenSuccess BuildSuccess(Node parent, ScreenArt art, ResultArt results, out Button next)
    {
        Node screen = Stretched(parent, "SuccessScreen");
        Backdrop(screen, Dim);
        Node content = Stretched(screen, "Content");
        content.AddComponent<ScreenEntrance>();
        Icon(content, "Rays", results.Rays, Box.At(0.5f, 0.6f).Size(640f, 640f)).Node.AddComponent<ButtonPulse>(p => p.Amount = 0.08f);
        Icon(content, "Star", results.Star, Box.At(0.5f, 0.6f).Size(300f, 300f));
        Text level = Label(content, "LevelText", Box.At(0.5f, 0.78f).Size(900f, 150f), "Level 1", TitleSize);
        level.OutlineColor = ScreenArt.DeepGold;
        Text done = Label(content, "Completed", Box.At(0.5f, 0.43f).Size(900f, 100f), "COMPLETED!", ButtonTextSize);
        done.Color = ScreenArt.Gold;
        next = ResultButton(content, art, "NextButton", "NEXT", ScreenArt.Gold, ScreenArt.DeepGold);
        return screen.AddComponent<ScreenSuccess>(s => s.levelText = level);
    }

    private static ScreenFail BuildFail(Node parent, ScreenArt art, ResultArt results, out Button retry)
    {
        Node screen = Stretched(parent, "FailScreen");
        Backdrop(screen, FailDim);
        Node content = Stretched(screen, "Content");
        content.AddComponent<ScreenEntrance>();
        Icon(content, "BrokenHeart", results.BrokenHeart, Box.At(0.5f, 0.64f).Size(300f, 300f));
        Text title = Label(content, "Title", Box.At(0.5f, 0.78f).Size(900f, 150f), "FAILED", TitleSize);
        title.OutlineColor = ResultArt.DeepRed;
        Text reason = Label(content, "ReasonText", Box.At(0.5f, 0.47f).Size(960f, 100f), "", LabelSize + 8f);
        reason.Color = Color.FromHex("#FFD0D2");
        retry = ResultButton(content, art, "RestartButton", "RETRY", ResultArt.Red, ResultArt.DeepRed);
        return screen.AddComponent<ScreenFail>(s => s.reasonText = reason);
    }

    private static Button ResultButton(Node parent, ScreenArt art, string name, string caption, Color face, Color outline)
    {
        RectTransform rect = Place(parent, name, Box.At(0.5f, 0.28f).Size(520f, 170f));
        Button button = SpriteButton(rect.Node, face, out Node content);
        Text label = Label(content, "Label", Box.Stretch, caption, ButtonTextSize);
        label.OutlineColor = outline;
        return button;
    }

    private static void BuildMessage(Node parent, float at)
    {
        RectTransform line = Place(parent, "Message", Box.At(0.5f, at).Size(1000f, 170f));
        Label(line.Node, "", 96f);
        line.Node.AddComponent<SimpleMessage>();
    }

    // Three paper cannons under one effect: one straight up from the bottom middle, one from each lower corner
    // inwards. The manager moves the effect under the camera: these places are in front of it.
    private static void BuildConfetti(Node root)
    {
        Node confetti = root.CreateChild("Confetti");
        confetti.LocalPosition = new Vector3(0f, -2.4f, 5f);
        Cannon(confetti, new Vector3(-90f, 0f, 0f), 60, 28f);
        Node left = confetti.CreateChild("Left");
        left.LocalPosition = new Vector3(-1.8f, 0.2f, 0f);
        Cannon(left, new Vector3(-72f, 90f, 0f), 45, 20f);
        Node right = confetti.CreateChild("Right");
        right.LocalPosition = new Vector3(1.8f, 0.2f, 0f);
        Cannon(right, new Vector3(-72f, -90f, 0f), 45, 20f);
    }

    private static void Cannon(Node node, Vector3 aimDegrees, int pieces, float coneDegrees)
    {
        node.LocalEulerAngles = aimDegrees;
        node.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            // Room for a second burst while the first is still falling.
            e.Capacity = pieces * 2;
            e.BurstCount = pieces;
            e.LifetimeSeconds = 3f;
            e.StartSpeedMin = 7f;
            e.StartSpeedMax = 12f;
            e.ConeAngle = coneDegrees;
            e.Gravity = new Vector3(0f, -5f, 0f);
            e.Drag = 1.6f;
            e.Shape = ParticleShape.Flake;
            e.SpinSpeedMax = 540f;
            e.Palette = ConfettiColors;
            e.StartColor = Color.White;
            e.EndColor = Color.White.WithAlpha(0.2f);
            e.StartSize = 0.16f;
            e.EndSize = 0.13f;
            e.SimulateInLocalSpace = true;
            e.DrawOverUI = true;
        });
    }

    private static void Backdrop(Node parent, Color color) =>
        Stretched(parent, "Backdrop").AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = false;
        });
}
