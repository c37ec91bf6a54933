using Engine;

namespace Controllers;

/// <summary>Base of the game's controller components.</summary>
public class HyperController : Behaviour
{
}
