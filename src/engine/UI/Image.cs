namespace Engine;

/// <summary>
/// A sprite, or with no sprite a flat shape: a rectangle with <see cref="CornerRadius"/> rounded corners and an
/// optional darker lip along its bottom (<see cref="EdgeDepth"/>, <see cref="EdgeColor"/>) that a button presses
/// down. Shape geometry, in the rect's canvas units: raised, the lip fills the bottom EdgeDepth units in EdgeColor
/// and the face (DrawColor) covers the rest; pressed down (<see cref="IsPressedDown"/>), the face drops by
/// EdgeDepth to cover the lip. Both are rounded rects with the same radius.
/// Fills apply to sprites and shapes alike.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _edgeDepth;
    private float _pixelsPerUnitMultiplier = 1f;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Changing the method moves an origin it cannot use to that method's first one.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            if (!Fits(value, _fillOrigin)) _fillOrigin = value == FillMethod.Vertical ? FillOrigin.Bottom : FillOrigin.Left;
        }
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (!Fits(_fillMethod, value))
            {
                throw new ArgumentOutOfRangeException(nameof(FillOrigin), value, $"Image on '{Name}': a {_fillMethod} fill cannot start at {value}.");
            }
            _fillOrigin = value;
        }
    }

    /// <summary>Radial fills only: whether the sweep runs clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(FillAmount), value, $"FillAmount of the image on '{Name}' is not a number.");
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Simple and Filled sprites only: fit the sprite inside the rect at its own aspect, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced sprites: canvas units per sprite pixel of the border (1 by default).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = Positive(value, nameof(PixelsPerUnitMultiplier), allowZero: false);
    }

    /// <summary>Shapes only: corner radius in canvas units, clamped by the drawer to half the shorter side.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Positive(value, nameof(CornerRadius), allowZero: true);
    }

    /// <summary>Shapes only: height in canvas units of the darker bottom lip; 0 draws none.</summary>
    public float EdgeDepth
    {
        get => _edgeDepth;
        set => _edgeDepth = Positive(value, nameof(EdgeDepth), allowZero: true);
    }

    /// <summary>Colour of the lip, multiplied by <see cref="Graphic.Tint"/> and by the alpha of Color.</summary>
    public Color EdgeColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Set by a <see cref="Button"/> while it is held.</summary>
    public bool IsPressedDown { get; set; }

    public Color EdgeDrawColor => (EdgeColor * Tint).WithAlpha(EdgeColor.A * Tint.A * Color.A);

    /// <summary>
    /// Where the sprite goes, in screen pixels (bottom-left origin): the rect, or with <see cref="PreserveAspect"/>
    /// on a Simple or Filled sprite the largest centred rect of the sprite's aspect inside it.
    /// </summary>
    public Rect GetDrawScreenRect()
    {
        Rect r = RectTransform.GetScreenRect();
        if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = (float)Sprite.Width / Sprite.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Linear fills: the filled part of <paramref name="drawRect"/> and the matching part of the sprite in 0..1 UVs
    /// (u right, v up, same origin as the rect). A Radial360 or non-Filled image returns the whole rect and UVs.
    /// </summary>
    public (Rect Part, Rect Uv) GetLinearFill(Rect drawRect)
    {
        if (Type != ImageType.Filled || _fillMethod == FillMethod.Radial360) return (drawRect, new Rect(0, 0, 1, 1));
        float f = _fillAmount;
        return _fillOrigin switch
        {
            FillOrigin.Left => (drawRect with { Width = drawRect.Width * f }, new Rect(0, 0, f, 1)),
            FillOrigin.Right => (new Rect(drawRect.XMax - drawRect.Width * f, drawRect.Y, drawRect.Width * f, drawRect.Height), new Rect(1 - f, 0, f, 1)),
            FillOrigin.Bottom => (drawRect with { Height = drawRect.Height * f }, new Rect(0, 0, 1, f)),
            _ => (new Rect(drawRect.X, drawRect.YMax - drawRect.Height * f, drawRect.Width, drawRect.Height * f), new Rect(0, 1 - f, 1, f)),
        };
    }

    private static bool Fits(FillMethod method, FillOrigin origin) => method switch
    {
        FillMethod.Horizontal => origin is FillOrigin.Left or FillOrigin.Right,
        FillMethod.Vertical => origin is FillOrigin.Bottom or FillOrigin.Top,
        _ => true,
    };

    private float Positive(float value, string what, bool allowZero)
    {
        if (!float.IsFinite(value) || value < 0f || (!allowZero && value == 0f))
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of the image on '{Name}' must be {(allowZero ? "zero or more" : "above zero")}.");
        }
        return value;
    }
}
