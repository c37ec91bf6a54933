using System.Numerics;
using Engine;

namespace Utils;

/// <summary>
/// Makes a UI element grow while it is pressed: <see cref="DownScale"/> times its resting size from press to release.
/// Put it on the node of the button.
/// </summary>
public class BumpOnClick : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public float DownScale = 1.4f;

    // Declared for the designer's later use; nothing reads them yet.
    public float Scale = 1.4f;
    public float Duration = 0.1f;
    public Ease Easing = Ease.InCubic;

    public Vector3 localScale;

    private bool _remembered;

    protected override void Start() => Remember();

    void IPointerDownHandler.OnPointerDown(in PointerEvent e)
    {
        Remember();
        Node.LocalScale = localScale * DownScale;
    }

    void IPointerUpHandler.OnPointerUp(in PointerEvent e)
    {
        if (_remembered) Node.LocalScale = localScale;
    }

    void IPointerClickHandler.OnPointerClick(in PointerEvent e)
    {
    }

    // A screen that closes while the button is held must not leave it grown for its next showing.
    protected override void OnDisable()
    {
        if (_remembered) Node.LocalScale = localScale;
    }

    private void Remember()
    {
        if (_remembered) return;
        _remembered = true;
        localScale = Node.LocalScale;
    }
}
