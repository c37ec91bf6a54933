namespace Engine;

/// <summary>
/// Makes <see cref="JsonUtility"/> store a non-public field. Public fields are stored without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
