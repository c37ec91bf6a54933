using Models;

namespace Views;

/// <summary>The pause button of the play HUD, shown while a level is in play and not paused.</summary>
public class PauseButtonView : PauseFollowingView
{
    protected override bool ShownWhilePaused => false;

    public void Pause_Clicked()
    {
        HyperCore.Click();
        GameController.Pause();
    }
}
