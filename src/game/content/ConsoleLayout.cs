/*
 * Builds the debug console as a node tree and wires it to UAConsole. Build makes the canvas, a
 * stretched dim blocker with the panel and title inside it, a UAConsole on a separate scene node,
 * and the toggle. The console component comes after the panel, whose rect it takes, and before the
 * toggle, whose click calls its Show. Build adds no command controls itself: it passes UAConsole
 * two prefabs, whose builder methods each dress a root node as one control. Both builders and
 * Build share the small helpers at the end for sizing and labels.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The debug console in the boot scene: its own canvas above the game's screens, a small round toggle at the
/// top right (below the HUD, clear of the shop button at the bottom), and a rounded dark panel of command
/// buttons and sliders. The console starts on or off as <see cref="UAConsole.EnabledAtStart"/> says.
/// </summary>
public static class ConsoleLayout
{
    public const int CanvasSortOrder = 100;

    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.12f, 0.88f);
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.35f);
    private static readonly Color ButtonColor = new(0.35f, 0.42f, 0.96f);
    private static readonly Color ButtonEdgeColor = new(0.17f, 0.2f, 0.55f);
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color HandleColor = Color.White;
    private static readonly Color OutlineColor = new(0.05f, 0.05f, 0.1f, 0.9f);

    private const float PanelWidth = 860f;
    private const float ControlWidth = 740f;
    private const float ButtonHeight = 130f;
    private const float SliderRowHeight = 170f;
    private const float ToggleSize = 110f;
    /// <summary>
    /// Together with TitleHeight this sizes the title strip in Build, and both values also go to
    /// UAConsole, so change them here rather than in one of the two places.
    /// </summary>
    private const float PanelPadding = 48f;
    private const float TitleHeight = 110f;

    /// <summary>
    /// Static fields are set in written order, so the prefabs stay below the colours their builders
    /// read.
    /// </summary>
    public static readonly Prefab ConsoleButton = new("ConsoleButton", BuildButton);
    public static readonly Prefab ConsoleSlider = new("ConsoleSlider", BuildSliderRow);

    public static UAConsole Build(Scene scene)
    {
        Node canvasNode = scene.CreateNode("ConsoleCanvas");
        Canvas canvas = canvasNode.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);

        Node blocker = canvasNode.CreateChild("InputBlocker");
        RectTransform.Ensure(blocker).Stretch();
        blocker.AddComponent<Image>(i => i.Color = DimColor);

        // A child of the blocker, so deactivating the blocker hides the panel too; the toggle
        // hangs from the canvas instead and is unaffected.
        Node panel = blocker.CreateChild("Panel");
        RectTransform panelRect = Rect(panel, new Vector2(PanelWidth, 400f));
        panel.AddComponent<Image>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = 48f;
        });
        Node title = panel.CreateChild("Title");
        RectTransform titleRect = RectTransform.Ensure(title);
        // Anchored along the whole top edge, so a width delta of 0 means the panel's full width;
        // the height is 48 + 110 = 158, hanging down from the top pivot.
        titleRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.SizeDelta = new Vector2(0f, PanelPadding + TitleHeight); // the strip the console leaves above its controls
        AddLabel(title, "Debug console", 64f);

        Node console = scene.CreateNode("UAConsole");
        UAConsole uaConsole = console.AddComponent<UAConsole>(c =>
        {
            c.Enabled = UAConsole.EnabledAtStart;
            c.ConsoleCanvas = canvas;
            c.InputBlocker = blocker;
            c.Panel = panelRect;
            c.ConsoleButton = ConsoleButton;
            c.ConsoleSlider = ConsoleSlider;
            c.PanelPadding = PanelPadding;
            c.PanelTitleHeight = TitleHeight;
        });

        // Last child of the canvas, so it stays on top of the open panel and closes it again.
        Node toggle = canvasNode.CreateChild("ConsoleToggle");
        RectTransform toggleRect = Rect(toggle, new Vector2(ToggleSize, ToggleSize));
        // Anchor and pivot are both the top right corner, so the offset runs corner to corner: the
        // toggle covers 48 to 158 units from the right edge and 300 to 410 from the top.
        toggleRect.SetAnchors(Vector2.One, Vector2.One);
        toggleRect.Pivot = Vector2.One;
        toggleRect.AnchoredPosition = new Vector2(-48f, -300f);
        toggle.AddComponent<Image>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = ToggleSize * 0.5f;
        });
        toggle.AddComponent<Button>().OnClick.AddListener(uaConsole.Show);
        Node glyph = toggle.CreateChild("Label");
        RectTransform.Ensure(glyph).Stretch();
        AddLabel(glyph, ">_", 48f);

        return uaConsole;
    }

    private static void BuildButton(Node root)
    {
        Rect(root, new Vector2(ControlWidth, ButtonHeight));
        Image face = root.AddComponent<Image>(i =>
        {
            i.Color = ButtonColor;
            i.CornerRadius = 36f;
            i.EdgeDepth = 12f;
            i.EdgeColor = ButtonEdgeColor;
        });
        root.AddComponent<Button>(b => b.TargetGraphic = face);
        Node label = root.CreateChild("Label");
        RectTransform labelRect = RectTransform.Ensure(label);
        labelRect.Stretch();
        // The lift is half of the 12-unit EdgeDepth above, so the two change together.
        labelRect.AnchoredPosition = new Vector2(0f, 6f); // centred on the face, above the lip
        AddLabel(label, "", 60f);
    }

    // Name on the left and value on the right above a rounded track with a fill and a round handle.
    private static void BuildSliderRow(Node root)
    {
        Rect(root, new Vector2(ControlWidth, SliderRowHeight));

        // Name and value fill the same strip and are kept apart only by their alignment. Both
        // start empty and are handed to ConsoleSlider below.
        Text name = AddLabel(TopStrip(root.CreateChild("Name")), "", 48f);
        name.Alignment = TextAlignment.MiddleLeft;
        Text value = AddLabel(TopStrip(root.CreateChild("Value")), "", 48f);
        value.Alignment = TextAlignment.MiddleRight;

        Node track = root.CreateChild("Slider");
        RectTransform trackRect = RectTransform.Ensure(track);
        // Along the bottom edge, 740 - 40 = 700 wide. The track spans 20 to 64 units above the
        // row's bottom, and the text strip starts at 170 - 80 = 90.
        trackRect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        trackRect.Pivot = new Vector2(0.5f, 0f);
        trackRect.SizeDelta = new Vector2(-40f, 44f);
        trackRect.AnchoredPosition = new Vector2(0f, 20f);
        track.AddComponent<Image>(i =>
        {
            i.Color = TrackColor;
            i.CornerRadius = 22f;
        });

        Node fill = track.CreateChild("Fill");
        RectTransform fillRect = RectTransform.Ensure(fill);
        // Both anchors sit on the left edge and the size delta is zero, so the fill starts with no
        // width and the track's full height.
        fillRect.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>(i =>
        {
            i.Color = ButtonColor;
            i.CornerRadius = 22f;
            i.RaycastTarget = false;
        });

        Node handle = track.CreateChild("Handle");
        RectTransform handleRect = RectTransform.Ensure(handle);
        // Pinned to the middle of the track's left end. At 76 units it overhangs the 44-unit track
        // by 16 above and below, still 10 short of the text strip.
        handleRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        handleRect.SizeDelta = new Vector2(76f, 76f);
        Image knob = handle.AddComponent<Image>(i =>
        {
            i.Color = HandleColor;
            i.CornerRadius = 38f;
            i.EdgeDepth = 6f;
        });

        // Added after the fill and handle because it needs their rects and the knob image.
        Slider slider = track.AddComponent<Slider>(s =>
        {
            s.FillRect = fillRect;
            s.HandleRect = handleRect;
            s.TargetGraphic = knob;
        });
        root.AddComponent<ConsoleSlider>(c =>
        {
            c.Slider = slider;
            c.Name = name;
            c.Value = value;
        });
    }

    private static Node TopStrip(Node node)
    {
        RectTransform rect = RectTransform.Ensure(node);
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-40f, 80f);
        return node;
    }

    /// <summary>
    /// Sets only the size delta, which equals the real size only while the anchors coincide;
    /// stretched rects set theirs directly.
    /// </summary>
    private static RectTransform Rect(Node node, Vector2 size)
    {
        RectTransform rect = RectTransform.Ensure(node);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Labels ignore raycasts, so a press on the text is left to the control beneath. The Text is
    /// returned for callers that adjust it further, as the slider row does with alignment.
    /// </summary>
    private static Text AddLabel(Node node, string content, float fontSize) => node.AddComponent<Text>(t =>
    {
        t.Content = content;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = Color.White;
        t.OutlineColor = OutlineColor;
        t.OutlineWidth = 3f;
        t.WordWrap = false;
        t.RaycastTarget = false;
    });
}
