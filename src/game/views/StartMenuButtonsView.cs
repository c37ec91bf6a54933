/*
 * Keeps the settings button tied to the start menu: from Start until OnDestroy it listens for game
 * state changes and tells Follow whether the state is StartMenu. A click opens the SettingsView,
 * found even while inactive.
 */
using Models;

namespace Views;

/// <summary>The start menu's settings button, beside the tap-to-play panel.</summary>
public class StartMenuButtonsView : HyperView
{
    protected override void Start() => GameModel.StateChangedEvent += GameModelStateChangedEvent;

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent() => Follow(GameModel.State == GameState.StartMenu);

    public void Settings_Clicked()
    {
        HyperCore.Click();
        World.FindFirst<SettingsView>(includeInactive: true)?.Open();
    }
}
