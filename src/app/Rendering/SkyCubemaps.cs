using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using Shader = Raylib_cs.Shader;

namespace App.Rendering;

/// <summary>
/// Bakes a scene's sky gradient into cubemaps for reflections, when the game asks (once per level scene, never
/// per frame). Each face is drawn by a shader into a 2D render texture, read back and the six uploaded together:
/// rendering straight into a cubemap's faces made every later draw that samples it stall on software GL.
/// </summary>
internal sealed unsafe class SkyCubemaps : ICubemapRenderer, IDisposable
{
    private const int DefaultFaceSize = 32;

    private const string FaceVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Faces in OpenGL's order (+x, -x, +y, -y, +z, -z); st runs along the face as the texture's rows are stored,
    // which is also the order glGetTexImage reads a render texture back in.
    private const string FaceFragment = """
        #version 330
        uniform int face;
        uniform float size;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        vec3 Direction(vec2 st)
        {
            vec2 c = st * 2.0 - 1.0;
            if (face == 0) return vec3(1.0, -c.y, -c.x);
            if (face == 1) return vec3(-1.0, -c.y, c.x);
            if (face == 2) return vec3(c.x, 1.0, c.y);
            if (face == 3) return vec3(c.x, -1.0, -c.y);
            if (face == 4) return vec3(c.x, -c.y, 1.0);
            return vec3(-c.x, -c.y, -1.0);
        }
        void main()
        {
            vec3 d = normalize(Direction(gl_FragCoord.xy / size));
            // Bottom colour at and below the horizon, the top colour from about 50 degrees up.
            float h = smoothstep(-0.08, 0.75, d.y);
            finalColor = vec4(mix(skyBottom, skyTop, h), 1.0);
        }
        """;

    private readonly Log? _log;
    private readonly Shader _shader;
    private readonly int _face, _size, _top, _bottom;
    private readonly Dictionary<Cubemap, (int Version, Texture2D Texture)> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Cubemap> _released = new();
    private Texture2D _default;

    public SkyCubemaps(Log? log)
    {
        _log = log;
        _shader = Raylib.LoadShaderFromMemory(FaceVertex, FaceFragment);
        _face = Raylib.GetShaderLocation(_shader, "face");
        _size = Raylib.GetShaderLocation(_shader, "size");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
    }

    /// <summary>Milliseconds the last bake took, GPU and read-back included.</summary>
    public double LastBakeMilliseconds { get; private set; }

    public int Baked => _baked.Count;

    public void Render(Engine.Camera camera, RenderSettings environment, Cubemap target)
    {
        ArgumentNullException.ThrowIfNull(target);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Texture2D texture = Bake(target.FaceSize, target.SkyTop, target.SkyBottom);
        if (_baked.TryGetValue(target, out var old)) Raylib.UnloadTexture(old.Texture);
        _baked[target] = (target.Version, texture);
        LastBakeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        ForgetReleased();
    }

    /// <summary>The cubemap a scene reflects: its baked sky, or a plain default sky before any bake.</summary>
    public Texture2D Get(Cubemap? cube)
    {
        if (cube is not null && !cube.IsDestroyed && _baked.TryGetValue(cube, out var baked)) return baked.Texture;
        if (_default.Id == 0) _default = Bake(DefaultFaceSize, RenderSettings.DefaultSkyTop, RenderSettings.DefaultSkyBottom);
        return _default;
    }

    private Texture2D Bake(int faceSize, Engine.Color top, Engine.Color bottom)
    {
        RenderTexture2D face = Raylib.LoadRenderTexture(faceSize, faceSize);
        Image strip = Raylib.GenImageColor(faceSize, faceSize * 6, Color.Black);
        Vector3 topRgb = RaylibSpace.Rgb(top), bottomRgb = RaylibSpace.Rgb(bottom);
        float size = faceSize;
        Rlgl.DrawRenderBatchActive();
        for (int f = 0; f < 6; f++)
        {
            Raylib.BeginTextureMode(face);
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginShaderMode(_shader);
            int index = f;
            Raylib.SetShaderValue(_shader, _face, &index, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_shader, _size, &size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _top, &topRgb, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _bottom, &bottomRgb, ShaderUniformDataType.Vec3);
            Raylib.DrawRectangle(0, 0, faceSize, faceSize, Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Image pixels = Raylib.LoadImageFromTexture(face.Texture);
            Raylib.ImageDraw(ref strip, pixels, new Rectangle(0, 0, faceSize, faceSize), new Rectangle(0, f * faceSize, faceSize, faceSize), Color.White);
            Raylib.UnloadImage(pixels);
        }
        Texture2D cube = Raylib.LoadTextureCubemap(strip, CubemapLayout.LineVertical);
        Raylib.SetTextureFilter(cube, TextureFilter.Bilinear);
        Raylib.UnloadImage(strip);
        Raylib.UnloadRenderTexture(face);
        if (cube.Id == 0) _log?.Warning("renderer: the sky cubemap could not be made; reflections show black.");
        return cube;
    }

    private void ForgetReleased()
    {
        foreach (Cubemap cube in _baked.Keys)
        {
            if (cube.IsDestroyed) _released.Add(cube);
        }
        foreach (Cubemap cube in _released)
        {
            Raylib.UnloadTexture(_baked[cube].Texture);
            _baked.Remove(cube);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach ((_, Texture2D texture) in _baked.Values) Raylib.UnloadTexture(texture);
        _baked.Clear();
        if (_default.Id != 0) Raylib.UnloadTexture(_default);
        Raylib.UnloadShader(_shader);
    }
}
