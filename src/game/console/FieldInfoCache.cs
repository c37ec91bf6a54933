using System.Reflection;
using Engine;

/// <summary>A marked float field: a console slider that reads and writes it on its owner.</summary>
public sealed class FieldInfoCache : CommandInfoCache
{
    public FieldInfoCache(Component owner, ConsoleCommandAttribute command, FieldInfo field)
        : base(owner, command)
    {
        Field = field ?? throw new ArgumentNullException(nameof(field));
        if (field.IsStatic || field.FieldType != typeof(float))
        {
            throw new ArgumentException($"{field.DeclaringType?.Name}.{field.Name} must be an instance float field.", nameof(field));
        }
    }

    public FieldInfo Field { get; }

    public override object? GetValue() => Field.GetValue(Owner);

    /// <summary>Writes a float, or any number converted to one.</summary>
    public override void SetValue(object value)
    {
        float number = value switch
        {
            float f => f,
            double or int or long or short or byte or decimal => Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture),
            _ => throw new ArgumentException(
                $"{Owner.GetType().Name}.{Field.Name} takes a number, not {(value is null ? "null" : value.GetType().Name)}.", nameof(value)),
        };
        Field.SetValue(Owner, number);
    }

    /// <summary>The field's value, for the slider.</summary>
    public float FloatValue => (float)Field.GetValue(Owner)!;
}
