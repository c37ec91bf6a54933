using Engine;

namespace Kernel;

/// <summary>
/// Base of every persisted record. Its asset name names its save file; <see cref="SaveMeEx.LoadMe"/> calls
/// <see cref="Reset"/> before reading, so Reset holds the values a player starts with.
/// </summary>
public abstract class HyperModel : DataAsset
{
    /// <summary>Set once by <see cref="GenerateIdButton"/> when the record is authored; never saved.</summary>
    public string Id = "";

    public virtual void Reset()
    {
    }

    // Editor commands: buttons on the record in an editor, not called while the game runs.

    public void GenerateIdButton()
    {
        Id = Guid.NewGuid().ToString();
    }

    public void ResetButton()
    {
        Reset();
    }

    public void SaveToFile()
    {
        Runtime.World.Log.Info("Saving scriptable object to " + this.GetSavePath());
        this.SaveMe();
    }

    public void LoadFromFile()
    {
        Runtime.World.Log.Info("Loading scriptable object from " + this.GetSavePath());
        this.LoadMe();
    }
}
