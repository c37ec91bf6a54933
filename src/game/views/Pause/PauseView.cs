using Engine;
using Models;

namespace Views;

/// <summary>The pause menu over a level in play: resume, restart the level, settings, quit to the start menu.</summary>
public class PauseView : PauseFollowingView
{
    protected override bool ShownWhilePaused => true;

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
