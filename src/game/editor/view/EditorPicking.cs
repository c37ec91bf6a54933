using System.Numerics;
using Engine;

namespace Editor;

/// <summary>From the pointer into the level: the ray under a pixel, and where it meets the ground.</summary>
public static class EditorPicking
{
    /// <summary>The ray from the camera through <paramref name="pixel"/> (origin at the bottom left of a screen of <paramref name="screen"/> pixels).</summary>
    public static (Vector3 Origin, Vector3 Direction) Ray(Camera camera, Vector2 pixel, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        var viewport = new Vector3(pixel.X / Math.Max(1f, screen.X), pixel.Y / Math.Max(1f, screen.Y), 1f);
        Vector3 through = camera.ViewportToWorldPoint(viewport, aspect);
        Vector3 origin = camera.Node.Position;
        return (origin, Vector3.Normalize(through - origin));
    }

    /// <summary>Where the ray meets the level plane at <paramref name="height"/>; null when it looks away from it.</summary>
    public static Vector3? Ground((Vector3 Origin, Vector3 Direction) ray, float height = 0f)
    {
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        return t <= 0f ? null : ray.Origin + ray.Direction * t;
    }
}
