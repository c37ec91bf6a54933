using System.Numerics;

namespace Engine;

/// <summary>How a canvas maps its 1080 x 1920 reference onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale = Screen.Height / 1920; the canvas is always 1920 units tall and its width follows the screen.</summary>
    MatchHeight,

    /// <summary>Scale = the smaller of Width / 1080 and Height / 1920, so the whole reference fits; the longer side grows.</summary>
    Fit,
}

/// <summary>
/// The root of a piece of UI. Canvas space is in canvas units with the origin at the BOTTOM LEFT of the screen and
/// y up, like <see cref="Input.PointerPosition"/>: screen pixels = canvas units x <see cref="Scale"/>. The canvas
/// always covers the whole screen (the app letterboxes its window to portrait, so the screen is the game's area).
/// The canvas node's <see cref="RectTransform"/> is forced to the full canvas; its anchors and position are ignored,
/// its pivot and the node's local scale are honoured (a whole-screen pop). Canvases draw in ascending
/// <see cref="SortOrder"/> (ties in the order they were switched on); higher orders are on top and are hit first.
/// A canvas may not sit under another canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private int _sortOrder;
    private RectTransform? _rect;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchHeight;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) World.UI.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            Screen screen = World.Screen;
            float byHeight = screen.Height / ReferenceHeight;
            float scale = ScaleMode == CanvasScaleMode.Fit ? MathF.Min(screen.Width / ReferenceWidth, byHeight) : byHeight;
            // A minimised window can report 0 x 0; keep the maths finite.
            return scale > 1e-6f ? scale : 1e-6f;
        }
    }

    /// <summary>The canvas's extent in canvas units: 1920 tall under <see cref="CanvasScaleMode.MatchHeight"/>.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = Scale;
            return new Vector2(World.Screen.Width / scale, World.Screen.Height / scale);
        }
    }

    public RectTransform RectTransform => _rect ??= RectTransform.Ensure(Node);

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / Scale;
    public Vector2 CanvasToScreen(Vector2 canvasUnits) => canvasUnits * Scale;

    protected internal override void Awake()
    {
        for (Node? p = Node.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is not null)
            {
                throw new InvalidOperationException($"Canvas on '{Node.Name}' sits under the canvas on '{p.Name}'; a canvas must be the root of its UI.");
            }
        }
        _ = RectTransform;
    }

    protected internal override void OnEnable() => World.UI.AddCanvas(this);
    protected internal override void OnDisable() => World.UI.RemoveCanvas(this);
}
