namespace Engine;

/// <summary>Textures every material can read by name: what cameras rendered this frame for the materials after them.</summary>
public sealed class ShaderGlobals
{
    /// <summary>The depth a camera with <see cref="DepthTextureMode.Depth"/> rendered.</summary>
    public const string CameraDepthTexture = "_CameraDepthTexture";

    /// <summary>Scene normals, as the water shader reads them.</summary>
    public const string CameraNormalsTexture = "_CameraNormalsTexture";

    private readonly Dictionary<string, RenderTexture> _textures = new(StringComparer.Ordinal);

    public void SetTexture(string name, RenderTexture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (texture is null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    /// <summary>The texture set under the name, unless it was released.</summary>
    public RenderTexture? GetTexture(string name) =>
        _textures.TryGetValue(name, out RenderTexture? t) && !t.IsDestroyed ? t : null;
}
