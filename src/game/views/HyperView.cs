using Controllers;
using Engine;
using Models;

namespace Views;

/// <summary>
/// Base of every full-screen panel. A screen owns one node, <see cref="View"/>, holding its visuals; showing or
/// hiding the screen switches that node. Screens never call one another: each concrete screen listens to the
/// game state record and shows itself in its own states, hiding itself in all others.
/// </summary>
public class HyperView : Behaviour
{
    public bool HideOnAwake = true;

    /// <summary>The node holding the visuals; left empty, the first child of the screen's node.</summary>
    public Node? View;

    protected GameModel GameModel = null!;
    protected GameController GameController = null!;

    public virtual bool IsVisible => View is not null && View.ActiveInHierarchy;

    protected override void Awake()
    {
        if (View is null)
        {
            if (Node.ChildCount == 0)
            {
                throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' has no View and no child node to use as one.");
            }
            View = Node.GetChild(0);
        }
        if (HideOnAwake) Hide();
        GameController = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}': no GameController in the loaded scenes to take the game state from.");
        GameModel = GameController.GameModel;
    }

    public virtual void Show()
    {
        View!.SetActive(true);
        OnShow();
    }

    public virtual void Hide()
    {
        View!.SetActive(false);
        OnHide();
    }

    public virtual void OnShow() { }

    public virtual void OnHide() { }

    /// <summary>Shows the screen when <paramref name="visible"/>, hides it otherwise; every call runs Show or Hide.</summary>
    protected void Follow(bool visible)
    {
        if (visible) Show();
        else Hide();
    }
}
