using Models;

namespace Views;

/// <summary>
/// The loading screen. It subscribes at creation rather than on its first frame, so it already sees the game
/// controller's first move to Loading, which happens before any other component's first frame.
/// </summary>
public class LoadingView : HyperView
{
    protected override void Awake()
    {
        base.Awake();
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.Loading);
}
