/// <summary>
/// States the value a debug switch is expected to have in a release build. Nothing reads it while the game
/// runs; it is there for the reader and for build checks.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class AssertAttribute : Attribute
{
    public AssertAttribute(AssertionConditionType type, object? value = null)
    {
        Type = type;
        Value = value;
    }

    /// <summary>The condition by name ("True", "False", "Null", "NonNull"); "Equals" needs the other constructor.</summary>
    public AssertAttribute(string condition)
    {
        if (!System.Enum.TryParse(condition, ignoreCase: false, out AssertionConditionType type)
            || !System.Enum.IsDefined(type) || char.IsDigit(condition[0]) || type == AssertionConditionType.Equals)
        {
            throw new ArgumentException(
                $"Assert condition \"{condition}\" is not one of True, False, Null, NonNull (Equals takes a value).", nameof(condition));
        }
        Type = type;
    }

    public AssertionConditionType Type { get; }

    /// <summary>The expected value for <see cref="AssertionConditionType.Equals"/>; null otherwise.</summary>
    public object? Value { get; }
}
