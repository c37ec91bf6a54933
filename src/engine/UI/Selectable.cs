namespace Engine;

/// <summary>
/// A control the player presses. It tints its <see cref="TargetGraphic"/> (the graphic on its own node unless
/// set) through <see cref="Graphic.Tint"/>, so fades of the graphic's Color still work: NormalColor at rest,
/// PressedColor while held, DisabledColor when not <see cref="Interactable"/>.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool _interactable = true;
    private Graphic? _target;
    private bool _targetSet;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            RefreshVisual();
        }
    }

    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : Node.GetComponent<Graphic>();
        set
        {
            if (_target is not null && _target != value) _target.Tint = Color.White;
            _target = value;
            _targetSet = true;
            RefreshVisual();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.85f, 0.85f, 0.85f);
    public Color DisabledColor { get; set; } = new(0.65f, 0.65f, 0.65f, 0.6f);

    /// <summary>True from a press on this control until the pointer comes up, while interactable.</summary>
    public bool IsPressed { get; private protected set; }

    protected internal override void OnEnable() => RefreshVisual();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        RefreshVisual();
    }

    private protected void SetPressed(bool pressed)
    {
        IsPressed = pressed && _interactable;
        RefreshVisual();
    }

    /// <summary>Puts the tint (and a shape's pressed-down face) in line with the current state.</summary>
    protected virtual void RefreshVisual()
    {
        if (IsDestroyed) return;
        Graphic? target = TargetGraphic;
        if (target is null) return;
        target.Tint = !_interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        if (target is Image image) image.IsPressedDown = IsPressed;
    }
}
