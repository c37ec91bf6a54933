namespace Kernel;

/// <summary>One member <see cref="JsonSerializer"/> writes: a [SaveMe] field or writable property.</summary>
internal sealed class JsonMember
{
    public JsonMember(string name, Type declaredType, Func<object, object?> getter, object? defaultValue)
    {
        Name = name;
        DeclaredType = declaredType;
        Getter = getter;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public Type DeclaredType { get; }

    public Func<object, object?> Getter { get; }

    /// <summary>The value left out of the file: a [DefaultValue] if declared, else the type's zero value or null.</summary>
    public object? DefaultValue { get; }
}
