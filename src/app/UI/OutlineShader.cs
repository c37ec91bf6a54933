using Raylib_cs;

namespace App.UI;

/// <summary>
/// Draws <see cref="DistanceFont"/> glyphs: each quad carries in its vertex normal where on the distance ramp its
/// edge lies (x) and how sharp the edge is (y), over a z of 1 (rlgl scales normals to unit length), so a fill, an outline and a shadow of any texts share one shader
/// and one batch, without a uniform change between them. Made once the window is open.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragEdge;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragEdge = vertexNormal.xy / vertexNormal.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragEdge;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).r;
            float cover = clamp((distance - fragEdge.x) * fragEdge.y + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * cover);
        }
        """;

    public OutlineShader() => Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
