namespace Engine;

/// <summary>
/// Six square faces around a point, rendered by <see cref="Camera.RenderToCubemap"/> and read by reflective
/// materials through <see cref="RenderSettings.CustomReflection"/>. The engine keeps what the last render saw (the
/// sky gradient) and a version that goes up with each render, so a host can upload it again only then.
/// </summary>
public sealed class Cubemap : DataAsset
{
    public Cubemap(int faceSize, string name = "Cubemap")
    {
        if (faceSize < 1 || faceSize > 2048) throw new ArgumentOutOfRangeException(nameof(faceSize), faceSize, $"Cubemap '{name}': faces are 1 to 2048 pixels square.");
        FaceSize = faceSize;
        Name = name;
    }

    /// <summary>Pixels along a face's side.</summary>
    public int FaceSize { get; }

    /// <summary>0 before the first render.</summary>
    public int Version { get; private set; }

    /// <summary>The sky gradient of the last render: straight up and straight down.</summary>
    public Color SkyTop { get; private set; }
    public Color SkyBottom { get; private set; }

    internal void Capture(Color skyTop, Color skyBottom)
    {
        SkyTop = skyTop;
        SkyBottom = skyBottom;
        Version++;
    }
}
