/*
 * Builds the node tree of a full-screen advertisement and hands its changing pieces to an
 * AdPlaceholder. Build lays out the backdrop, tag, card, progress bar, texts and close button
 * under a canvas node that starts inactive, and BuildCard fills in the card. The AdPlaceholder
 * sits on the root above that canvas, so switching the canvas off leaves the component running to
 * switch it on again. After Build returns, that component does the updating; this class keeps only
 * constants and colours.
 */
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

        // A sibling of the backdrop rather than its parent, so the inset moves the controls while
        // the backdrop still covers the whole canvas.
        RectTransform safe = screen.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<SafeArea>();

        // The offsets are the margin plus half the size (75 of 150, 40 of 80), which puts the
        // tag's left and top edges exactly Margin in from the corner.
        RectTransform tag = Place(safe.Node, "AdTag", Box.At(0f, 1f).Offset(Margin + 75f, -Margin - 40f).Size(150f, 80f));
        tag.Node.AddComponent<Image>(i =>
        {
            i.Color = CardStripe;
            i.CornerRadius = 24f;
            i.RaycastTarget = false;
        });
        Text tagLabel = Label(Stretched(tag.Node, "Label"), "AD", 48f);
        tagLabel.Color = ScreenArt.Ink;
        tagLabel.OutlineWidth = 0f;
        // Half the 600 width is added to Margin + 180, so the text starts 30 units right of the
        // tag, which ends at Margin + 150.
        Text kind = Label(safe.Node, "Kind", Box.At(0f, 1f).Offset(Margin + 180f + 300f, -Margin - 40f).Size(600f, 80f), "", 48f);
        kind.Alignment = TextAlignment.MiddleLeft;

        RectTransform card = Place(safe.Node, "Card", Box.At(0.5f, 0.58f).Size(880f, 1000f));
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

        // The bar, countdown and hint share the card's 0.58 anchor and move with it. The card
        // reaches 500 below that anchor and the bar's top is at 562, so a change to the card's
        // height means shifting all three offsets.
        RectTransform track = Place(safe.Node, "Progress", Box.At(0.5f, 0.58f).Offset(0f, -580f).Size(800f, 36f));
        track.Node.AddComponent<Image>(i =>
        {
            i.Color = Track;
            i.CornerRadius = 18f;
            i.RaycastTarget = false;
        });
        Image fill = Stretched(track.Node, "Fill").AddComponent<Image>(i =>
        {
            i.Color = ScreenArt.Gold;
            i.CornerRadius = 18f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            // Starts empty; AdPlaceholder writes the playback's progress here, so 0.5 shows the
            // left 400 of the track's 800 units.
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });

        Text countdown = Label(safe.Node, "Countdown", Box.At(0.5f, 0.58f).Offset(0f, -680f).Size(900f, 110f), "", ButtonTextSize);
        Text hint = Label(safe.Node, "Hint", Box.At(0.5f, 0.58f).Offset(0f, -780f).Size(960f, 80f), "", 44f);
        hint.Color = new Color(1f, 1f, 1f, 0.8f);

        RectTransform close = Place(safe.Node, "CloseButton", Box.At(1f, 1f).Offset(-Margin - 60f, -Margin - 60f).Size(120f, 120f));
        Image closeFace = close.Node.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 60f;
            i.EdgeDepth = 10f;
            i.EdgeColor = new Color(0.55f, 0.55f, 0.6f);
        });
        Button closeButton = close.Node.AddComponent<Button>(b => b.TargetGraphic = closeFace);
        Text x = Label(Stretched(close.Node, "Label"), "X", 64f);
        x.Color = ScreenArt.Ink;
        x.OutlineWidth = 0f;
        x.ShadowColor = Color.Clear;
        x.RectTransform.AnchoredPosition = new Vector2(0f, 5f); // centred on the face, above the lip
        close.Node.AddComponent<ScreenEntrance>(e => e.FromScale = 0.5f);
        // Hidden until AdPlaceholder's refresh finds that closing is allowed.
        close.Node.SetActive(false);

        // Added last because it needs references to the finished pieces. AdPlaceholder null-checks
        // each of these fields, so one left out here raises no error: that piece just stops
        // updating.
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
        RectTransform logo = Place(card, "Logo", Box.At(0.5f, 1f).Offset(0f, -230f).Size(260f, 260f));
        logo.Node.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 130f;
            i.RaycastTarget = false;
        });
        Text mark = Label(Stretched(logo.Node, "Mark"), "?", 180f);
        mark.Color = CardFace;
        mark.OutlineWidth = 0f;

        Label(card, "Title", Box.At(0.5f, 0.5f).Offset(0f, -20f).Size(820f, 260f), "YOUR AD\nHERE", TitleSize);

        // Spans the card's bottom edge, so the width is relative: 880 - 120 = 760, leaving 60 free
        // at either side. The height of 110 is absolute, and the radius of 55 is half of it,
        // giving fully round ends.
        RectTransform stripe = Place(card, "Stripe", Box.Span(0f, 0f, 1f, 0f).Offset(0f, 190f).Size(-120f, 110f));
        stripe.Node.AddComponent<Image>(i =>
        {
            i.Color = CardStripe;
            i.CornerRadius = 55f;
            i.RaycastTarget = false;
        });
        Text sample = Label(Stretched(stripe.Node, "Label"), "Sample advertisement", LabelSize);
        sample.Color = ScreenArt.Ink;
        sample.OutlineWidth = 0f;
        sample.ShadowColor = Color.Clear;
    }

}
