using System.Numerics;

namespace Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging. The slider
/// stretches <see cref="FillRect"/> from its start edge to the value and pins <see cref="HandleRect"/> at it, by
/// setting their anchors along the slider's axis (their other axis is left alone). The pointer maps onto the
/// handle's parent rect, else the fill's parent rect, else the slider's own rect. It needs a raycast-target
/// graphic on its node or a child (the background) to be pressed.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    /// <summary>Fires with the new value whenever it changes, by the pointer or through <see cref="Value"/>.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value, nameof(MinValue)); Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value, nameof(MaxValue)); Set(_value, notify: true); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>Clamped between the bounds (and rounded with WholeNumbers).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0 at MinValue, 1 at MaxValue.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(Finite(value, nameof(NormalizedValue)), 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    void IPointerDownHandler.OnPointerDown(in PointerEvent e)
    {
        if (!Interactable) return;
        SetPressed(true);
        SetFromPointer(e.ScreenPosition);
    }

    void IDragHandler.OnDrag(in PointerEvent e)
    {
        if (Interactable && IsPressed) SetFromPointer(e.ScreenPosition);
    }

    void IPointerUpHandler.OnPointerUp(in PointerEvent e) => SetPressed(false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPixels)
    {
        RectTransform area = _handle?.Node.Parent?.GetComponent<RectTransform>() ?? _fill?.Node.Parent?.GetComponent<RectTransform>() ?? RectTransform.Ensure(Node);
        Rect r = area.GetScreenRect();
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float extent = horizontal ? r.Width : r.Height;
        if (extent <= 0f) return;
        float t = horizontal ? (screenPixels.X - r.X) / r.Width : (screenPixels.Y - r.Y) / r.Height;
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        Finite(value, nameof(Value));
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (_fill is not null && !_fill.IsDestroyed)
        {
            Vector2 min = _fill.AnchorMin, max = _fill.AnchorMax;
            if (Reversed) { SetAxis(ref min, axis, 1f - n); SetAxis(ref max, axis, 1f); }
            else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, n); }
            _fill.SetAnchors(min, max);
        }
        if (_handle is not null && !_handle.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 min = _handle.AnchorMin, max = _handle.AnchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handle.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"{what} of the slider on '{Name}' must be finite.");
}
