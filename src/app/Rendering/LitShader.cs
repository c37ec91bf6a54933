using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The scene's GLSL 330 shader: one directional light with soft wrap-around falloff, an ambient fill, emission,
/// an unlit switch and linear fog. Two variants share the fragment stage: per-object (raylib's mvp and matModel)
/// and instanced (mvp holds view and projection only; each instance brings its model matrix as an attribute).
/// A reflective surface (halo, coins, the golden stairway) mirrors the scene's baked sky cubemap, more at grazing
/// angles, tinted by its own colour like polished metal.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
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

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float reflectivity;
        uniform samplerCube envMap;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            // Wrapped diffuse: the terminator moves past 90 degrees, so the dark side falls off softly into the
            // ambient; mixing rather than adding keeps a fully lit face at the light's colour, never blown out.
            float diffuse = clamp((dot(n, -lightDir) + 0.35) / 1.35, 0.0, 1.0);
            vec3 lit = base.rgb * mix(ambient, lightColor, diffuse);
            vec3 rgb = mix(lit, base.rgb, unlit) + emission;
            if (reflectivity > 0.0)
            {
                vec3 toEye = normalize(viewPos - fragWorld);
                vec3 sky = texture(envMap, reflect(-toEye, n)).rgb;
                float facing = 1.0 - max(dot(n, toEye), 0.0);
                float amount = reflectivity * (0.45 + 0.55 * facing * facing);
                rgb = mix(rgb, sky * mix(vec3(1.0), base.rgb, 0.55) + emission, amount);
            }
            float fog = clamp((distance(viewPos, fragWorld) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor.rgb, fog * fogColor.a), base.a);
        }
        """;

    private readonly Variant _single;
    private readonly Variant _instanced;

    public LitShader()
    {
        _single = new Variant(Raylib.LoadShaderFromMemory(Vertex, Fragment), instanced: false);
        _instanced = new Variant(Raylib.LoadShaderFromMemory(InstancedVertex, Fragment), instanced: true);
    }

    public bool IsValid => Raylib.IsShaderValid(_single.Shader) && Raylib.IsShaderValid(_instanced.Shader);
    public Shader Single => _single.Shader;
    public Shader Instanced => _instanced.Shader;

    /// <summary>The frame's light, ambient, eye and fog, in raylib's space; for both variants.</summary>
    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        _single.SetEnvironment(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        _instanced.SetEnvironment(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    public void SetSurface(bool instanced, Vector3 emission, bool unlit, float reflectivity = 0f) =>
        (instanced ? _instanced : _single).SetSurface(emission, unlit, reflectivity);

    public void Dispose()
    {
        Raylib.UnloadShader(_single.Shader);
        Raylib.UnloadShader(_instanced.Shader);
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
            Raylib.SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        }

        public void SetSurface(Vector3 emission, bool unlit, float reflectivity)
        {
            Set(_emission, emission);
            float flag = unlit ? 1f : 0f;
            Raylib.SetShaderValue(Shader, _unlit, &flag, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _reflectivity, &reflectivity, ShaderUniformDataType.Float);
        }

        private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }
}
