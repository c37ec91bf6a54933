using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps its node's rect on the screen's safe area (<see cref="UISystem.SafeArea"/>): put it on a full-screen
/// child of the canvas and lay the screen's content out inside it. It refits when switched on and every frame
/// before Update, so a rotation or a changed safe area is followed.
/// </summary>
[ExecutionOrder(-900)]
public sealed class SafeArea : Behaviour
{
    protected internal override void OnEnable() => Fit();
    protected internal override void Update() => Fit();

    /// <summary>Sets the anchors so the rect covers the safe area inside the parent's rect.</summary>
    public void Fit()
    {
        RectTransform rect = RectTransform.Ensure(Node);
        RectTransform? parent = Node.Parent?.GetComponent<RectTransform>();
        if (parent is null || rect.Canvas is null) return;
        Rect area = parent.GetScreenRect();
        Rect safe = World.UI.SafeArea;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (area.Width > 0f && area.Height > 0f)
        {
            min = Vector2.Clamp((safe.Min - area.Min) / area.Size, Vector2.Zero, Vector2.One);
            max = Vector2.Clamp((safe.Max - area.Min) / area.Size, Vector2.Zero, Vector2.One);
        }
        if (rect.AnchorMin != min || rect.AnchorMax != max) rect.SetAnchors(min, max);
        if (rect.SizeDelta != Vector2.Zero) rect.SizeDelta = Vector2.Zero;
        if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
    }
}
