using System.Numerics;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>
/// Fits a panel to the screen's safe area in screen proportions, optionally ignoring the horizontal or the vertical
/// insets; it refits whenever the safe area, the screen size or the orientation changes. Placed by hand on a
/// full-screen panel directly under the canvas. A node without a UI rectangle is a setup mistake: the error is
/// logged and the node destroyed.
/// </summary>
public class SafeArea : Behaviour
{
    public bool ignoreHorizontal;
    public bool ignoreVertical;

    private RectTransform? _panel;
    private Rect _lastSafeArea;
    private (int Width, int Height) _lastScreenSize;
    private ScreenOrientation _lastOrientation;

    protected override void Start()
    {
        _panel = GetComponent<RectTransform>();
        if (_panel is null)
        {
            World.Log.Error("Cannot apply safe area - no RectTransform found on " + Node.Name);
            World.Destroy(Node);
            return;
        }
        Refresh();
    }

    protected override void Update()
    {
        if (_panel is not null) Refresh();
    }

    private void Refresh()
    {
        Screen screen = World.Screen;
        Rect safeArea = World.UI.SafeArea;
        if (safeArea == _lastSafeArea && screen.Width == _lastScreenSize.Width && screen.Height == _lastScreenSize.Height
            && screen.Orientation == _lastOrientation)
        {
            return;
        }
        _lastSafeArea = safeArea;
        _lastScreenSize = (screen.Width, screen.Height);
        _lastOrientation = screen.Orientation;
        ApplySafeArea(safeArea, screen);
    }

    private void ApplySafeArea(Rect r, Screen screen)
    {
        // A minimised window has no size to take proportions of; the next real size refits.
        if (screen.Width <= 0 || screen.Height <= 0) return;
        if (ignoreHorizontal) r = r with { X = 0f, Width = screen.Width };
        if (ignoreVertical) r = r with { Y = 0f, Height = screen.Height };
        var size = new Vector2(screen.Width, screen.Height);
        _panel!.AnchorMin = r.Min / size;
        _panel.AnchorMax = r.Max / size;
    }
}
