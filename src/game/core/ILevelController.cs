namespace Controllers;

/// <summary>What the game controller needs of a level scene's controller: the start of play on the tap.</summary>
public interface ILevelController
{
    /// <summary>Starts the character's walk in the loaded level.</summary>
    void StartLevel();
}
