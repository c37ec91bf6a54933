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
