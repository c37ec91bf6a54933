using Models;

namespace Views;

/// <summary>The pause button of the play HUD, shown while a level is in play and not paused.</summary>
public class PauseButtonView : HyperView
{
    protected override void Start()
    {
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
        GameController.PauseChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
        if (GameController is not null) GameController.PauseChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.Game && !GameController.IsPaused);

    public void Pause_Clicked()
    {
        HyperCore.Click();
        GameController.Pause();
    }
}
