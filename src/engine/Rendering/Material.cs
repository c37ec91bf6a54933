namespace Engine;

/// <summary>
/// How a surface is coloured: named colour properties ("_Color" is the main one; a sky material holds "_Color1"
/// at the bottom and "_Color2" at the top), lit or unlit, and an emissive colour added after lighting.
/// </summary>
public sealed class Material : DataAsset
{
    public const string MainColorProperty = "_Color";
    public const string BottomColorProperty = "_Color1";
    public const string TopColorProperty = "_Color2";

    /// <summary>The name under which <see cref="Emission"/> is read and written as a colour property.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        _colors[MainColorProperty] = color;
    }

    public Material(string name) => Name = name;

    /// <summary>A copy with its own properties, named "&lt;source&gt; (Instance)"; changing it leaves the source alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        foreach (KeyValuePair<string, Color> pair in source._colors) _colors[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, float> pair in source._floats) _floats[pair.Key] = pair.Value;
        Shader = source.Shader;
        Unlit = source.Unlit;
    }

    /// <summary>"_Color"; white when the material has none.</summary>
    public Color Color
    {
        get => _colors.TryGetValue(MainColorProperty, out Color c) ? c : Color.White;
        set => _colors[MainColorProperty] = value;
    }

    /// <summary>How the host draws it; the lit <see cref="Engine.Shader.Standard"/> unless set.</summary>
    public Shader Shader { get; set; } = Shader.Standard;

    /// <summary>How much of the scene's reflection cubemap a surface mirrors: "_Reflectivity", 0..1.</summary>
    public const string ReflectivityProperty = "_Reflectivity";

    public float Reflectivity
    {
        get => GetFloat(ReflectivityProperty, 0f);
        set => SetFloat(ReflectivityProperty, value);
    }

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floats[name] = value;
    }

    /// <summary>The float property, or <paramref name="fallback"/> when the material has none of that name.</summary>
    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out float v) ? v : fallback;

    /// <summary>Drawn in its colour alone, ignoring the light.</summary>
    public bool Unlit { get; set; }

    /// <summary>Added to the lit colour; black for none. The colour property "_EmissionColor".</summary>
    public Color Emission
    {
        get => _colors.TryGetValue(EmissionColorProperty, out Color c) ? c : Color.Black;
        set => _colors[EmissionColorProperty] = value;
    }

    /// <summary>Sets a colour property, adding it when the material has none of that name.</summary>
    public void SetColor(string name, Color color)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _colors[name] = color;
    }

    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out Color c)
            ? c
            : throw new KeyNotFoundException($"Material '{Name}' has no colour property '{name}'.");

    public bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    public bool HasProperty(string name) => _colors.ContainsKey(name);
}
