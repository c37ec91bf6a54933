using System.Numerics;
using Engine;

/// <summary>
/// The in-game debug console. At start it collects the commands marked with <see cref="ConsoleCommandAttribute"/>
/// on the active components of the loaded scenes; each frame it runs the commands whose keys went down, open or
/// closed. The toggle button calls <see cref="Show"/>, which opens and closes the panel of buttons and sliders.
/// With <see cref="Enabled"/> off the console does nothing at all and its canvas stays hidden.
/// </summary>
[ExecutionOrder(-100)]
public sealed class UAConsole : Component
{
    /// <summary>
    /// What <see cref="Enabled"/> starts as in the consoles the boot scene builds (off: players never meet the
    /// cheat keys). The app sets it before the boot scene loads, for its console option.
    /// </summary>
    public static bool EnabledAtStart;

    public bool Enabled;
    public Canvas? ConsoleCanvas;
    public Node? InputBlocker;
    public Prefab? ConsoleButton;
    public Prefab? ConsoleSlider;

    /// <summary>The panel's background, resized around the controls when they are made; optional.</summary>
    public RectTransform? Panel;

    /// <summary>Canvas units between two controls, and around them inside <see cref="Panel"/> (below its title).</summary>
    public float ControlSpacing = 28f;
    public float PanelPadding = 48f;
    public float PanelTitleHeight = 110f;

    private List<CommandInfoCache>? cache;
    private bool consoleVisible;
    private bool inited;

    /// <summary>The collected commands in discovery order; empty until start, and with the console disabled.</summary>
    public IReadOnlyList<CommandInfoCache> Commands => (IReadOnlyList<CommandInfoCache>?)cache ?? Array.Empty<CommandInfoCache>();

    public bool IsVisible => consoleVisible;

    protected override void Start()
    {
        ConsoleCanvas?.Node.SetActive(Enabled);
        InputBlocker?.SetActive(false);
        if (Enabled) findAllCommands();
    }

    private void findAllCommands()
    {
        cache = new List<CommandInfoCache>();
        var components = new List<Component>();
        World.FindAll(components);
        ConsoleCommandFinder.Collect(components, cache, World.Log);
    }

    protected override void Update()
    {
        if (!Enabled || cache is null) return;
        Input input = World.Input;
        for (int i = 0; i < cache.Count; i++)
        {
            CommandInfoCache command = cache[i];
            if (command.KeyCode != Key.None && input.GetKeyDown(command.KeyCode)) command.Invoke();
        }
    }

    /// <summary>Opens the console, or closes it when open; the controls are made on the first opening.</summary>
    public void Show()
    {
        if (!Node.ActiveInHierarchy || !Enabled) return;
        consoleVisible = !consoleVisible;
        ConsoleCanvas?.Node.SetActive(true);
        InputBlocker?.SetActive(consoleVisible);
        if (inited) return;
        CreateControls();
        inited = true;
    }

    private void CreateControls()
    {
        Node parent = InputBlocker ?? throw new InvalidOperationException($"UAConsole on \"{Node.Name}\" has no InputBlocker to put its controls in.");
        IReadOnlyList<CommandInfoCache> commands = Commands;
        var made = new List<RectTransform>(commands.Count);
        for (int i = 0; i < commands.Count; i++)
        {
            Node control = commands[i] is FieldInfoCache field ? CreateSlider(parent, field) : CreateButton(parent, commands[i]);
            made.Add(RectTransform.Ensure(control));
        }
        StackInColumn(made);
    }

    private Node CreateButton(Node parent, CommandInfoCache command)
    {
        Prefab template = ConsoleButton ?? throw new InvalidOperationException($"UAConsole on \"{Node.Name}\" has no ConsoleButton template for \"{command.Name}\".");
        Node node = World.Instantiate(template, parent);
        Button button = node.GetComponentInChildren<Button>(includeInactive: true)
            ?? throw new InvalidOperationException($"The console button template \"{template.Name}\" has no Button.");
        Text? label = node.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.Content = command.Name;
        node.Name = "Command " + command.Name;
        button.OnClick.AddListener(command.Invoke);
        return node;
    }

    private Node CreateSlider(Node parent, FieldInfoCache field)
    {
        Prefab template = ConsoleSlider ?? throw new InvalidOperationException($"UAConsole on \"{Node.Name}\" has no ConsoleSlider template for \"{field.Name}\".");
        Node node = World.Instantiate(template, parent);
        global::ConsoleSlider row = node.GetComponentInChildren<global::ConsoleSlider>(includeInactive: true)
            ?? throw new InvalidOperationException($"The console slider template \"{template.Name}\" has no ConsoleSlider.");
        node.Name = "Slider " + field.Name;
        string name = field.Name;
        float min = field.Command.MinValue, max = field.Command.MaxValue;
        float current = field.FloatValue;
        row.Set(name, current, min, max);
        row.SetValue(current);
        row.Slider!.OnValueChanged.AddListener(x =>
        {
            row.SetValue(x);
            field.SetValue(x);
            row.Set(name, x, min, max);
        });
        return node;
    }

    // The controls in one column, top down, centred in the blocker; the panel (centred too) grows to hold them below its title.
    private void StackInColumn(List<RectTransform> controls)
    {
        float total = 0f;
        for (int i = 0; i < controls.Count; i++) total += controls[i].SizeDelta.Y + (i > 0 ? ControlSpacing : 0f);
        float top = total * 0.5f;
        if (Panel is not null)
        {
            float height = total + PanelTitleHeight + 2f * PanelPadding;
            Panel.SizeDelta = new Vector2(Panel.SizeDelta.X, height);
            Panel.AnchoredPosition = new Vector2(Panel.AnchoredPosition.X, 0f);
            top = height * 0.5f - PanelPadding - PanelTitleHeight;
        }
        float y = top;
        for (int i = 0; i < controls.Count; i++)
        {
            RectTransform rect = controls[i];
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, y);
            y -= rect.SizeDelta.Y + ControlSpacing;
        }
    }
}
