using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the world's pointer into UI events, once a frame right after input is sampled. On a press it finds the
/// topmost graphic under the pointer that is a raycast target and active and enabled (canvases from the highest
/// sort order down, within a canvas the last drawn first) and sends down to the first node from it upwards with
/// an <see cref="IPointerDownHandler"/>. That node (or, without a down handler, the first with a click handler)
/// becomes the pressed node: it gets drag while held and up on release, and click when the release lands on a
/// graphic whose first click handler is the same node. Nothing is swallowed: gameplay reads
/// <see cref="World.Input"/> as if there were no UI.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem _ui;
    private Node? _pressed;
    private Node? _clickTarget;
    private Node? _dragTarget;
    private Graphic? _pressedGraphic;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    internal EventSystem(UISystem ui) => _ui = ui;

    /// <summary>The node that took the current press (the one that will get up), or null.</summary>
    public Node? PressedNode => _pressed;

    /// <summary>Whether the current press began on a UI graphic; gameplay may ignore such presses if it wants.</summary>
    public bool IsPressOverUI => _pressedGraphic is not null;

    /// <summary>The topmost raycast-target graphic at a screen pixel (bottom-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        IReadOnlyList<Canvas> canvases = _ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Graphic? hit = RaycastNode(canvas.Node, canvas.ScreenToCanvas(screenPixels));
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void Process()
    {
        Input input = _ui.World.Input;
        Vector2 position = input.PointerPosition;
        if (input.PointerDown)
        {
            Press(position);
        }
        else if (input.PointerHeld && _pressed is not null && position != _lastPosition)
        {
            if (_dragTarget is not null && IsLive(_dragTarget))
            {
                PointerEvent e = Event(position, position - _lastPosition);
                Send<IDragHandler>(_dragTarget, e);
            }
        }
        else if (input.PointerUp)
        {
            Release(position);
        }
        _lastPosition = position;
    }

    private void Press(Vector2 position)
    {
        Clear();
        Graphic? hit = Raycast(position);
        if (hit is null) return;
        _pressedGraphic = hit;
        _pressPosition = position;
        _lastPosition = position;
        Node? down = FindHandler<IPointerDownHandler>(hit.Node);
        _clickTarget = FindHandler<IPointerClickHandler>(hit.Node);
        _dragTarget = FindHandler<IDragHandler>(hit.Node);
        _pressed = down ?? _clickTarget;
        if (down is not null) Send<IPointerDownHandler>(down, Event(position, Vector2.Zero));
    }

    private void Release(Vector2 position)
    {
        Node? pressed = _pressed;
        Node? clickTarget = _clickTarget;
        if (pressed is null)
        {
            Clear();
            return;
        }
        PointerEvent e = Event(position, position - _lastPosition);
        if (IsLive(pressed)) Send<IPointerUpHandler>(pressed, e);
        if (clickTarget is not null && IsLive(clickTarget))
        {
            Graphic? over = Raycast(position);
            if (over is not null && FindHandler<IPointerClickHandler>(over.Node) == clickTarget) Send<IPointerClickHandler>(clickTarget, e);
        }
        Clear();
    }

    private void Clear()
    {
        _pressed = _clickTarget = _dragTarget = null;
        _pressedGraphic = null;
    }

    private PointerEvent Event(Vector2 position, Vector2 delta)
    {
        Canvas? canvas = _pressedGraphic is not null && EngineObject.IsAlive(_pressedGraphic) ? _pressedGraphic.Canvas : null;
        Vector2 canvasPosition = canvas is not null ? canvas.ScreenToCanvas(position) : position;
        return new PointerEvent(position, canvasPosition, _pressPosition, delta, _pressedGraphic, canvas);
    }

    // Last drawn first: children after their parent and later siblings after earlier ones, so walk in reverse.
    private static Graphic? RaycastNode(Node node, Vector2 canvasPoint)
    {
        if (!node.ActiveInHierarchy) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            Graphic? hit = RaycastNode(node.GetChild(i), canvasPoint);
            if (hit is not null) return hit;
        }
        IReadOnlyList<Component> components = node.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(canvasPoint)) return g;
        }
        return null;
    }

    private static Node? FindHandler<T>(Node node) where T : class
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (HasHandler<T>(n)) return n;
            if (n.GetComponent<Canvas>() is not null) return null; // events stay inside their UI
        }
        return null;
    }

    private static bool HasHandler<T>(Node node) where T : class
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private static bool IsLive(Node node) => !node.IsDestroyed && node.ActiveInHierarchy;

    private void Send<T>(Node node, in PointerEvent e) where T : class
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (handler)
                {
                    case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(e); break;
                    case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(e); break;
                    case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(e); break;
                    case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(e); break;
                }
            }
            catch (Exception ex) when (_ui.World.ContinueAfterHookException)
            {
                _ui.World.Log.Error($"{typeof(T).Name} of {c.GetType().Name} on '{c.Name}' failed: {ex}");
            }
        }
    }
}
