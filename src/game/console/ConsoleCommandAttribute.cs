/// <summary>
/// Marks a component's method as a debug console button (with a key that runs it), or a float field as a
/// slider with its range. A marker of the wrong kind for its member is ignored.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field, AllowMultiple = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    /// <summary>A method command: a button, also run by <paramref name="key"/> (a key name such as "W").</summary>
    public ConsoleCommandAttribute(string name, string key)
    {
        Name = name;
        Key = key;
        IsMethod = true;
    }

    /// <summary>A field command: a slider from <paramref name="minValue"/> to <paramref name="maxValue"/>.</summary>
    public ConsoleCommandAttribute(string name, float minValue, float maxValue)
    {
        Name = name;
        Key = "";
        MinValue = minValue;
        MaxValue = maxValue;
        IsMethod = false;
    }

    public string Name { get; }
    public string Key { get; }
    public float MinValue { get; }
    public float MaxValue { get; }
    public bool IsMethod { get; }
}
