namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (not the survive-unload one) when the new one is in.</summary>
    Single,
    /// <summary>Loads next to the scenes already there.</summary>
    Additive,
}
