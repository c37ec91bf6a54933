namespace Engine;

/// <summary>What a camera renders besides colour, for materials that read the scene behind them (water).</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    /// <summary>The depth of what is drawn, as the global texture <see cref="ShaderGlobals.CameraDepthTexture"/>.</summary>
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
