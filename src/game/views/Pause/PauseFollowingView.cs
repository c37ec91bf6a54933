using Models;

namespace Views;

/// <summary>A view of play that follows both the game state and the pause: shown in play, paused or not as it says.</summary>
public abstract class PauseFollowingView : HyperView
{
    /// <summary>True: shown while play is paused; false: while it runs.</summary>
    protected abstract bool ShownWhilePaused { get; }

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

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.Game && GameController.IsPaused == ShownWhilePaused);
}
