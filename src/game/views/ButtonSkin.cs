using System.Numerics;
using Engine;

namespace Views;

/// <summary>
/// Makes a sprite button press down: while the button on this node is held its image shows the pressed face and
/// the content node (label, icon) drops by the lip's height.
/// </summary>
public class ButtonSkin : Behaviour
{
    public Sprite? Raised;
    public Sprite? Pressed;
    public Node? Content;

    /// <summary>Canvas units the content drops while held.</summary>
    public float DropUnits = 14f;

    private Button? _button;
    private Image? _image;
    private Vector3 _contentRest;
    private bool _shownPressed;

    protected override void Awake()
    {
        _button = Node.GetComponent<Button>() ?? throw new InvalidOperationException($"ButtonSkin on '{Node.Name}' needs a Button on the same node.");
        _image = Node.GetComponent<Image>() ?? throw new InvalidOperationException($"ButtonSkin on '{Node.Name}' needs an Image on the same node.");
        if (Content is not null) _contentRest = Content.LocalPosition;
    }

    protected override void LateUpdate()
    {
        bool pressed = _button!.IsPressed;
        if (pressed == _shownPressed) return;
        _shownPressed = pressed;
        Sprite? face = pressed ? Pressed : Raised;
        if (face is not null) _image!.Sprite = face;
        if (Content is not null) Content.LocalPosition = pressed ? _contentRest - new Vector3(0f, DropUnits, 0f) : _contentRest;
    }
}
