namespace Engine;

/// <summary>The window's side of a frame: draws the scene after LateUpdate. Headless there is none.</summary>
public interface IFrameHost
{
    void Draw(World world);
}
