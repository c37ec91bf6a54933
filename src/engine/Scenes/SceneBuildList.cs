namespace Engine;

/// <summary>Build indices to scene builders; index 0 is the boot scene.</summary>
public sealed class SceneBuildList
{
    private readonly List<SceneDefinition> _scenes = new();

    public int Count => _scenes.Count;

    public SceneDefinition this[int buildIndex] =>
        buildIndex >= 0 && buildIndex < _scenes.Count
            ? _scenes[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene with build index {buildIndex}; the build list has {_scenes.Count}.");

    /// <summary>Appends a scene and returns its build index.</summary>
    public int Add(SceneDefinition scene)
    {
        _scenes.Add(scene);
        return _scenes.Count - 1;
    }

    public int Add(string path, Action<Scene> build) => Add(new SceneDefinition(path, build));
}
