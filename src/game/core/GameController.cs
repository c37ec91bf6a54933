using Engine;
using Kernel;
using Models;

namespace Controllers;

/// <summary>
/// Drives the game's flow: loads the saved level, moves between the start menu, play and the result
/// screens, and puts an interstitial in front of the next load when asked. Runs before every other
/// component of the boot scene, so the game state record is loaded before anyone reads it.
/// </summary>
[ExecutionOrder(-1000)]
public class GameController : Behaviour
{
    // Set by the boot scene's builder, as an editor would.
    internal GameModel gameModel = null!;
    internal GlobalsModel globals = null!;

    public GameModel GameModel => gameModel;
    public GlobalsModel Globals => globals;

    protected override void Awake()
    {
        gameModel.LoadMe();
    }
}
