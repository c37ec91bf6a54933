/*
 * Builds the editor's screen once, in the constructor, and afterwards only changes what is already
 * there. Clicks leave through the four callbacks handed to the constructor, carrying a tool, an
 * action word or a row number; no level data is kept here. What to display comes in through the
 * Show methods, which overwrite texts, colours and visibility on the nodes held in fields. Box
 * places a rectangle, Button gives one a face and a click, and Label puts text inside one.
 */
using System.Numerics;
using Engine;

namespace Editor;

/// <summary>
/// The editor's screen, built from the engine's UI: the tool bar at the top (tools, then actions), the side panel
/// with the selected thing's fields (a name, its value, and buttons a step down and up; a click on the value types
/// a new one), the problems of the selection, and a status line at the bottom. It only shows and reports clicks;
/// <see cref="LevelEditor"/> decides what they do.
/// </summary>
internal sealed class EditorPanel
{
    /// <summary>
    /// Rows start 76 below the panel's top and sit 62 apart, so 18 of them end at 1192. The
    /// problems text starts at 1202 and is 260 tall, ending at 1462 within the panel's 1500;
    /// raising the count pushes it down by 62 a row.
    /// </summary>
    public const int RowCount = 18;
    public const float PanelWidth = 440f;

    /// <summary>
    /// The action word is passed to onAction unchanged, so its handler has to know these exact
    /// words; the label is only what the button shows.
    /// </summary>
    public static readonly (string Label, string Action)[] Actions =
    [
        ("Dup", "duplicate"), ("Del", "delete"), ("Ins", "insert"), ("Undo", "undo"), ("Redo", "redo"),
        ("Top", "topdown"), ("Play", "play"), ("Bot", "bot"), ("Save", "save"), ("As", "saveas"),
    ];

    private static readonly Color PanelColour = new(0.07f, 0.08f, 0.12f, 0.72f);
    private static readonly Color ButtonColour = new(0.3f, 0.36f, 0.8f);
    private static readonly Color ChosenColour = new(0.95f, 0.7f, 0.1f);
    private static readonly Color ValueColour = new(1f, 1f, 1f, 0.12f);
    private static readonly Color TypingColour = new(0.95f, 0.7f, 0.1f, 0.45f);
    private static readonly Color ProblemText = new(1f, 0.45f, 0.4f);

    /// <summary>
    /// Indexed by the tool's numeric value. This holds because EditorTool counts up from 0 without
    /// gaps and GetValues returns the values in that order; ShowTool relies on it.
    /// </summary>
    private readonly Image[] _tools = new Image[Enum.GetValues<EditorTool>().Length];
    private readonly Row[] _rows = new Row[RowCount];
    private readonly Text _title, _problems, _status, _bot;
    private readonly Node _banner;
    private readonly Text _bannerText;

    public EditorPanel(Scene scene, Action<EditorTool> onTool, Action<string> onAction, Action<int, int> onNudge, Action<int> onValue)
    {
        Node canvasNode = scene.CreateNode("EditorCanvas");
        Canvas = canvasNode.AddComponent<Canvas>(c => c.SortOrder = 10);

        EditorTool[] tools = Enum.GetValues<EditorTool>();
        for (int i = 0; i < tools.Length; i++)
        {
            // A copy for each pass, because the click handler captures the variable and not its
            // value: the loop's single i would be past the end of the array by the time of a
            // click.
            EditorTool tool = tools[i];
            // The tools share 1060 units, the width ten action buttons take at 106 each; 11 tools
            // get about 96 apiece, 6 of them gap.
            float width = 1060f / tools.Length;
            _tools[i] = Button(canvasNode, tool.Label(), new Vector2(10f + i * width, -10f), new Vector2(width - 6f, 86f), () => onTool(tool));
        }
        for (int i = 0; i < Actions.Length; i++)
        {
            string action = Actions[i].Action;
            Button(canvasNode, Actions[i].Label, new Vector2(10f + i * 106f, -104f), new Vector2(100f, 80f), () => onAction(action));
        }

        Node panel = Box(canvasNode, "Panel", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -196f), new Vector2(PanelWidth, 1500f), PanelColour);
        _title = Label(Box(panel, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(PanelWidth - 32f, 56f), Color.Clear), "", 38f, TextAlignment.MiddleLeft);
        for (int r = 0; r < RowCount; r++)
        {
            // The three click handlers of the row keep this copy; r itself would read RowCount
            // once the loop is done.
            int row = r;
            float y = -76f - r * 62f;
            Node line = Box(panel, "Row" + r, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, y), new Vector2(PanelWidth - 24f, 56f), Color.Clear);
            Text name = Label(Box(line, "Name", Vector2.Zero, Vector2.Zero, new Vector2(0f, 0f), new Vector2(170f, 56f), Color.Clear), "", 26f, TextAlignment.MiddleLeft);
            // Anchored at the line's bottom, this spans 4 to 52 of its 56 units. The step buttons
            // hang 4 below its top and are 48 tall, so they cover the same band.
            Node valueBox = Box(line, "Value", Vector2.Zero, Vector2.Zero, new Vector2(172f, 4f), new Vector2(140f, 48f), ValueColour);
            // The image exists only because ValueColour is not fully clear; Box adds none for a
            // clear colour, and this lookup would then find nothing.
            valueBox.GetComponent<Image>()!.CornerRadius = 10f;
            valueBox.AddComponent<Button>().OnClick.AddListener(() => onValue(row));
            Text value = Label(valueBox, "", 26f, TextAlignment.MiddleCenter);
            Image minus = Button(line, "-", new Vector2(318f, -4f), new Vector2(48f, 48f), () => onNudge(row, -1));
            Image plus = Button(line, "+", new Vector2(368f, -4f), new Vector2(48f, 48f), () => onNudge(row, 1));
            _rows[r] = new Row(line, name, value, valueBox.GetComponent<Image>()!, minus.Node, plus.Node);
        }
        _problems = Label(Box(panel, "Problems", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -76f - RowCount * 62f - 10f), new Vector2(PanelWidth - 32f, 260f), Color.Clear), "", 24f, TextAlignment.UpperLeft);
        _problems.WordWrap = true;
        _bot = Label(Box(panel, "Bot", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(PanelWidth - 32f, 110f), Color.Clear), "", 24f, TextAlignment.LowerLeft);
        _bot.WordWrap = true;

        // The anchors run from the left edge to the right, so the bar follows the canvas width and
        // the 0 in the size adds nothing to it.
        Node status = Box(canvasNode, "Status", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 130f), PanelColour);
        _status = Label(status, "", 26f, TextAlignment.MiddleLeft);
        _status.WordWrap = true;

        _banner = Box(canvasNode, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 300f), new Color(0.45f, 0.05f, 0.05f, 0.92f));
        // Box would give these anchors a top left pivot and hang the banner down and right of the
        // middle; this centres it.
        _banner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        _banner.GetComponent<Image>()!.CornerRadius = 30f;
        _bannerText = Label(_banner, "", 32f, TextAlignment.MiddleCenter);
        _bannerText.WordWrap = true;
        _banner.SetActive(false);
    }

    public Canvas Canvas { get; }

    public void ShowTool(EditorTool tool)
    {
        for (int i = 0; i < _tools.Length; i++) _tools[i].Color = i == (int)tool ? ChosenColour : ButtonColour;
    }

    public void ShowTitle(string title) => _title.Content = title;

    /// <summary>Row <paramref name="row"/> shows a field; null hides it.</summary>
    public void ShowRow(int row, string? name, string value, bool steps, bool typing)
    {
        Row r = _rows[row];
        r.Line.SetActive(name is not null);
        // A hidden row keeps its old texts and colours, which is harmless as the next call with a
        // name sets them all again.
        if (name is null) return;
        r.Name.Content = name;
        // The underscore is a caret in the display only; the value passed in does not have it.
        r.Value.Content = typing ? value + "_" : value;
        r.ValueBack.Color = typing ? TypingColour : ValueColour;
        r.Minus.SetActive(steps);
        r.Plus.SetActive(steps);
    }

    /// <summary>
    /// The text is shown either way; the flag only picks red or white.
    /// </summary>
    public void ShowProblems(string text, bool problems)
    {
        _problems.Content = text;
        _problems.Color = problems ? ProblemText : Color.White;
    }

    public void ShowStatus(string text) => _status.Content = text;

    public void ShowBot(string text) => _bot.Content = text;

    /// <summary>A message across the middle (a save waiting for confirmation, a read-only file); null hides it.</summary>
    public void ShowBanner(string? text)
    {
        _banner.SetActive(text is not null);
        if (text is not null) _bannerText.Content = text;
    }

    /// <summary>
    /// The parts of a row that ShowRow changes after the build.
    /// </summary>
    private sealed record Row(Node Line, Text Name, Text Value, Image ValueBack, Node Minus, Node Plus);

    // Hung from its top left corner, <paramref name="at"/> from the parent's top left.
    private static Image Button(Node parent, string label, Vector2 at, Vector2 size, Action onClick)
    {
        var anchor = new Vector2(0f, 1f);
        Node node = Box(parent, label, anchor, anchor, at, size, ButtonColour);
        Image face = node.GetComponent<Image>()!;
        face.CornerRadius = 14f;
        node.AddComponent<Button>(b => b.TargetGraphic = face).OnClick.AddListener(onClick);
        // Narrow buttons get the small font whatever their height: tools (about 90 wide) and steps
        // (48) use 26, the 100 by 80 actions use 30.
        Label(node, label, size.X < 100f ? 26f : size.Y > 60f ? 30f : 34f, TextAlignment.MiddleCenter);
        // The face is returned so that callers can recolour it or reach its node.
        return face;
    }

    // A rect hung from its top left corner at anchor, with a plain colour (clear for none).
    private static Node Box(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 at, Vector2 size, Color colour)
    {
        RectTransform rect = parent.CreateUIChild(name);
        rect.SetAnchors(anchorMin, anchorMax);
        // The pivot follows the anchor so that offsets point inwards: the side panel at (1, 1)
        // hangs from its top right corner and -8 is its gap to the right edge, while a box at (0,
        // 0) stands on its bottom left corner.
        rect.Pivot = new Vector2(anchorMin.X >= 1f ? 1f : 0f, anchorMax.Y <= 0f ? 0f : 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        if (colour.A > 0f) rect.Node.AddComponent<Image>(i => i.Color = colour);
        return rect.Node;
    }

    private static Text Label(Node node, string content, float size, TextAlignment alignment)
    {
        Node holder = node.CreateUIChild("Label").Node;
        holder.GetComponent<RectTransform>()!.Stretch(6f);
        return holder.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Bold = true;
            t.Color = Color.White;
            t.OutlineColor = new Color(0.05f, 0.05f, 0.1f, 0.9f);
            t.OutlineWidth = 2f;
            t.Alignment = alignment;
            t.WordWrap = false;
            // The text lies over its button's face, so it must not take the click itself.
            t.RaycastTarget = false;
        });
    }
}
