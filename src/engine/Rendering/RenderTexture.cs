namespace Engine;

/// <summary>
/// A picture a camera renders into instead of the window (<see cref="Camera.TargetTexture"/>), which materials can
/// then read by a global name (<see cref="ShaderGlobals"/>). The host owns the pixels; the engine only names the
/// target and its size.
/// </summary>
public sealed class RenderTexture : DataAsset
{
    public RenderTexture(int width, int height, int depthBits, string name = "RenderTexture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{name}' must be at least 1 x 1 pixels, not {width} x {height}.");
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, $"Render texture '{name}': depth is 0, 16, 24 or 32 bits.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }

    /// <summary>Frees the host's pixels; a released texture is drawn into and read as nothing.</summary>
    public void Release() => IsDestroyed = true;
}
