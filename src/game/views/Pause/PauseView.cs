using Engine;
using Models;

namespace Views;

/// <summary>The pause menu over a level in play: resume, restart the level, settings, quit to the start menu.</summary>
public class PauseView : HyperView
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

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.Game && GameController.IsPaused);

    public void Resume_Clicked()
    {
        HyperCore.Click();
        GameController.Resume();
    }

    public void Restart_Clicked()
    {
        HyperCore.Click();
        GameController.RestartFromPause();
    }

    public void Settings_Clicked()
    {
        HyperCore.Click();
        World.FindFirst<SettingsView>(includeInactive: true)?.Open();
    }

    public void Menu_Clicked()
    {
        HyperCore.Click();
        GameController.QuitToStartMenu();
    }
}
