using System.Numerics;

namespace Engine;

/// <summary>
/// Something the app draws on a canvas. It is drawn while <see cref="Component.IsActiveAndEnabled"/>, in the
/// rect of its node's <see cref="RectTransform"/> (added with the graphic when missing), in
/// <see cref="DrawColor"/>: the own <see cref="Color"/> (what fades change) times the <see cref="Tint"/>
/// (what a button's pressed or disabled state sets).
/// </summary>
public abstract class Graphic : Behaviour, IColored
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier owned by the control that drives this graphic (pressed, disabled); white otherwise.</summary>
    public Color Tint { get; set; } = Color.White;

    public Color DrawColor => Color * Tint;

    /// <summary>Whether a press can land on this graphic; off for decoration over buttons.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// While this graphic is up, the 3D scene behind the screens may be shown as it was when it came up instead of
    /// being drawn every frame: for a dim over the whole world (the shop's), behind which its motion is not missed.
    /// </summary>
    public bool HoldsSceneStill { get; set; }

    public RectTransform RectTransform => _rect ??= RectTransform.Ensure(Node);

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Whether a point in canvas units (bottom-left origin) hits this graphic; the whole rect by default.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.GetCanvasRect().Contains(canvasPoint);

    protected internal override void Awake() => _ = RectTransform;
}
