namespace Engine;

/// <summary>
/// Names a way of drawing that the host implements ("Standard", "Water", "Hidden/Normals"), with tags such as
/// "RenderType" = "Opaque". A camera with a replacement shader draws each object whose own shader has the same
/// value of the replacement tag with the replacement instead, and skips the rest.
/// </summary>
public sealed class Shader : DataAsset
{
    public const string RenderTypeTag = "RenderType";
    public const string Opaque = "Opaque";
    public const string Transparent = "Transparent";

    /// <summary>The lit shader every material has unless it names another.</summary>
    public static readonly Shader Standard = new Shader("Standard").WithTag(RenderTypeTag, Opaque);

    /// <summary>
    /// Water: the host draws it after opaque things, reading the scene's depth and normals (when a camera renders
    /// them) and the reflection cubemap. Colour properties "_Color" (shallow, its alpha the clearest), "_DeepColor",
    /// "_FoamColor"; floats "_FoamWidth", "_DeepDistance" (world units) and "_WaveHeight" (world units along the
    /// node's up).
    /// </summary>
    public static readonly Shader Water = new Shader("Water").WithTag(RenderTypeTag, Transparent);

    /// <summary>Draws surface normals; a camera replacing "RenderType" with it renders the normals of opaque things.</summary>
    public static readonly Shader Normals = new Shader("Hidden/Normals").WithTag(RenderTypeTag, Opaque);

    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);

    public Shader(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public Shader WithTag(string tag, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ArgumentNullException.ThrowIfNull(value);
        _tags[tag] = value;
        return this;
    }

    /// <summary>The tag's value; empty when the shader has no such tag.</summary>
    public string GetTag(string tag) => _tags.TryGetValue(tag, out string? value) ? value : "";

    /// <summary>Whether a camera replacing shaders with this one by <paramref name="tag"/> draws an object of <paramref name="own"/>.</summary>
    public bool Replaces(Shader own, string tag)
    {
        ArgumentNullException.ThrowIfNull(own);
        string mine = GetTag(tag);
        return mine.Length > 0 && mine == own.GetTag(tag);
    }
}
