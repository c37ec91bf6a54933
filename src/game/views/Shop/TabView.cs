using Engine;

namespace Views.Shop;

/// <summary>
/// One tab of the shop. The tabs are siblings laid over one another; pressing a tab's header moves the tab one
/// place later, so it draws over (and takes the presses of) the tab that followed it.
/// </summary>
public class TabView : Behaviour
{
    public Button? TabButton;

    /// <summary>Binds <see cref="OnButton_Clicked"/> to <see cref="TabButton"/> when the tab starts.</summary>
    public bool AutoAddClickEvent;

    protected override void Start()
    {
        if (AutoAddClickEvent && TabButton is not null) TabButton.OnClick.AddListener(OnButton_Clicked);
    }

    public void OnButton_Clicked() => Node.SetSiblingIndex(Node.GetSiblingIndex() + 1);
}
