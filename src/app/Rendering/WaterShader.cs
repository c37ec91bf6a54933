/*
 * Builds one GLSL program for water surfaces and feeds its uniforms. The constructor compiles it,
 * looks up the uniform locations once and ties three samplers to material map slots, so the depth,
 * normals and sky textures arrive through the material being drawn rather than through a setter.
 * SetFrame uploads what all surfaces of a frame share and SetSurface what one material chooses.
 * The program keeps each uniform until it is overwritten, so both must have run before a surface
 * is drawn. WaterShaders creates the instance on first use, beside the prepass, and disposes of
 * it.
 */
using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace App.Rendering;

/// <summary>
/// Water: a gentle swell moves the surface's vertices, ripples bend its normals, the sky cubemap is reflected by
/// Fresnel (dark straight down, bright at grazing angles, a little sun glint), and where the prepass depth says
/// the bottom or a floating thing is near the surface the water turns shallow and foams, more on steep shores.
/// Drawn blended after opaque surfaces, without writing depth.
/// </summary>
internal sealed unsafe class WaterShader : IDisposable
{
    /// <summary>
    /// The swell is sampled at the world x and z of the undisplaced vertex, so surfaces that meet
    /// in the world move together whatever their own origins. The three sines add up to at most
    /// 1.2, so a waveHeight of 0.08 lifts a vertex by less than 0.1. The lift is added in model
    /// space, before matModel, so the model's scale and rotation apply to it too.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float time;
        uniform float waveHeight;
        out vec4 fragWorld;
        out vec4 fragClip;
        float Swell(vec2 p)
        {
            return sin(p.x * 0.45 + time * 1.3) * 0.6 + sin(p.y * 0.31 - time * 0.9) * 0.4 + sin((p.x + p.y) * 0.8 + time * 2.1) * 0.2;
        }
        void main()
        {
            vec3 p = vertexPosition;
            vec3 world = vec3(matModel * vec4(p, 1.0));
            p.y += Swell(world.xz) * waveHeight;
            fragWorld = matModel * vec4(p, 1.0);
            gl_Position = mvp * vec4(p, 1.0);
            fragClip = gl_Position;
        }
        """;

    /// <summary>
    /// WaveNormal's factors are the derivatives of Swell: 0.6 * 0.45 = 0.27, 0.4 * 0.31 = 0.124 and
    /// 0.2 * 0.8 = 0.16, so a change to one function needs the same change in the other or the
    /// shading drifts off the moving surface. Linear turns a depth buffer value into distance from
    /// the eye: 0 gives clip.x (near) and 1 gives clip.y (far). The water's depth is the difference
    /// of two such distances, measured along the view and not straight down. Without a prepass it
    /// stays 1000, which means deep colour and no foam at ordinary widths.
    /// </summary>
    private const string Fragment = """
        #version 330
        // Where on the screen and how deep comes from the clip position rather than gl_FragCoord, and the world
        // position's fourth component is read (see the alpha): the stage then reads two full four-component
        // inputs as the text's does, so software GL sets up the triangles of both with one compiled function.
        in vec4 fragWorld;
        in vec4 fragClip;
        uniform vec4 colDiffuse;
        uniform vec3 deepColor;
        uniform vec3 foamColor;
        uniform float foamWidth;
        uniform float deepDistance;
        uniform float waveHeight;
        uniform float time;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 clip;
        uniform float hasDepth;
        uniform float hasNormals;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D depthTex;
        uniform sampler2D normalsTex;
        uniform samplerCube envMap;
        out vec4 finalColor;

        float Linear(float d)
        {
            float z = d * 2.0 - 1.0;
            return 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x));
        }

        // Slopes of the vertex swell plus two small ripple trains, as a normal.
        vec3 WaveNormal(vec2 p)
        {
            float diagonal = cos((p.x + p.y) * 0.8 + time * 2.1) * 0.16;
            float dx = (cos(p.x * 0.45 + time * 1.3) * 0.27 + diagonal) * waveHeight;
            float dz = (cos(p.y * 0.31 - time * 0.9) * 0.124 + diagonal) * waveHeight;
            dx += cos(p.x * 2.3 + p.y * 0.7 + time * 2.7) * 0.06;
            dz += cos(p.y * 2.9 - p.x * 0.5 + time * 2.3) * 0.06;
            return normalize(vec3(-dx, 1.0, -dz));
        }

        void main()
        {
            vec3 screen = fragClip.xyz / fragClip.w * 0.5 + 0.5;
            vec2 uv = screen.xy;
            vec3 world = fragWorld.xyz;
            vec3 n = WaveNormal(world.xz);
            float waterZ = Linear(screen.z);
            float depth = 1000.0;
            if (hasDepth > 0.5)
            {
                float sceneZ = Linear(texture(depthTex, uv + n.xz * 0.015).r);
                // A bent lookup that lands on something in front of the water would ring it with foam: look straight.
                if (sceneZ < waterZ) sceneZ = Linear(texture(depthTex, uv).r);
                depth = max(sceneZ - waterZ, 0.0);
            }

            vec3 toEye = normalize(viewPos - world);
            float facing = max(dot(n, toEye), 0.0);
            // Brighter than glass would be (a fifth of the sky even looking straight down): the sky should read in it.
            float fresnel = mix(0.22, 1.0, pow(1.0 - facing, 4.0));
            vec3 sky = texture(envMap, reflect(-toEye, n)).rgb;

            float deep = clamp(depth / max(deepDistance, 0.01), 0.0, 1.0);
            vec3 body = mix(colDiffuse.rgb, deepColor, deep);
            float diffuse = clamp(dot(n, -lightDir) * 0.5 + 0.5, 0.0, 1.0);
            body *= mix(ambient, lightColor, diffuse);
            vec3 rgb = mix(body, sky, fresnel);
            vec3 halfway = normalize(-lightDir + toEye);
            rgb += lightColor * pow(max(dot(n, halfway), 0.0), 160.0) * 0.7;

            float edge = 1.0 - smoothstep(foamWidth * 0.3, foamWidth, depth);
            if (hasNormals > 0.5)
            {
                vec3 below = texture(normalsTex, uv).xyz * 2.0 - 1.0;
                edge *= mix(0.85, 1.3, 1.0 - abs(below.y));
            }
            float ripple = 0.5 + 0.5 * sin(world.x * 3.1 + time * 2.0) * sin(world.z * 2.7 - time * 1.6);
            float foam = clamp(edge * (0.6 + 0.4 * ripple), 0.0, 1.0);
            rgb = mix(rgb, foamColor, foam);

            float alpha = mix(colDiffuse.a, 1.0, max(fresnel, deep));
            // The very shore: the water thins out into the ground instead of ending in a hard line.
            alpha = max(alpha * clamp(depth / 0.12, 0.0, 1.0), foam);
            float fog = clamp((distance(viewPos, world) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            // The alpha is at most 1 and the world position's w (1) at least it: the same alpha, read.
            finalColor = vec4(mix(rgb, fogColor.rgb, fog * fogColor.a), min(alpha, max(fragWorld.w, 1.0)));
        }
        """;

    /// <summary>
    /// Uniform locations of the linked program, fixed for its lifetime. A name the GLSL compiler
    /// dropped as unused gives -1, and setting that location does nothing.
    /// </summary>
    private readonly int _deepColor, _foamColor, _foamWidth, _deepDistance, _waveHeight, _time, _viewPos, _lightDir, _lightColor,
        _ambient, _clip, _hasDepth, _hasNormals, _fogColor, _fogRange;

    public WaterShader()
    {
        // Needs a current GL context. raylib finds vertexPosition, mvp, matModel and colDiffuse by
        // these default names and fills them as it draws, so they have no setter here; renaming
        // one in the GLSL breaks that link.
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A copy of the struct, but Locs is a pointer, so the entries written below also reach the
        // Shader property.
        Shader shader = Shader;
        _deepColor = Raylib.GetShaderLocation(shader, "deepColor");
        _foamColor = Raylib.GetShaderLocation(shader, "foamColor");
        _foamWidth = Raylib.GetShaderLocation(shader, "foamWidth");
        _deepDistance = Raylib.GetShaderLocation(shader, "deepDistance");
        _waveHeight = Raylib.GetShaderLocation(shader, "waveHeight");
        _time = Raylib.GetShaderLocation(shader, "time");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _clip = Raylib.GetShaderLocation(shader, "clip");
        _hasDepth = Raylib.GetShaderLocation(shader, "hasDepth");
        _hasNormals = Raylib.GetShaderLocation(shader, "hasNormals");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        // Extra samplers ride in material map slots; DrawMesh binds slot i to unit i, the cubemap slot as a cubemap.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "depthTex");
        // Each entry must pair with the slot constant of the same map below: a texture put in
        // NormalsSlot is read as normalsTex only through this one.
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "normalsTex");
        shader.Locs[(int)ShaderLocationIndex.MapCubemap] = Raylib.GetShaderLocation(shader, "envMap");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Indexes into a material's maps where the prepass depth, the prepass normals and the sky
    /// cubemap go; the usual meaning of these maps does not apply to water.
    /// </summary>
    public const int DepthSlot = (int)MaterialMapIndex.Metalness;
    public const int NormalsSlot = (int)MaterialMapIndex.Normal;
    public const int CubemapSlot = (int)MaterialMapIndex.Cubemap;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>What every water surface of the frame shares: the time, the light, the view and what the prepass gave.</summary>
    public void SetFrame(float timeSeconds, Vector3 viewPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient,
        Vector2 clip, bool hasDepth, bool hasNormals, Vector4 fogColor, Vector2 fogRange)
    {
        Set(_time, timeSeconds);
        Set(_viewPos, viewPosition);
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_clip, clip);
        // The flags travel as floats, which the shader compares with 0.5. When one is off, its
        // texture is not sampled.
        Set(_hasDepth, hasDepth ? 1f : 0f);
        Set(_hasNormals, hasNormals ? 1f : 0f);
        // The fourth component caps the fog: at 0 there is none, at 1 the far end of the range is
        // all fog colour.
        Raylib.SetShaderValue(Shader, _fogColor, &fogColor, ShaderUniformDataType.Vec4);
        // Start and end distance from the eye: with 20 and 60, a point 40 away is half fogged
        // before the cap applies.
        Set(_fogRange, fogRange);
    }

    /// <summary>
    /// Values a material leaves out fall back to the defaults here, so nothing carries over from
    /// the surface drawn before. Call it again whenever the material changes. The shallow colour
    /// and base opacity are not set here; they come from colDiffuse.
    /// </summary>
    public void SetSurface(Engine.Material material)
    {
        Set(_deepColor, RaylibSpace.Rgb(material.TryGetColor("_DeepColor", out Engine.Color deep) ? deep : new Engine.Color(0.05f, 0.25f, 0.4f)));
        Set(_foamColor, RaylibSpace.Rgb(material.TryGetColor("_FoamColor", out Engine.Color foam) ? foam : Engine.Color.White));
        // Foam is full up to 0.3 of this depth and gone at the whole of it: at 0.45, from 0.135 to
        // 0.45.
        Set(_foamWidth, material.GetFloat("_FoamWidth", 0.45f));
        // Depth at which the deep colour takes over fully: at 3, water 1.5 deep is an even mix.
        // The shader treats anything below 0.01 as 0.01.
        Set(_deepDistance, material.GetFloat("_DeepDistance", 3f));
        // Scales both the vertex swell and its slopes in the normals; at 0 the surface is flat but
        // the small ripples still bend the light.
        Set(_waveHeight, material.GetFloat("_WaveHeight", 0.08f));
    }

    /// <summary>
    /// The parameter is a local copy, so its address holds for the length of the call, which is
    /// when raylib reads it. The overload picked by the value's type must match the uniform's GLSL
    /// type.
    /// </summary>
    private void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
