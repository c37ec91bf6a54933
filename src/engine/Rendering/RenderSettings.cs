namespace Engine;

/// <summary>
/// A scene's environment: ambient light, the sky and fog. Each scene has its own; the host draws with the active
/// scene's, so loading a level and making it active brings the level's sky and ambient with it.
/// </summary>
public sealed class RenderSettings
{
    public static readonly Color DefaultSkyTop = new(0.36f, 0.62f, 0.92f);
    public static readonly Color DefaultSkyBottom = new(0.85f, 0.92f, 0.98f);

    /// <summary>Added to the directional light on every lit surface: a cool fill so shadowed sides stay readable.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.47f, 0.58f);

    /// <summary>The sky a <see cref="CameraClearMode.Skybox"/> camera clears to: "_Color1" at the bottom, "_Color2" at the top.</summary>
    public Material? Skybox { get; set; }

    /// <summary>What reflective surfaces mirror (the baked sky); none, and they reflect nothing, until a sky is baked.</summary>
    public Cubemap? CustomReflection { get; set; }

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.85f, 0.92f, 0.98f);

    /// <summary>Distances from the camera, world units, where fog begins and where it hides everything.</summary>
    public float FogStartDistance { get; set; } = 40f;
    public float FogEndDistance { get; set; } = 120f;

    public Color SkyTop => Skybox is { } sky && sky.TryGetColor(Material.TopColorProperty, out Color c) ? c : DefaultSkyTop;
    public Color SkyBottom => Skybox is { } sky && sky.TryGetColor(Material.BottomColorProperty, out Color c) ? c : DefaultSkyBottom;

    public static RenderSettings Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.RenderSettings;
    }

    /// <summary>The settings of the world's active scene: what the host draws with this frame.</summary>
    public static RenderSettings Active(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Of(world.Scenes.ActiveScene);
    }
}
