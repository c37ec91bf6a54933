namespace Engine;

/// <summary>
/// A tap target: <see cref="OnClick"/> fires once when the pointer goes down and comes up over it while it is
/// interactable. Put it on a node with an <see cref="Image"/> (the hit area and the tinted face) and the label as
/// a child whose Text has RaycastTarget off.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>A press from the keyboard (Enter or Space on the focused button): clicks when a tap would.</summary>
    public void Submit()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(in PointerEvent e)
    {
        if (Interactable) SetPressed(true);
    }

    void IPointerUpHandler.OnPointerUp(in PointerEvent e) => SetPressed(false);

    void IPointerClickHandler.OnPointerClick(in PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
