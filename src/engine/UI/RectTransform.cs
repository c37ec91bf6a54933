using System.Numerics;

namespace Engine;

/// <summary>
/// Where a UI node sits inside its parent's rectangle. Units are canvas units, y up (see <see cref="Canvas"/>).
/// <list type="bullet">
/// <item>AnchorMin and AnchorMax (0..1 of the parent rect, (0,0) its bottom left) mark a region of the parent;
/// equal anchors pin a point, different ones stretch.</item>
/// <item>SizeDelta is the size minus the anchor region's size (the plain size when the anchors are equal).</item>
/// <item>Pivot (0..1 of this rect) is the point placed at the anchor reference point plus AnchoredPosition,
/// and the point that the node's <see cref="Node.LocalScale"/> (x and y) scales around, children included.</item>
/// <item>AnchoredPosition is stored in the node's LocalPosition x and y, so a tween moving LocalPosition moves the
/// UI; the z, the rotation and the 3D transform otherwise mean nothing to UI nodes.</item>
/// </list>
/// Rects are computed on demand from the current values (a walk up to the canvas, no caching to go stale and no
/// allocation). Children draw after, so on top of, their parent; later siblings draw on top of earlier ones.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = CheckUnit(value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = CheckUnit(value, nameof(AnchorMax));
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = CheckFinite(value, nameof(Pivot));
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = CheckFinite(value, nameof(SizeDelta));
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 p = Node.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            CheckFinite(value, nameof(AnchoredPosition));
            Node.LocalPosition = new Vector3(value.X, value.Y, Node.LocalPosition.Z);
        }
    }

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, inset on every side by <paramref name="inset"/> canvas units.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The nearest canvas at or above this node, or null when the node is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Node? n = Node; n is not null; n = n.Parent)
            {
                Canvas? c = n.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>The rect in this node's own unscaled units, with the pivot at (0, 0).</summary>
    public Rect Rect => ComputeFrame(Node).Local;

    /// <summary>The rect in canvas units (bottom-left origin, y up), every scale on the way up applied.</summary>
    public Rect GetCanvasRect()
    {
        Frame f = ComputeFrame(Node);
        return f.ToCanvas(f.Local);
    }

    /// <summary>
    /// The rect in screen pixels with the origin at the BOTTOM LEFT of the screen, y up, like the pointer.
    /// A y-down renderer uses <c>GetScreenRect().FlipY(Screen.Height)</c> for the top-left corner.
    /// </summary>
    public Rect GetScreenRect()
    {
        Rect r = GetCanvasRect();
        float scale = RequireCanvas().Scale;
        return new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>Canvas units per unit of this node's own space: the product of the local scales up to the canvas.</summary>
    public Vector2 GetCanvasScale() => ComputeFrame(Node).Scale;

    /// <summary>Screen pixels per unit of this node's own space (font sizes, outline widths, 9-slice borders).</summary>
    public Vector2 GetScreenScale() => ComputeFrame(Node).Scale * RequireCanvas().Scale;

    /// <summary>The node's RectTransform, added if it has none.</summary>
    public static RectTransform Ensure(Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    // A node's frame maps its own unscaled units (origin at its pivot) to canvas units: canvas = Origin + Scale * local.
    internal readonly struct Frame(Vector2 origin, Vector2 scale, Rect local)
    {
        public readonly Vector2 Origin = origin;
        public readonly Vector2 Scale = scale;
        public readonly Rect Local = local;

        public Vector2 ToCanvas(Vector2 local) => Origin + Scale * local;
        public Rect ToCanvas(Rect local) => Rect.FromCorners(ToCanvas(local.Min), ToCanvas(local.Max));
    }

    internal static Frame ComputeFrame(Node node)
    {
        Vector3 s3 = node.LocalScale;
        var scale = new Vector2(s3.X, s3.Y);
        RectTransform? rt = node.GetComponent<RectTransform>();
        Canvas? canvas = node.GetComponent<Canvas>();
        Vector2 pivot = rt?._pivot ?? new Vector2(0.5f, 0.5f);
        if (canvas is not null)
        {
            Vector2 size = canvas.Size;
            Vector2 pivotAt = pivot * size;
            return new Frame(pivotAt, scale, new Rect(-pivotAt.X, -pivotAt.Y, size.X, size.Y));
        }
        if (rt is null || node.Parent is null)
        {
            throw new InvalidOperationException($"UI node '{node.Name}' is not under a Canvas (every node from it up to the canvas needs a RectTransform).");
        }

        Frame parent = ComputeFrame(node.Parent);
        Rect p = parent.Local;
        Vector2 anchorMinAt = p.Min + rt._anchorMin * p.Size;
        Vector2 anchorMaxAt = p.Min + rt._anchorMax * p.Size;
        Vector2 ownSize = anchorMaxAt - anchorMinAt + rt._sizeDelta;
        Vector2 pivotInParent = anchorMinAt + (anchorMaxAt - anchorMinAt) * pivot + new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
        return new Frame(
            parent.ToCanvas(pivotInParent),
            parent.Scale * scale,
            new Rect(-pivot.X * ownSize.X, -pivot.Y * ownSize.Y, ownSize.X, ownSize.Y));
    }

    private Canvas RequireCanvas() =>
        Canvas ?? throw new InvalidOperationException($"UI node '{Node.Name}' is not under a Canvas.");

    private Vector2 CheckUnit(Vector2 v, string what)
    {
        if (!(v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f))
        {
            throw new ArgumentOutOfRangeException(what, v, $"{what} of '{Name}' must lie within 0..1 on both axes.");
        }
        return v;
    }

    private Vector2 CheckFinite(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new ArgumentOutOfRangeException(what, v, $"{what} of '{Name}' must be finite.");
        }
        return v;
    }
}
