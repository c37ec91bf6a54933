namespace Engine;

/// <summary>The window's side of <see cref="Camera.RenderToCubemap"/>: renders the six faces now, inside the call. Headless there is none.</summary>
public interface ICubemapRenderer
{
    void Render(Camera camera, RenderSettings environment, Cubemap target);
}
