namespace Engine;

/// <summary>An entry of the build list: the scene's path and the builder that fills it with nodes.</summary>
public sealed record SceneDefinition(string Path, Action<Scene> Build);
