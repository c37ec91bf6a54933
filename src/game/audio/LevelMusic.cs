using Engine;

/// <summary>Placed in a level scene: the world whose music plays while the scene is the active one.</summary>
public class LevelMusic : Behaviour
{
    public int WorldIndex;
}
