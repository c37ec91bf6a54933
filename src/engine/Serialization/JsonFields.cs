using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Which fields <see cref="JsonUtility"/> stores and which field types it understands.
/// Stored: public instance fields, and non-public ones marked [SerializeField], in declaration order with the
/// base class first; read-only, const and [NonSerialized] fields are not stored, nor fields of a type the
/// utility does not understand (delegates, engine objects, dictionaries, interfaces, object...).
/// </summary>
internal static class JsonFields
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_byName = new();
    private static readonly ConcurrentDictionary<Type, bool> s_supported = new();

    public static FieldInfo[] Of(Type type) => s_fields.GetOrAdd(type, Build);

    public static Dictionary<string, FieldInfo> ByName(Type type) =>
        s_byName.GetOrAdd(type, t =>
        {
            var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (FieldInfo field in Of(t))
            {
                // A derived field hiding a base one of the same name wins, as it is written last.
                map[field.Name] = field;
            }
            return map;
        });

    public static bool IsSupported(Type type) => s_supported.GetOrAdd(type, ComputeSupported);

    public static bool IsScalar(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(char) || type == typeof(decimal)
        || type.IsEnum || IsInteger(type) || type == typeof(float) || type == typeof(double);

    public static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte);

    /// <summary>The element type when <paramref name="type"/> is a one-dimensional array or a List&lt;T&gt;.</summary>
    public static Type? ElementOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>A class or struct written as a JSON object of its stored fields.</summary>
    public static bool IsRecord(Type type)
    {
        if (IsScalar(type) || ElementOf(type) is not null || type.IsArray)
        {
            return false;
        }
        if (type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract || type.ContainsGenericParameters)
        {
            return false;
        }
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type))
        {
            return false;
        }
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type) || Nullable.GetUnderlyingType(type) is not null)
        {
            return false;
        }
        // Library types (DateTime, Guid, TimeSpan, object...) keep their state in private fields and would be
        // written as empty objects; only the numeric vector types are plain records.
        if (type.Assembly == typeof(object).Assembly && type.Namespace != "System.Numerics")
        {
            return false;
        }
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes) is not null;
    }

    private static bool ComputeSupported(Type type)
    {
        if (IsScalar(type))
        {
            return true;
        }
        Type? element = ElementOf(type);
        if (element is not null)
        {
            return IsSupported(element);
        }
        return IsRecord(type);
    }

    private static FieldInfo[] Build(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();

        var stored = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            FieldInfo[] declared = t.GetFields(DeclaredInstance);
            // Reflection does not promise declaration order; metadata tokens follow it.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in declared)
            {
                if (IsStored(field))
                {
                    stored.Add(field);
                }
            }
        }
        return stored.ToArray();
    }

    private static bool IsStored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        {
            return false;
        }
        if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
        {
            return false;
        }
        return IsSupported(field.FieldType);
    }
}
