using System.Numerics;

namespace Engine;

/// <summary>
/// The UI state of one world (<c>world.UI</c>): its switched-on canvases, the sprite sheets rich text can name,
/// the text measurer, the safe area and the <see cref="EventSystem"/> that turns pointer presses into UI events.
/// Made on first use; a world that never touches UI has none and its frame loop skips the pointer phase.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private Rect? _safeArea;
    private bool _orderDirty;

    internal UISystem(World world)
    {
        World = world;
        Events = new EventSystem(this);
    }

    public static UISystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.UI;
    }

    public World World { get; }
    public EventSystem Events { get; }

    /// <summary>The app's font metrics; null puts back the headless approximation.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>
    /// The part of the screen free of notches and rounded corners, in screen pixels from the bottom left;
    /// null (desktop) means the whole screen. Set by the app on devices that have one.
    /// </summary>
    public Rect? SafeAreaPixels
    {
        get => _safeArea;
        set => _safeArea = value;
    }

    /// <summary>The safe area clipped to the screen, in screen pixels from the bottom left.</summary>
    public Rect SafeArea
    {
        get
        {
            var screen = new Rect(0, 0, World.Screen.Width, World.Screen.Height);
            if (_safeArea is not Rect s) return screen;
            Vector2 min = Vector2.Clamp(s.Min, screen.Min, screen.Max);
            Vector2 max = Vector2.Clamp(s.Max, screen.Min, screen.Max);
            return Rect.FromCorners(min, max);
        }
    }

    /// <summary>Switched-on canvases, bottom first: ascending sort order, ties in the order they were switched on.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return _canvases;
        }
    }

    /// <summary>
    /// Every graphic to draw this frame, bottom first: canvases by sort order, then each canvas's nodes depth-first
    /// (a parent before its children, siblings in order), skipping inactive nodes and disabled graphics.
    /// Fills a list the caller keeps, so drawing allocates nothing.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<Canvas> canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Node, results);
    }

    // ---- sprite sheets -----------------------------------------------------------------------------------------

    /// <summary>Goes up whenever the set of sheets changes, so text with inline sprites lays out again.</summary>
    public int SpriteSheetVersion { get; private set; }

    /// <summary>Makes the sheet findable by its name; a second sheet of the same name replaces the first.</summary>
    public void RegisterSpriteSheet(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        _sheets[sheet.Name] = sheet;
        SpriteSheetVersion++;
    }

    public bool UnregisterSpriteSheet(string name)
    {
        bool removed = _sheets.Remove(name);
        if (removed) SpriteSheetVersion++;
        return removed;
    }

    public SpriteSheet? FindSpriteSheet(string name) => _sheets.GetValueOrDefault(name);

    /// <summary>The sprite at <paramref name="index"/> of the named sheet, or null when either is missing.</summary>
    public Sprite? FindSprite(string sheet, int index) => FindSpriteSheet(sheet)?.TryGet(index);

    /// <summary><see cref="FindSprite"/> as a delegate made once, for text layouts that are rebuilt as labels change.</summary>
    internal Func<string, int, Sprite?> SpriteFinder => _spriteFinder ??= FindSprite;

    private Func<string, int, Sprite?>? _spriteFinder;

    // ---- canvases ----------------------------------------------------------------------------------------------

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    private void SortCanvases()
    {
        // Insertion sort: stable, so equal orders keep switch-on order, and no comparer allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _orderDirty = false;
    }

    private static void Collect(Node node, List<Graphic> results)
    {
        if (!node.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled) results.Add(g);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), results);
    }
}

/// <summary><c>node.CreateUIChild(name)</c>.</summary>
public static class UIExtensions
{
    extension(Node node)
    {
        /// <summary>A new child node with a RectTransform (centred, 100 x 100 by default).</summary>
        public RectTransform CreateUIChild(string name) => node.CreateChild(name).AddComponent<RectTransform>();
    }
}
