using Kernel;

namespace Models;

/// <summary>A persisted record kind with nothing marked for saving; nothing in the game reads it yet.</summary>
public class VictoryModel : HyperModel
{
    public int MoneyEarned;

    public override void Reset()
    {
        MoneyEarned = 0;
    }
}
