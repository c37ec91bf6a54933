using Models;

namespace Views;

/// <summary>Bursts the kit's confetti as the victory screen shows, and again as the unlock screen shows its new skin.</summary>
public class ResultConfetti : KitMoment
{
    public override void GameModelStateChangedEvent()
    {
        if (Model.State is GameState.LevelCompleted or GameState.ItemUnlocked) Kit!.Confetti();
    }
}
