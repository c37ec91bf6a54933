using System.Diagnostics;
using Engine;

/// <summary>
/// Gives its scene the level's sky gradient and ambient light on its first frame and again on every change of
/// the active scene, so a level made active brings its own sky, and bakes that sky into
/// <see cref="SkyCacheCube"/>, which shiny things (halo, coins, the golden stairway) and the water reflect.
/// The bake's wall-clock time is logged as "Bake time".
/// </summary>
public class SkySetter : Behaviour
{
    /// <summary>The sky material: "_Color1" is the bottom of the gradient, "_Color2" the top.</summary>
    public Material? SkyCacheMat;

    /// <summary>The bake's target; it becomes the scene's reflection cubemap.</summary>
    public Cubemap? SkyCacheCube;
    public Color Ambient = new(0.42f, 0.47f, 0.58f);
    public Color Top = RenderSettings.DefaultSkyTop;
    public Color Bottom = RenderSettings.DefaultSkyBottom;

    /// <summary>Kept for the editor; nothing reads it.</summary>
    public bool Realtime;

    public const string CubemapCameraName = "CubemapCamera";

    private Action<Scene?, Scene>? _onActiveSceneChanged;

    protected override void Start()
    {
        _onActiveSceneChanged = (_, _) => UpdateSkyBox();
        World.Scenes.ActiveSceneChanged += _onActiveSceneChanged;
        UpdateSkyBox();
    }

    protected override void OnDestroy()
    {
        if (_onActiveSceneChanged is not null) World.Scenes.ActiveSceneChanged -= _onActiveSceneChanged;
    }

    public void UpdateSkyBox()
    {
        long started = Stopwatch.GetTimestamp();
        RenderSettings settings = RenderSettings.Of(Node.Scene);
        if (SkyCacheMat is not null)
        {
            SkyCacheMat.SetColor(Material.BottomColorProperty, Bottom);
            SkyCacheMat.SetColor(Material.TopColorProperty, Top);
            settings.Skybox = SkyCacheMat;
        }
        if (SkyCacheCube is not null)
        {
            // A camera that sees nothing but the sky, at the origin, unturned; gone again at once.
            Node node = Node.Scene.CreateNode(CubemapCameraName);
            Camera camera = node.AddComponent<Camera>(c => c.CullingMask = Camera.Nothing);
            camera.RenderToCubemap(SkyCacheCube);
            World.DestroyImmediate(node);
        }
        settings.CustomReflection = SkyCacheCube;
        settings.AmbientColor = Ambient;
        DebugEx.Print(Stopwatch.GetElapsedTime(started).TotalMilliseconds, "Bake time");
    }
}
