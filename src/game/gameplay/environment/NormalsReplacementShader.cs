using Engine;

/// <summary>
/// On its first frame adds a "Normals camera" under its node: a copy of the node's camera, drawn just before it,
/// that renders the normals of every opaque object into a texture the water reads as "_CameraNormalsTexture".
/// </summary>
public class NormalsReplacementShader : Behaviour
{
    public const string CameraName = "Normals camera";

    public Shader? normalsShader;

    private RenderTexture? renderTexture;
    private Camera? camera;

    public RenderTexture? Texture => renderTexture;

    protected override void Start()
    {
        Shader shader = normalsShader ?? throw new InvalidOperationException($"NormalsReplacementShader on '{Name}' has no normals shader.");
        camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"NormalsReplacementShader on '{Name}' needs a Camera on its node.");
        renderTexture = new RenderTexture(Math.Max(1, World.Screen.Width), Math.Max(1, World.Screen.Height), 24, "Normals");
        World.ShaderGlobals.SetTexture(ShaderGlobals.CameraNormalsTexture, renderTexture);

        Node node = Node.CreateChild(CameraName);
        Camera normals = node.AddComponent<Camera>();
        normals.CopyFrom(camera);
        normals.TargetTexture = renderTexture;
        normals.SetReplacementShader(shader, Shader.RenderTypeTag);
        normals.Depth = camera.Depth - 1f;
    }

    protected override void OnDestroy()
    {
        if (renderTexture is null) return;
        if (World.ShaderGlobals.GetTexture(ShaderGlobals.CameraNormalsTexture) == renderTexture)
        {
            World.ShaderGlobals.SetTexture(ShaderGlobals.CameraNormalsTexture, null);
        }
        renderTexture.Release();
    }
}
