using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Shader = Raylib_cs.Shader;

namespace App.Rendering;

/// <summary>
/// The prepass the water reads: world normals (packed into 0..1) and depth of opaque surfaces, into a framebuffer
/// of its own whose depth is a texture (a render texture's depth buffer cannot be sampled, and sampling the depth
/// of the target being drawn into is a feedback loop).
/// </summary>
internal sealed unsafe class DepthNormalsPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec4 fragNormal;
        void main()
        {
            vec3 n = mat3(matNormal) * vertexNormal;
            fragNormal = vec4(n, dot(n, n));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragNormal;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal.xyz);
            if (!gl_FrontFacing) n = -n;
            // The alpha is 1 whatever the fourth component holds: reading it makes this stage read all four, as the
            // plain lit one does, so software GL sets up the triangles of both with one compiled function.
            finalColor = vec4(n * 0.5 + 0.5, max(fragNormal.w, 1.0));
        }
        """;

    // Straight up, packed: what the normals read where nothing was drawn.
    private static readonly Color s_clear = new(128, 255, 128, 255);

    private RenderTexture2D _target;

    public DepthNormalsPass() => Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public Shader Shader { get; }

    public Texture2D Normals => _target.Texture;
    public Texture2D Depth => _target.Depth;

    /// <summary>Binds the pass's framebuffer at this size (made again when the size changes) and clears it.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height) Make(width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(s_clear);
    }

    public static void End() => Raylib.EndTextureMode();

    private void Make(int width, int height)
    {
        Release();
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"The depth and normals framebuffer of {width}x{height} is incomplete.");
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        // Screen lookups must not wrap round to the far edge.
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(_target.Depth, TextureWrap.Clamp);
    }

    public void Release()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(Shader);
    }
}
