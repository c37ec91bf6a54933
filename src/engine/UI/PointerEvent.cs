using System.Numerics;

namespace Engine;

/// <summary>
/// A pointer event as a UI handler sees it. Positions: <see cref="ScreenPosition"/> in screen pixels from the
/// bottom left (as <see cref="Input.PointerPosition"/>), <see cref="Position"/> in canvas units of the canvas
/// that was pressed (bottom-left origin, y up).
/// </summary>
public readonly record struct PointerEvent(
    Vector2 ScreenPosition,
    Vector2 Position,
    Vector2 PressScreenPosition,
    Vector2 DeltaScreen,
    Graphic? PressedGraphic,
    Canvas? Canvas);

/// <summary>The pointer went down over this node or a child of it (the first such handler up the chain gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(in PointerEvent e);
}

/// <summary>The pointer that went down on this node came up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(in PointerEvent e);
}

/// <summary>Down and up both over this node: a tap.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(in PointerEvent e);
}

/// <summary>Every frame the pointer moves while held after going down on this node.</summary>
public interface IDragHandler
{
    void OnDrag(in PointerEvent e);
}
