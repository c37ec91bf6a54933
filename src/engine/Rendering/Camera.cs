using System.Numerics;

namespace Engine;

public enum CameraClearMode
{
    /// <summary>The active scene's sky gradient (<see cref="RenderSettings.Skybox"/>).</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps what cameras of lower depth drew and clears only depth, to draw on top.</summary>
    DepthOnly,
}

/// <summary>
/// Looks along its node's +z with +y up. The host draws every enabled camera each frame, lowest
/// <see cref="Depth"/> first, over the whole canvas. Projection helpers use the world's screen for the aspect.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float Depth { get; set; }

    /// <summary>Layers drawn: <see cref="Everything"/> or <see cref="Nothing"/> (the sky alone); nodes have no layers of their own.</summary>
    public int CullingMask { get; set; } = Everything;

    public const int Everything = -1;
    public const int Nothing = 0;

    /// <summary>What the camera renders besides colour; the host makes it only while a material on screen reads it.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Where the camera renders instead of the window: nothing of it reaches the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draws each object whose shader has the same value of <see cref="ReplacementTag"/> with this shader instead; the rest is skipped.</summary>
    public Shader? ReplacementShader { get; private set; }

    public string ReplacementTag { get; private set; } = "";

    public void SetReplacementShader(Shader shader, string replacementTag)
    {
        ArgumentNullException.ThrowIfNull(shader);
        ArgumentException.ThrowIfNullOrEmpty(replacementTag);
        ReplacementShader = shader;
        ReplacementTag = replacementTag;
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = "";
    }

    /// <summary>Takes every setting of <paramref name="other"/>, its target and replacement included; the node's pose stays.</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FieldOfView = other.FieldOfView;
        NearClip = other.NearClip;
        FarClip = other.FarClip;
        ClearMode = other.ClearMode;
        BackgroundColor = other.BackgroundColor;
        Depth = other.Depth;
        CullingMask = other.CullingMask;
        DepthTextureMode = other.DepthTextureMode;
        TargetTexture = other.TargetTexture;
        ReplacementShader = other.ReplacementShader;
        ReplacementTag = other.ReplacementTag;
    }

    /// <summary>
    /// Renders the six faces seen from the camera's position into <paramref name="target"/>, now. Only the sky is
    /// drawn (what a camera with an empty <see cref="CullingMask"/> sees): with the window, by its cubemap renderer;
    /// headless the cubemap keeps the sky's colours alone. Uses the sky of the camera's own scene.
    /// </summary>
    public bool RenderToCubemap(Cubemap target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (CullingMask != Nothing)
        {
            throw new InvalidOperationException($"Camera on '{Name}' renders into cubemap '{target.Name}' with a culling mask; cubemaps hold the sky alone, so the mask must be empty.");
        }
        RenderSettings environment = RenderSettings.Of(Node.Scene);
        target.Capture(environment.SkyTop, environment.SkyBottom);
        World.CubemapRenderer?.Render(this, environment, target);
        return true;
    }

    /// <summary>Width over height of what this camera draws into: the world's screen.</summary>
    public float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 1f;

    /// <summary>
    /// The enabled camera tagged <see cref="MainCameraTag"/> that is found first, or else the first enabled camera.
    /// Searches every scene: keep the result rather than asking each frame.
    /// </summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        List<Camera> cameras = t_found ??= new List<Camera>();
        try
        {
            world.FindAll(cameras);
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.Node.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
        finally
        {
            cameras.Clear();
        }
    }

    // The search's list, kept for the next search on this thread.
    [ThreadStatic] private static List<Camera>? t_found;

    /// <summary>World to camera space (row vectors; +z ahead), ignoring the node's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, left-handed, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>
    /// x and y from 0 at the bottom left of the view to 1 at the top right; z the distance ahead of the camera along
    /// its forward axis, in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, Aspect);

    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        if (MathF.Abs(view.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, view.Z);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = view.X / (view.Z * tanHalf * aspect);
        float y = view.Y / (view.Z * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z ahead; the inverse of <see cref="WorldToViewportPoint(Vector3, float)"/>.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport, float aspect)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var view = new Vector3((viewport.X * 2f - 1f) * viewport.Z * tanHalf * aspect, (viewport.Y * 2f - 1f) * viewport.Z * tanHalf, viewport.Z);
        return Vector3.Transform(view, Node.Rotation) + Node.Position;
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport, Aspect);

    /// <summary>Pixels of the world's screen, origin at the bottom left like the pointer; z as for the viewport.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world, Aspect);
        return new Vector3(v.X * World.Screen.Width, v.Y * World.Screen.Height, v.Z);
    }
}
