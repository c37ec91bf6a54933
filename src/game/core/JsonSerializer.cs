/*
 * Turns a record, or another value, into JSON text by reflection. Serialize hands the value to
 * WriteValue, which writes simple values itself and passes containers to WriteEntries,
 * WriteSequence or WriteObject; these call WriteValue again for what they hold. The nesting count
 * belongs to one writer, while the member lists and saved names sit in static caches shared by all
 * writers. SaveMeEx.LoadMe takes its permitted names from the same member lists, so what a save
 * can write and what a load may set stay in step.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Kernel;

/// <summary>
/// The writer of save files: one JSON object on one line holding a record's [SaveMe] members, sorted by their
/// upper-cased names, with null and default values left out. Create one per save; the member list of each class
/// is found once a run and shared, so a save in play reflects over nothing again.
/// </summary>
public class JsonSerializer
{
    // Save records are shallow; anything deeper is taken for a reference cycle rather than overflowing the stack.
    private const int MaxDepth = 64;
    private const string ClassNameMember = "$type";

    private static readonly DateTime s_unixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Keyed by the record's run-time class. The arrays are handed out uncopied to later saves, so
    /// they must not be changed once built.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonMember[]> s_members = new();
    /// <summary>
    /// How many containers are open at this moment. Enter raises it and the end of WriteValue
    /// lowers it; an exception in between leaves it raised, which is why Serialize starts from
    /// zero.
    /// </summary>
    private int _depth;

    /// <summary>Starts each object with a "$type" member holding its class's full name. Off by default.</summary>
    public bool IncludeClassName { get; set; }

    /// <summary>
    /// Uses a fresh writer with its default options, so the text carries no "$type" members.
    /// </summary>
    public static string SerializeObject(object? value) => new JsonSerializer().Serialize(value);

    public string Serialize(object? value)
    {
        var text = new StringBuilder();
        _depth = 0;
        WriteValue(text, value);
        return text.ToString();
    }

    private void WriteValue(StringBuilder text, object? value)
    {
        // The order of tests matters. A string is also a sequence of characters and would become
        // an array if it reached the checks below, while enums and decimals are not primitives in
        // .NET and would be written as objects.
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                AppendEscaped(text, s);
                return;
            case int i:
                text.Append(i.ToString(CultureInfo.InvariantCulture));
                return;
            case bool b:
                text.Append(b ? "true" : "false");
                return;
            case decimal m:
                text.Append(m.ToString("G", CultureInfo.InvariantCulture));
                return;
            case double d:
                AppendDouble(text, d);
                return;
            case float f:
                AppendSingle(text, f);
                return;
            // Written by name, so renaming a constant changes what the file holds. A value without
            // a named constant comes out as its number in quotes.
            case Enum e:
                AppendEscaped(text, e.ToString());
                return;
            case char c:
                text.Append('"').Append(c).Append('"');
                return;
            case DateTime date:
                // Milliseconds since the epoch, counted in UTC: one day after it is
                // 864,000,000,000 ticks, divided by 10,000 ticks a millisecond, giving
                // "\/Date(86400000)\/". ToUniversalTime takes a date of unspecified kind as local
                // time.
                long milliseconds = (date.ToUniversalTime().Ticks - s_unixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
                text.Append("\"\\/Date(").Append(milliseconds.ToString(CultureInfo.InvariantCulture)).Append(")\\/\"");
                return;
            case Guid or Uri:
                text.Append('"').Append(value.ToString()).Append('"');
                return;
        }

        // Mainly the remaining integer types, such as long and byte, whose plain digits are
        // already valid JSON.
        if (value.GetType().IsPrimitive)
        {
            text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            return;
        }

        // Simple values have returned by now, so just containers count towards the depth.
        // Dictionaries and pair sequences must be tested before plain sequences, because they are
        // enumerable too and would otherwise come out as arrays of pairs.
        Enter();
        if (value is IDictionary dictionary)
        {
            WriteEntries(text, EntriesOf(dictionary));
        }
        else if (PairTypeOf(value.GetType()) is Type pairType)
        {
            WriteEntries(text, EntriesOf((IEnumerable)value, pairType));
        }
        else if (value is IEnumerable sequence)
        {
            WriteSequence(text, sequence);
        }
        else
        {
            WriteObject(text, value);
        }
        _depth--;
    }

    /// <summary>
    /// Each part written here ends with a comma, whether or not another follows, since later
    /// members may be left out; the last comma is cut off before the closing brace.
    /// </summary>
    private void WriteObject(StringBuilder text, object record)
    {
        text.Append('{');
        if (IncludeClassName)
        {
            AppendEscaped(text, ClassNameMember);
            text.Append(':');
            AppendEscaped(text, record.GetType().FullName ?? record.GetType().Name);
            text.Append(',');
        }
        foreach (JsonMember member in MembersOf(record.GetType()))
        {
            object? value = member.Getter(record);
            // Decided by the declared type and before the null check, so a null or dead reference
            // is still written, with instanceID 0, instead of being left out.
            if (typeof(EngineObject).IsAssignableFrom(member.DeclaredType))
            {
                // Engine objects are referred to by identity, never written out.
                int id = value is EngineObject engineObject && EngineObject.IsAlive(engineObject) ? engineObject.InstanceId : 0;
                text.Append('"').Append(member.Name).Append("\":{\"instanceID\":")
                    .Append(id.ToString(CultureInfo.InvariantCulture)).Append("},");
                continue;
            }
            // The comparison is between boxed values, so the types must match too: a
            // [DefaultValue(5)] on a float member holds an int, never equals 5f, and the member is
            // written even at 5. A member left out keeps what Reset gave it on load, so Reset must
            // set that same default.
            if (value is null || value.Equals(member.DefaultValue))
            {
                continue;
            }
            text.Append('"').Append(member.Name).Append("\":");
            WriteValue(text, value);
            text.Append(',');
        }
        // The opening brace is already in the text, so there is a last character to look at. With
        // no members written it is that brace, and the result is "{}".
        if (text[^1] == ',')
        {
            text.Length--;
        }
        text.Append('}');
    }

    /// <summary>
    /// Nulls and zeros are kept here, unlike in records, because an item's place carries meaning:
    /// 0, null, 5 becomes [0,null,5].
    /// </summary>
    private void WriteSequence(StringBuilder text, IEnumerable sequence)
    {
        text.Append('[');
        bool first = true;
        foreach (object? item in sequence)
        {
            if (!first)
            {
                text.Append(',');
            }
            first = false;
            WriteValue(text, item);
        }
        text.Append(']');
    }

    /// <summary>
    /// Sorting makes the text independent of the order in which the dictionary yields its entries.
    /// Null and zero values are written, since an entry's presence is itself data.
    /// </summary>
    private void WriteEntries(StringBuilder text, List<KeyValuePair<string, object?>> entries)
    {
        entries.Sort((a, b) => CompareNames(a.Key, b.Key));
        text.Append('{');
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append('"').Append(entries[i].Key).Append("\":");
            WriteValue(text, entries[i].Value);
        }
        text.Append('}');
    }

    private static List<KeyValuePair<string, object?>> EntriesOf(IDictionary dictionary)
    {
        var entries = new List<KeyValuePair<string, object?>>(dictionary.Count);
        // Enumerating through IDictionary yields DictionaryEntry items. Through IEnumerable, a
        // generic Dictionary would yield KeyValuePair items and this cast would fail.
        foreach (DictionaryEntry entry in dictionary)
        {
            entries.Add(new(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "", entry.Value));
        }
        return entries;
    }

    /// <summary>
    /// Reads the pairs by reflection because their key and value types are known only at run time.
    /// </summary>
    private static List<KeyValuePair<string, object?>> EntriesOf(IEnumerable pairs, Type pairType)
    {
        PropertyInfo key = pairType.GetProperty("Key")!;
        PropertyInfo value = pairType.GetProperty("Value")!;
        var entries = new List<KeyValuePair<string, object?>>();
        foreach (object? pair in pairs)
        {
            entries.Add(new(Convert.ToString(key.GetValue(pair), CultureInfo.InvariantCulture) ?? "", value.GetValue(pair)));
        }
        return entries;
    }

    /// <summary>The KeyValuePair type when <paramref name="type"/> is a sequence of name/value pairs.</summary>
    private static Type? PairTypeOf(Type type)
    {
        // A List of KeyValuePair<string, int> gives that pair type; a List of int gives null,
        // which sends the value on to the plain sequence branch.
        foreach (Type face in type.GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            {
                Type element = face.GetGenericArguments()[0];
                if (element.IsGenericType && element.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
                {
                    return element;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The lookup comes first because the argument to GetOrAdd is evaluated before the call, so
    /// BuildMembers would otherwise reflect on every save. Two threads may both build a list, but
    /// one array is kept and returned to both.
    /// </summary>
    private static JsonMember[] MembersOf(Type type) =>
        s_members.TryGetValue(type, out JsonMember[]? cached) ? cached : s_members.GetOrAdd(type, BuildMembers(type));

    /// <summary>The names of the members a record's save file holds: what a load may set.</summary>
    internal static IReadOnlySet<string> SavedNamesOf(Type type) =>
        s_savedNames.GetOrAdd(type, t => MembersOf(t).Select(member => member.Name).ToHashSet(StringComparer.Ordinal));

    /// <summary>
    /// Filled through MembersOf, so LoadMe's request for the names also readies the member list for
    /// the first save.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, IReadOnlySet<string>> s_savedNames = new();

    /// <summary>
    /// Takes public instance members marked [SaveMe], inherited ones included. A marked property
    /// without a public setter is skipped, as is an indexer.
    /// </summary>
    private static JsonMember[] BuildMembers(Type type)
    {
        var members = new List<JsonMember>();
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.CanWrite && property.SetMethod is { IsPublic: true } && property.GetMethod is { IsPublic: true }
                && property.GetIndexParameters().Length == 0 && property.IsDefined(typeof(SaveMeAttribute), inherit: true))
            {
                members.Add(new JsonMember(property.Name, property.PropertyType, property.GetValue,
                    DefaultOf(property, property.PropertyType)));
            }
        }
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(SaveMeAttribute), inherit: true))
            {
                members.Add(new JsonMember(field.Name, field.FieldType, field.GetValue, DefaultOf(field, field.FieldType)));
            }
        }
        // OrderBy is stable: names equal once upper-cased keep properties before fields.
        return members.OrderBy(member => member.Name.ToUpperInvariant(), StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Without a declared default, an int gives a boxed 0 and a bool gives false; reference types
    /// and nullable values give null.
    /// </summary>
    private static object? DefaultOf(MemberInfo member, Type type)
    {
        if (member.GetCustomAttribute<DefaultValueAttribute>(inherit: true) is { } declared)
        {
            return declared.Value;
        }
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>Ordinal order of the names upper-cased, so a name that is a prefix of another comes first.</summary>
    private static int CompareNames(string a, string b) =>
        string.CompareOrdinal(a.ToUpperInvariant(), b.ToUpperInvariant());

    /// <summary>
    /// The 64th nested container is accepted and the 65th throws. A list inside a record counts as
    /// two levels.
    /// </summary>
    private void Enter()
    {
        if (++_depth > MaxDepth)
        {
            throw new InvalidOperationException(
                $"JsonSerializer: values nested deeper than {MaxDepth} levels; is there a reference cycle?");
        }
    }

    // JSON numbers cannot hold NaN or the infinities; they are written as strings the engine reader accepts.
    private static void AppendDouble(StringBuilder text, double value)
    {
        if (!double.IsFinite(value))
        {
            AppendEscaped(text, value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The short form is used when it reads back as the same number. 0.1 stays "0.1", but 0.1 +
        // 0.2 shortens to "0.3", which is a different double, so it is written as
        // 0.30000000000000004.
        string shortForm = value.ToString("G15", CultureInfo.InvariantCulture);
        text.Append(double.Parse(shortForm, CultureInfo.InvariantCulture) == value
            ? shortForm
            : value.ToString("G17", CultureInfo.InvariantCulture));
    }

    private static void AppendSingle(StringBuilder text, float value)
    {
        if (!float.IsFinite(value))
        {
            AppendEscaped(text, value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The same test at single precision: a third shortens to 0.3333333, which reads back as
        // another float, so 0.333333343 is written.
        string shortForm = value.ToString("G7", CultureInfo.InvariantCulture);
        text.Append(float.Parse(shortForm, CultureInfo.InvariantCulture) == value
            ? shortForm
            : value.ToString("G9", CultureInfo.InvariantCulture));
    }

    private static void AppendEscaped(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\t': text.Append("\\t"); break;
                case '\n': text.Append("\\n"); break;
                case '\f': text.Append("\\f"); break;
                case '\r': text.Append("\\r"); break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }
}
