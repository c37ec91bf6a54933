using System.Collections;
using Controllers;
using Engine;

namespace Editor;

/// <summary>
/// The game controller of a test-play: the real one, with the real records, except that it does not load a level
/// from the catalogue. The level is already beside it, so the walk begins on the next frame, once the level's
/// controller has handed the character its first segment.
/// </summary>
internal sealed class TestPlayGame : GameController
{
    /// <summary>The bot plays: the level waits on the start menu for the bot's tap, as it would for the player's.</summary>
    public bool WaitForBot;

    protected override void Start()
    {
        if (WaitForBot) StartMenu();
        else StartRoutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return Wait.NextFrame;
        BeginGame();
    }
}
