using Engine;
using Models;

namespace Views;

/// <summary>The start menu: the tap-to-play panel and the shop button.</summary>
public class StartView : HyperView
{
    /// <summary>Bound to <see cref="ShopButton_Clicked"/> by the screen layout; the code never reads it.</summary>
    public Button? ShopButton;

    protected override void Start() => GameModel.StateChangedEvent += GameModelStateChangedEvent;

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.StartMenu);

    public void ShopButton_Clicked() => GameController.Shop();
}
