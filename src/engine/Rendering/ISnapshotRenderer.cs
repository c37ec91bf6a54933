namespace Engine;

/// <summary>Draws one node's subtree, alone, into a new picture; the app's window provides one, headless runs have none.</summary>
public interface ISnapshotRenderer
{
    /// <summary>The subject's meshes seen through <paramref name="camera"/> over a transparent background.</summary>
    Sprite Render(Node subject, Camera camera, int width, int height, string name);
}
