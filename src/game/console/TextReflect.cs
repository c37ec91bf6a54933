using System.Reflection;
using Engine;

/// <summary>
/// Fills a value into the text on its node at start: every <see cref="Tag"/> in the text becomes the value
/// found at <see cref="Property"/>, a dot-separated path of public properties and fields from <see cref="Object"/>.
/// </summary>
public sealed class TextReflect : Component
{
    // Hides the node's tag on purpose: here the word names the placeholder in the text, as designers know it.
    public new string Tag = "";
    public object? Object;
    public string Property = "";

    protected override void Start()
    {
        object? value = GetDeepPropertyValue(
            Object ?? throw new InvalidOperationException($"TextReflect on \"{Name}\" has no Object to read \"{Property}\" from."),
            Property);
        if (value is null) return;
        Text text = Node.GetComponent<Text>()
            ?? throw new InvalidOperationException($"TextReflect on \"{Name}\" needs a Text on the same node.");
        if (Tag.Length == 0) return;
        text.Content = text.Content.Replace(Tag, value.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The value at the end of <paramref name="path"/>. A property wins over a field of the same name; each step
    /// continues from the member's declared type. An unknown name is an <see cref="ArgumentException"/>; a step
    /// through a member that holds nothing is an <see cref="InvalidOperationException"/>.
    /// </summary>
    public static object? GetDeepPropertyValue(object instance, string path)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(path);
        string[] parts = path.Split('.');
        Type type = instance.GetType();
        object? current = instance;
        for (int i = 0; i < parts.Length; i++)
        {
            if (current is null)
            {
                throw new InvalidOperationException(
                    $"Properties path \"{path}\" runs through nothing: {string.Join('.', parts, 0, i)} is null, so \"{parts[i]}\" cannot be read.");
            }
            PropertyInfo? property = type.GetProperty(parts[i], BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
            FieldInfo? field = type.GetField(parts[i], BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
            if (property is not null && property.GetIndexParameters().Length == 0)
            {
                current = property.GetValue(current);
                type = property.PropertyType;
            }
            else if (field is not null)
            {
                current = field.GetValue(current);
                type = field.FieldType;
            }
            else
            {
                throw new ArgumentException(
                    $"Properties path is not correct: {type.Name} has no public property or field \"{parts[i]}\" (path \"{path}\").");
            }
        }
        return current;
    }
}
