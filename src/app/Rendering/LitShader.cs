using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>How a surface is shaded: lit at its corners, or at every pixel for a surface that mirrors the sky.</summary>
internal enum LitKind
{
    /// <summary>Per object (raylib's mvp and matModel), lit per vertex.</summary>
    Plain,
    /// <summary>Instanced (mvp holds view and projection only; each instance brings its model matrix), lit per vertex.</summary>
    Instanced,
    /// <summary>Per object, lit per pixel, mirroring the baked sky cubemap.</summary>
    Shiny,
}

/// <summary>
/// The scene's GLSL 330 shaders: one directional light with soft wrap-around falloff, an ambient fill, emission,
/// an unlit switch and linear fog. Flat low-poly faces look the same lit at their corners as at every pixel, and
/// the software rasteriser's cost is mostly per pixel, so plain and instanced surfaces are lit in the vertex stage
/// and their pixels only take the colour (and the fog, when the scene has any). A reflective surface (halo,
/// coins, the golden stairway) is shaded per pixel: it mirrors the scene's baked sky cubemap, more at grazing
/// angles, tinted by its own colour like polished metal. Each kind comes with and without fog; a fog variant is
/// compiled the first time a scene with fog is drawn.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The light at a vertex; shared by the per-vertex stages, and by the per-pixel one at each pixel.
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        vec3 shade(vec3 base, vec3 n)
        {
            // Wrapped diffuse: the terminator moves past 90 degrees, so the dark side falls off softly into the
            // ambient; mixing rather than adding keeps a fully lit face at the light's colour, never blown out.
            float diffuse = clamp((dot(n, -lightDir) + 0.35) / 1.35, 0.0, 1.0);
            vec3 lit = base * mix(ambient, lightColor, diffuse);
            return mix(lit, base, unlit) + emission;
        }
        """;

    private const string Fog = """
        #ifdef FOG
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        vec3 fogged(vec3 rgb, vec3 fromEye)
        {
            float fog = clamp((length(fromEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(rgb, fogColor.rgb, fog * fogColor.a);
        }
        #else
        vec3 fogged(vec3 rgb, vec3 fromEye) { return rgb; }
        #endif
        """;

    private const string VertexLit = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec4 fragColor;
        out vec3 fragFromEye;
        """ + "\n" + Lighting + """

        void main()
        {
            vec4 world = toWorld(vec4(vertexPosition, 1.0));
            vec3 n = normalize(normalToWorld(vertexNormal));
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(shade(base.rgb, n), base.a);
            fragFromEye = world.xyz - viewPos;
            gl_Position = clipOf(world, vertexPosition);
        }
        """;

    private const string PerObject = """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        vec4 toWorld(vec4 p) { return matModel * p; }
        vec3 normalToWorld(vec3 n) { return vec3(matNormal * vec4(n, 0.0)); }
        vec4 clipOf(vec4 world, vec3 local) { return mvp * vec4(local, 1.0); }
        """;

    private const string PerInstance = """
        in mat4 instanceTransform;
        vec4 toWorld(vec4 p) { return instanceTransform * p; }
        vec3 normalToWorld(vec3 n) { return mat3(instanceTransform) * n; }
        vec4 clipOf(vec4 world, vec3 local) { return mvp * world; }
        """;

    private const string FragmentLit = """
        in vec4 fragColor;
        in vec3 fragFromEye;
        out vec4 finalColor;
        """ + "\n" + Fog + """

        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb, fragFromEye), fragColor.a);
        }
        """;

    private const string VertexShiny = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShiny = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform float reflectivity;
        uniform samplerCube envMap;
        out vec4 finalColor;
        """ + "\n" + Lighting + "\n" + Fog + """

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 rgb = shade(base.rgb, n);
            vec3 toEye = normalize(viewPos - fragWorld);
            vec3 sky = texture(envMap, reflect(-toEye, n)).rgb;
            float facing = 1.0 - max(dot(n, toEye), 0.0);
            float amount = reflectivity * (0.45 + 0.55 * facing * facing);
            rgb = mix(rgb, sky * mix(vec3(1.0), base.rgb, 0.55) + emission, amount);
            finalColor = vec4(fogged(rgb, fragWorld - viewPos), base.a);
        }
        """;

    private static readonly LitKind[] s_kinds = Enum.GetValues<LitKind>();

    // By kind, then without and with fog.
    private readonly Variant?[] _variants = new Variant?[s_kinds.Length * 2];
    private bool _fog;

    public LitShader()
    {
        foreach (LitKind kind in s_kinds) Get(kind, fog: false);
    }

    public bool IsValid
    {
        get
        {
            foreach (LitKind kind in s_kinds)
            {
                if (!Raylib.IsShaderValid(Get(kind, fog: false).Shader)) return false;
            }
            return true;
        }
    }

    /// <summary>The GLSL of one variant, vertex and fragment stage; for tests and for building it.</summary>
    public static (string Vertex, string Fragment) Source(LitKind kind, bool fog)
    {
        string head = fog ? "#version 330\n#define FOG\n" : "#version 330\n";
        return kind switch
        {
            LitKind.Plain => (head + PerObjectLit(), head + FragmentLit),
            LitKind.Instanced => (head + InstancedLit(), head + FragmentLit),
            _ => (head + VertexShiny, head + FragmentShiny),
        };

        static string PerObjectLit() => VertexLit.Replace("void main()", PerObject + "\nvoid main()", StringComparison.Ordinal);
        static string InstancedLit() => VertexLit.Replace("void main()", PerInstance + "\nvoid main()", StringComparison.Ordinal);
    }

    /// <summary>The frame's light, ambient, eye and fog, in raylib's space, for every kind; fog with a colour of no alpha is none.</summary>
    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        _fog = fogColor.W > 0f;
        foreach (LitKind kind in s_kinds) Get(kind, _fog).SetEnvironment(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    /// <summary>The shader of <paramref name="kind"/> for the environment last set, with this surface's emission and switches set.</summary>
    public Shader Surface(LitKind kind, Vector3 emission, bool unlit, float reflectivity = 0f)
    {
        Variant variant = Get(kind, _fog);
        variant.SetSurface(emission, unlit, reflectivity);
        return variant.Shader;
    }

    private Variant Get(LitKind kind, bool fog)
    {
        int slot = (int)kind * 2 + (fog ? 1 : 0);
        if (_variants[slot] is { } made) return made;
        (string vertex, string fragment) = Source(kind, fog);
        var variant = new Variant(Raylib.LoadShaderFromMemory(vertex, fragment), kind == LitKind.Instanced);
        _variants[slot] = variant;
        return variant;
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            if (_variants[i] is { } v) Raylib.UnloadShader(v.Shader);
            _variants[i] = null;
        }
    }

    private sealed class Variant
    {
        private readonly int _lightDir, _lightColor, _ambient, _emission, _unlit, _viewPos, _fogColor, _fogRange, _reflectivity;

        public Variant(Shader shader, bool instanced)
        {
            Shader = shader;
            if (instanced)
            {
                // In this shader the model slot names an attribute, not a uniform: DrawMeshInstanced feeds it per instance.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
            _emission = Raylib.GetShaderLocation(shader, "emission");
            _unlit = Raylib.GetShaderLocation(shader, "unlit");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            _reflectivity = Raylib.GetShaderLocation(shader, "reflectivity");
            // The sky cubemap rides in the material's cubemap slot, which DrawMesh binds as a cubemap.
            shader.Locs[(int)ShaderLocationIndex.MapCubemap] = Raylib.GetShaderLocation(shader, "envMap");
        }

        public Shader Shader { get; }

        public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
        {
            Set(_lightDir, lightDirection);
            Set(_lightColor, lightColor);
            Set(_ambient, ambient);
            Set(_viewPos, viewPosition);
            if (_fogColor >= 0) Raylib.SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec4);
            if (_fogRange >= 0) Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        }

        public void SetSurface(Vector3 emission, bool unlit, float reflectivity)
        {
            Set(_emission, emission);
            float flag = unlit ? 1f : 0f;
            Raylib.SetShaderValue(Shader, _unlit, &flag, ShaderUniformDataType.Float);
            if (_reflectivity >= 0) Raylib.SetShaderValue(Shader, _reflectivity, &reflectivity, ShaderUniformDataType.Float);
        }

        private void Set(int location, Vector3 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }
}
