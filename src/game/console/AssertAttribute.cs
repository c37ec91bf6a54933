/// <summary>
/// States the value a debug switch is expected to have in a release build (for example "False").
/// Nothing reads it while the game runs; it is there for the reader and for build checks.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class AssertAttribute(string condition) : Attribute
{
    public string Condition { get; } = condition;
}
