namespace Kernel;

/// <summary>Marks a field (or writable property) of a persisted record that goes into its save file.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class SaveMeAttribute : Attribute
{
}
