using System.Numerics;

namespace Engine;

/// <summary>
/// A horizontal list of pages that the pointer drags sideways and that snaps to one page at a time. The pages are
/// the children of <see cref="Content"/>, in order; the list lays each one out over its own rect, side by side,
/// and moves Content so that page n sits in view. Released more than half a page away from the current page, the
/// list snaps to the page nearest to where it was let go; otherwise it snaps back. The optional
/// <see cref="Indicator"/> holds one dot per page: the list lines them up, centred, and colours the current one.
/// Put a raycast-target graphic on the list's node (a clear image will do) so that presses between the pages'
/// controls start drags too. Content should be a stretched child of the list's node.
/// </summary>
public sealed class PageSnapList : Behaviour, IPointerDownHandler, IDragHandler
{
    private int _page;
    private bool _dragging;
    private float _pressContentX;
    private int _laidOutPages = -1;
    private float _laidOutWidth = -1f;
    private int _laidOutDots = -1;
    private Tween _snap;

    public RectTransform? Content;
    public RectTransform? Indicator;

    public float SnapSeconds = 0.3f;
    public Ease SnapEase = Ease.OutCubic;

    /// <summary>Canvas units the pointer must travel sideways before the press becomes a drag (a tap stays a tap).</summary>
    public float DragThresholdUnits = 24f;

    /// <summary>Share of the pointer's travel the content follows when dragged past the first or the last page.</summary>
    public float OverscrollFollow = 0.35f;

    /// <summary>Canvas units between the centres of two neighbouring dots.</summary>
    public float DotSpacingUnits = 44f;

    public Color DotColor = new(1f, 1f, 1f, 0.45f);
    public Color CurrentDotColor = Color.White;

    /// <summary>Raised with the new page index whenever the current page changes.</summary>
    public UIEvent<int> OnPageChanged { get; } = new();

    public int CurrentPage => _page;

    public int PageCount => Content is null ? 0 : Content.Node.ChildCount;

    /// <summary>
    /// True from the moment a press has travelled past the threshold until the frame's updates after its release,
    /// so a control inside a page can still tell, in its click, that the press turned the list instead.
    /// </summary>
    public bool IsDragging => _dragging;

    /// <summary>Width of one page in the list's own units: the list's rect.</summary>
    public float PageWidth => RectTransform.Ensure(Node).Rect.Width;

    /// <summary>Snaps to <paramref name="page"/>, clamped to the pages there are; without animation it jumps there.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        RectTransform content = RequireContent();
        int last = Math.Max(PageCount - 1, 0);
        int target = Math.Clamp(page, 0, last);
        _dragging = false;
        LayOut();
        SetPage(target);
        _snap.Kill();
        var rest = new Vector3(-target * PageWidth, content.Node.LocalPosition.Y, content.Node.LocalPosition.Z);
        if (animate && ActiveInHierarchy && SnapSeconds > 0f)
        {
            _snap = content.Node.LocalMoveTo(rest, SnapSeconds).SetEase(SnapEase);
        }
        else
        {
            content.Node.LocalPosition = rest;
        }
    }

    // Taking the press is what makes the event system send the drags that follow; the release is read in Update.
    void IPointerDownHandler.OnPointerDown(in PointerEvent e) { }

    void IDragHandler.OnDrag(in PointerEvent e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        float unitsPerPixel = 1f / RectTransform.Ensure(Node).GetScreenScale().X;
        float travel = (e.ScreenPosition.X - e.PressScreenPosition.X) * unitsPerPixel;
        if (!_dragging)
        {
            float canvasTravel = (e.ScreenPosition.X - e.PressScreenPosition.X) / (Content.Canvas?.Scale ?? 1f);
            if (MathF.Abs(canvasTravel) < DragThresholdUnits) return;
            _dragging = true;
            _snap.Kill();
            LayOut();
            _pressContentX = Content.Node.LocalPosition.X;
        }

        float x = _pressContentX + travel;
        float minX = -Math.Max(PageCount - 1, 0) * PageWidth;
        // Past either end the content lags behind the pointer, so the edge is felt.
        if (x > 0f) x *= OverscrollFollow;
        else if (x < minX) x = minX + (x - minX) * OverscrollFollow;
        Vector3 p = Content.Node.LocalPosition;
        Content.Node.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    protected internal override void OnEnable()
    {
        // The pages may have been added or the screen resized while the list was off.
        if (Content is not null) GoToPage(_page, animate: false);
    }

    protected internal override void OnDisable() => _dragging = false;

    protected internal override void Update()
    {
        // The release is read from the pointer itself: a control inside a page may have taken the press.
        if (_dragging && !World.Input.PointerHeld) EndDrag();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        bool resized = PageWidth != _laidOutWidth;
        if (PageCount != _laidOutPages || resized || (Indicator is not null && Indicator.Node.ChildCount != _laidOutDots))
        {
            LayOut();
            if (PageCount > 0 && _page > PageCount - 1) SetPage(PageCount - 1);
            if (resized && !_dragging && !_snap.IsActive)
            {
                Vector3 p = Content.Node.LocalPosition;
                Content.Node.LocalPosition = new Vector3(-_page * PageWidth, p.Y, p.Z);
            }
        }
    }

    private void EndDrag()
    {
        _dragging = false;
        float width = PageWidth;
        if (Content is null || width <= 0f) return;
        int nearest = (int)MathF.Round(-Content.Node.LocalPosition.X / width, MidpointRounding.AwayFromZero);
        GoToPage(nearest);
    }

    private void SetPage(int page)
    {
        bool changed = page != _page;
        _page = page;
        ColourDots();
        if (changed) OnPageChanged.Invoke(page);
    }

    private void LayOut()
    {
        if (Content is null) return;
        float width = PageWidth;
        Node content = Content.Node;
        for (int i = 0; i < content.ChildCount; i++)
        {
            RectTransform page = RectTransform.Ensure(content.GetChild(i));
            page.SetAnchors(Vector2.Zero, Vector2.One);
            page.SizeDelta = Vector2.Zero;
            page.AnchoredPosition = new Vector2(i * width, 0f);
        }
        _laidOutPages = content.ChildCount;
        _laidOutWidth = width;

        if (Indicator is null) return;
        Node dots = Indicator.Node;
        float first = -(dots.ChildCount - 1) * 0.5f * DotSpacingUnits;
        for (int i = 0; i < dots.ChildCount; i++)
        {
            RectTransform dot = RectTransform.Ensure(dots.GetChild(i));
            dot.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            dot.AnchoredPosition = new Vector2(first + i * DotSpacingUnits, 0f);
        }
        _laidOutDots = dots.ChildCount;
        ColourDots();
    }

    private void ColourDots()
    {
        if (Indicator is null) return;
        Node dots = Indicator.Node;
        for (int i = 0; i < dots.ChildCount; i++)
        {
            Graphic? g = dots.GetChild(i).GetComponent<Graphic>();
            if (g is not null) g.Color = i == _page ? CurrentDotColor : DotColor;
        }
    }

    private bool ActiveInHierarchy => Node.ActiveInHierarchy;

    private RectTransform RequireContent() =>
        Content ?? throw new InvalidOperationException($"PageSnapList on '{Node.Name}' has no Content holding its pages.");
}
