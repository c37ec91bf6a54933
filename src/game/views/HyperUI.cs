using Engine;

namespace Views;

/// <summary>The root of the screen canvas.</summary>
public class HyperUI : Behaviour
{
    private readonly List<HyperView> _views = new();

    /// <summary>Hides every screen at or below this node that is active in the hierarchy, in hierarchy order.</summary>
    public void HideAllViews()
    {
        _views.Clear();
        Node.GetComponentsInChildren(_views);
        for (int i = 0; i < _views.Count; i++) _views[i].Hide();
        _views.Clear();
    }
}
