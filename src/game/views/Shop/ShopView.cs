using Engine;
using Models;
using Sdks;

namespace Views.Shop;

/// <summary>The shop screen, shown in the shop state; its close button goes back to the start menu.</summary>
public class ShopView : HyperView
{
    protected override void Start() => GameModel.StateChangedEvent += GameModelStateChangedEvent;

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.Shop);

    public void ButtonClose_Clicked()
    {
        HyperCore.Vibrate(HapticTypes.Success);
        HyperCore.Click();
        GameController.StartMenu();
    }

    // Nothing to refresh on the screen itself: each tab refreshes its cells whenever it is switched on.
    public void Refresh() { }
}
