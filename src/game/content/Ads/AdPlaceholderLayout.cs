using System.Numerics;
using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The desktop advertisement: its own canvas over everything else (the debug console included), a dark backdrop
/// that takes every press, and inside the safe area an obviously fake bright card ("YOUR AD HERE"), a progress
/// bar, the countdown, a hint line and a round close control at the top right. Off until the ad SDK shows one.
/// </summary>
public static class AdPlaceholderLayout
{
    public const int CanvasSortOrder = 200;
    public const float Margin = 48f;

    private static readonly Color Backdrop = ScreenArt.Ink.WithAlpha(0.97f);
    private static readonly Color CardFace = Color.FromHex("#FF4FA3");
    private static readonly Color CardEdge = Color.FromHex("#B81F6B");
    private static readonly Color CardStripe = Color.FromHex("#FFD84D");
    private static readonly Color Track = new(1f, 1f, 1f, 0.2f);

    public static AdPlaceholder Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Node root = scene.CreateNode("AdPlaceholder");
        Node screen = root.CreateChild("AdCanvas");
        screen.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        screen.SetActive(false);

        RectTransform backdrop = screen.CreateUIChild("Backdrop");
        backdrop.Stretch();
        backdrop.Node.AddComponent<Image>(i => i.Color = Backdrop); // takes the presses meant for the screens below

        RectTransform safe = screen.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<SafeArea>();

        RectTransform tag = Place(safe.Node, "AdTag", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin + 75f, -Margin - 40f), new Vector2(150f, 80f));
        tag.Node.AddComponent<Image>(i =>
        {
            i.Color = CardStripe;
            i.CornerRadius = 24f;
            i.RaycastTarget = false;
        });
        Text tagLabel = Label(Fill(tag.Node, "Label"), "AD", 48f);
        tagLabel.Color = ScreenArt.Ink;
        tagLabel.OutlineWidth = 0f;
        Text kind = Label(Place(safe.Node, "Kind", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin + 180f + 300f, -Margin - 40f), new Vector2(600f, 80f)).Node, "", 48f);
        kind.Alignment = TextAlignment.MiddleLeft;

        RectTransform card = Place(safe.Node, "Card", new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(880f, 1000f));
        card.Node.AddComponent<Image>(i =>
        {
            i.Color = CardFace;
            i.CornerRadius = 72f;
            i.EdgeDepth = 24f;
            i.EdgeColor = CardEdge;
            i.RaycastTarget = false;
        });
        card.Node.AddComponent<ScreenEntrance>();
        BuildCard(card.Node);

        RectTransform track = Place(safe.Node, "Progress", new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), new Vector2(0f, -580f), new Vector2(800f, 36f));
        track.Node.AddComponent<Image>(i =>
        {
            i.Color = Track;
            i.CornerRadius = 18f;
            i.RaycastTarget = false;
        });
        Image fill = Fill(track.Node, "Fill").AddComponent<Image>(i =>
        {
            i.Color = ScreenArt.Gold;
            i.CornerRadius = 18f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });

        Text countdown = Label(Place(safe.Node, "Countdown", new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), new Vector2(0f, -680f), new Vector2(900f, 110f)).Node, "", ScreenLayout.ButtonTextSize);
        Text hint = Label(Place(safe.Node, "Hint", new Vector2(0.5f, 0.58f), new Vector2(0.5f, 0.58f), new Vector2(0f, -780f), new Vector2(960f, 80f)).Node, "", 44f);
        hint.Color = new Color(1f, 1f, 1f, 0.8f);

        RectTransform close = Place(safe.Node, "CloseButton", Vector2.One, Vector2.One, new Vector2(-Margin - 60f, -Margin - 60f), new Vector2(120f, 120f));
        Image closeFace = close.Node.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 60f;
            i.EdgeDepth = 10f;
            i.EdgeColor = new Color(0.55f, 0.55f, 0.6f);
        });
        Button closeButton = close.Node.AddComponent<Button>(b => b.TargetGraphic = closeFace);
        Text x = Label(Fill(close.Node, "Label"), "X", 64f);
        x.Color = ScreenArt.Ink;
        x.OutlineWidth = 0f;
        x.ShadowColor = Color.Clear;
        x.RectTransform.AnchoredPosition = new Vector2(0f, 5f); // centred on the face, above the lip
        close.Node.AddComponent<ScreenEntrance>(e => e.FromScale = 0.5f);
        close.Node.SetActive(false);

        AdPlaceholder placeholder = root.AddComponent<AdPlaceholder>(p =>
        {
            p.Screen = screen;
            p.Kind = kind;
            p.Countdown = countdown;
            p.Hint = hint;
            p.ProgressFill = fill;
            p.CloseButton = closeButton;
        });
        closeButton.OnClick.AddListener(placeholder.CloseButton_Clicked);
        return placeholder;
    }

    // A fake product: a round logo with a question mark, the big line, and a stripe that says it is a sample.
    private static void BuildCard(Node card)
    {
        RectTransform logo = Place(card, "Logo", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(260f, 260f));
        logo.Node.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 130f;
            i.RaycastTarget = false;
        });
        Text mark = Label(Fill(logo.Node, "Mark"), "?", 180f);
        mark.Color = CardFace;
        mark.OutlineWidth = 0f;

        Label(Place(card, "Title", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(820f, 260f)).Node, "YOUR AD\nHERE", ScreenLayout.TitleSize);

        RectTransform stripe = Place(card, "Stripe", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 190f), new Vector2(-120f, 110f));
        stripe.Node.AddComponent<Image>(i =>
        {
            i.Color = CardStripe;
            i.CornerRadius = 55f;
            i.RaycastTarget = false;
        });
        Text sample = Label(Fill(stripe.Node, "Label"), "Sample advertisement", ScreenLayout.LabelSize);
        sample.Color = ScreenArt.Ink;
        sample.OutlineWidth = 0f;
        sample.ShadowColor = Color.Clear;
    }

    private static Node Fill(Node parent, string name)
    {
        RectTransform rect = parent.CreateUIChild(name);
        rect.Stretch();
        return rect.Node;
    }

}
