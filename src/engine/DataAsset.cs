namespace Engine;

/// <summary>
/// A named record that lives for the whole run (game state, tuning, shop items...).
/// The name is what an editor would show; persisted records use it to name their save file.
/// </summary>
public abstract class DataAsset : EngineObject
{
}
