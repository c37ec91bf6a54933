using System.Numerics;
using Engine;

namespace Views.WorldProgress;

/// <summary>
/// Lines up the active children of its node from left to right, <see cref="Spacing"/> apart between centres and
/// centred on the node. Children switched off are left out, so markers on their way out take no place. A row longer
/// than the node is wide shrinks, markers and gaps alike, to fit it.
/// </summary>
public class MarkerRow : Behaviour
{
    /// <summary>Canvas units between the centres of neighbours.</summary>
    public float Spacing = 110f;

    protected override void OnEnable() => LayOut();

    protected override void LateUpdate() => LayOut();

    public void LayOut()
    {
        int count = 0;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            if (Node.GetChild(i).ActiveSelf) count++;
        }
        float width = Node.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
        float scale = width > 0f && count * Spacing > width ? width / (count * Spacing) : 1f;
        float step = Spacing * scale;
        float x = -(count - 1) * step * 0.5f;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            Node child = Node.GetChild(i);
            if (!child.ActiveSelf) continue;
            RectTransform rect = RectTransform.Ensure(child);
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.AnchoredPosition = new Vector2(x, 0f);
            child.LocalScale = new Vector3(scale, scale, 1f);
            x += step;
        }
    }
}
