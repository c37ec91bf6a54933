namespace Kernel;

/// <summary>A marker kept for records that may want it; no field carries it and nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class ResetOnPlayAttribute : Attribute
{
}
