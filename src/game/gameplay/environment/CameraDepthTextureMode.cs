using Engine;

/// <summary>Asks the camera on its node for depth textures, for materials that read the scene behind them.</summary>
public class CameraDepthTextureMode : Behaviour
{
    public DepthTextureMode depthTextureMode;

    protected override void Awake() => Apply();

    /// <summary>Applies an edited <see cref="depthTextureMode"/>.</summary>
    public void Apply() =>
        (GetComponent<Camera>() ?? throw new InvalidOperationException($"CameraDepthTextureMode on '{Name}' needs a Camera on its node.")).DepthTextureMode = depthTextureMode;
}
