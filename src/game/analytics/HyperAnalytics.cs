using Controllers;
using Models;

namespace Kernel.Analysis;

/// <summary>
/// Turns game state changes into level and tutorial events. Placed in the boot scene; subscribed to the game
/// state record from creation to destruction.
/// </summary>
public class HyperAnalytics : Singleton<HyperAnalytics>
{
    // Set by the boot scene's builder, as an editor would.
    public Analytics Analytics = null!;

    private GameModel? gameModel;

    protected override void Awake()
    {
        if (Analytics is null)
        {
            throw new InvalidOperationException($"HyperAnalytics on '{Name}' has no Analytics set; the boot scene must set it.");
        }
        GameController controller = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"HyperAnalytics on '{Name}' found no GameController in the loaded scenes.");
        gameModel = controller.GameModel;
        gameModel.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (gameModel is not null)
        {
            gameModel.StateChangedEvent -= GameModelStateChangedEvent;
        }
    }

    public void GameModelStateChangedEvent()
    {
        if (gameModel is null)
        {
            return;
        }
        switch (gameModel.State)
        {
            case GameState.TutorialStep1Started: Analytics.TutorialStepStarted(1); break;
            case GameState.TutorialStep1Completed: Analytics.TutorialStepCompleted(1); break;
            case GameState.TutorialStep1Failed: Analytics.TutorialStepFailed(1); break;
            case GameState.TutorialStep2Started: Analytics.TutorialStepStarted(2); break;
            case GameState.TutorialStep2Completed: Analytics.TutorialStepCompleted(2); break;
            case GameState.TutorialStep2Failed: Analytics.TutorialStepFailed(2); break;
            case GameState.Game: Analytics.LevelStarted(gameModel.Level); break;
            // The record raises Level before it enters LevelCompleted, so the won level is the one before.
            case GameState.LevelCompleted: Analytics.LevelCompleted(gameModel.Level - 1); break;
            case GameState.LevelFailed: Analytics.LevelFailed(gameModel.Level); break;
        }
    }
}
