/*
 * Reads JSON text onto an object that already exists. Overwrite parses the text and has PlanObject
 * match its keys to the stored fields that JsonFields.ByName gives. PlanObject calls itself for a
 * record that is already there and Convert for other values, and Convert goes back through
 * PlanObject for each new record it makes. The resulting Plan is applied to the target last. Keys
 * that match no stored field are skipped, and fields the JSON does not name keep their values.
 * Malformed text and values that do not fit are reported as FormatException, for values with a
 * path such as $.items[2].hp.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Overwrites a record from JSON text in two steps: every value is checked and converted first, into a plan
/// of assignments, and only then assigned, so a bad value anywhere leaves the record as it was.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// Comments and trailing commas make the text invalid, so Parse reports them as a
    /// FormatException.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// The target's runtime type decides which fields can be set. A struct has to be passed boxed
    /// and read back from that same box, because the assignments go into the box. A null onlyFields
    /// means no limit on the keys.
    /// </summary>
    public static void Overwrite(string json, object target, IReadOnlySet<string>? onlyFields = null)
    {
        using JsonDocument document = Parse(json);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"JSON text must hold an object at the top level, found {Describe(root)}.");
        }
        Plan plan;
        try
        {
            plan = PlanObject(root, target.GetType(), target, "$", onlyFields);
        }
        catch (InvalidOperationException ex)
        {
            // The parser takes an escape of half a character pair ("\ud800"); reading that text then throws.
            throw new FormatException("JSON text holds a string that cannot be read: " + ex.Message, ex);
        }
        // Runs after planning has succeeded and outside the try, so an InvalidOperationException
        // raised while assigning is not reported as bad JSON text.
        plan.ApplyTo(target);
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. Its elements are unusable after
    /// that, which is why a plan holds converted values and no JsonElement.
    /// </summary>
    private static JsonDocument Parse(string json)
    {
        try
        {
            // A byte-order mark left in by a text editor is not part of the JSON.
            return JsonDocument.Parse(json.StartsWith('\uFEFF') ? json.AsMemory(1) : json.AsMemory(), s_options);
        }
        catch (JsonException ex)
        {
            // The reader counts lines and bytes from 0.
            throw new FormatException(
                $"Invalid JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}: {FirstSentence(ex.Message)}", ex);
        }
    }

    /// <summary>The assignments for one existing record, nested plans for records held in its fields.</summary>
    private sealed class Plan
    {
        /// <summary>
        /// A step with a Nested plan changes the record already in the field; without one, Value is
        /// assigned, and there null is a real value. Steps keep the order of the JSON keys, so when
        /// a number is given twice the later one stays.
        /// </summary>
        private readonly List<(FieldInfo Field, object? Value, Plan? Nested)> _steps = new();

        public void Set(FieldInfo field, object? value) => _steps.Add((field, value, null));

        public void Overwrite(FieldInfo field, Plan nested) => _steps.Add((field, null, nested));

        public void ApplyTo(object target)
        {
            foreach ((FieldInfo field, object? value, Plan? nested) in _steps)
            {
                // Tested on the plan and not on the value, since a null value is a valid
                // assignment that clears a reference field.
                if (nested is null)
                {
                    field.SetValue(target, value);
                    continue;
                }
                // For a struct this is a boxed copy, written back below; a class is changed in place.
                object current = field.GetValue(target)!;
                nested.ApplyTo(current);
                if (field.FieldType.IsValueType)
                {
                    field.SetValue(target, current);
                }
            }
        }
    }

    // onlyFields, when given, limits the keys read at this level; nested records read all their fields.
    private static Plan PlanObject(JsonElement json, Type type, object current, string path, IReadOnlySet<string>? onlyFields = null)
    {
        var plan = new Plan();
        Dictionary<string, FieldInfo> fields = JsonFields.ByName(type);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            // A skipped key's value is not converted, so it may be of any kind without causing an
            // error. With onlyFields null the comparison is null == false, which is false, so no
            // key is filtered out.
            if (!fields.TryGetValue(property.Name, out FieldInfo? field) || onlyFields?.Contains(property.Name) == false)
            {
                continue;
            }
            string fieldPath = path + "." + property.Name;
            JsonElement value = property.Value;
            // Merging needs a record type, a JSON object and a record already in the field. A
            // field holding x=1, y=2 that reads {"x":5} ends as x=5, y=2. If the field is null,
            // Convert builds a new record instead; a JSON null also goes to Convert, which accepts
            // it for a class and rejects it for a struct.
            if (JsonFields.IsRecord(field.FieldType) && value.ValueKind == JsonValueKind.Object
                && field.GetValue(current) is object existing)
            {
                plan.Overwrite(field, PlanObject(value, field.FieldType, existing, fieldPath));
            }
            else
            {
                plan.Set(field, Convert(value, field.FieldType, fieldPath));
            }
        }
        return plan;
    }

    /// <summary>A new value of <paramref name="type"/>; nothing reachable from the target is touched.</summary>
    private static object? Convert(JsonElement json, Type type, string path)
    {
        // Strings, arrays, lists and classes accept null. For a value type, null falls through to
        // the checks below, which reject it: an int field reports that it expected an integer.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw WrongKind(json, type, "a string", path);
        }
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw WrongKind(json, type, "true or false", path),
            };
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so an empty string is refused, and so is an emoji stored
            // as a surrogate pair.
            string? text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
            return text is { Length: 1 } ? text[0] : throw WrongKind(json, type, "a one-character string", path);
        }
        if (type.IsEnum)
        {
            Type underlying = Enum.GetUnderlyingType(type);
            // Enums are read as numbers, matching the writer; a member's name is rejected. The
            // number must fit the underlying type but is not compared with the declared members.
            return Enum.ToObject(type, ToInteger(json, underlying, type, path));
        }
        if (JsonFields.IsInteger(type))
        {
            return ToInteger(json, type, type, path);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return ToFloat(json, type, path);
        }
        if (type == typeof(decimal))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out decimal d)
                ? d
                : throw WrongKind(json, type, "a number", path);
        }
        if (JsonFields.ElementOf(type) is Type element)
        {
            return ToSequence(json, type, element, path);
        }
        // Scalars and sequences have been dealt with, and JsonFields stores no other unsupported
        // types, so what remains is a record.
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw WrongKind(json, type, "an object", path);
        }
        // nonPublic matches JsonFields.IsRecord, which also accepts a class whose parameterless
        // constructor is not public.
        object fresh = Activator.CreateInstance(type, nonPublic: true)!;
        // Applying this plan during the planning step changes just the new object. Fields missing
        // from the JSON keep what the constructor gave them, and records the constructor created
        // are merged into.
        PlanObject(json, type, fresh, path).ApplyTo(fresh);
        return fresh;
    }

    /// <summary>
    /// The number is converted to type, while shownType is the name put in errors. They differ for
    /// enums, where the message names the enum and not its underlying integer.
    /// </summary>
    private static object ToInteger(JsonElement json, Type type, Type shownType, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw WrongKind(json, shownType, "an integer", path);
        }
        // Decimal holds every 64-bit integer exactly and also reads 1.0 or 1e3.
        if (!json.TryGetDecimal(out decimal value) || value != decimal.Truncate(value))
        {
            throw WrongKind(json, shownType, "an integer", path);
        }
        try
        {
            // ChangeType does the range check by throwing: 300 for a byte field, or -1 for a uint,
            // ends as an out of range error. The fraction was ruled out above, so no rounding
            // happens here.
            return System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new FormatException($"{path}: {json.GetRawText()} is out of range for {shownType.Name}.");
        }
    }

    private static object ToFloat(JsonElement json, Type type, string path)
    {
        double value;
        if (json.ValueKind == JsonValueKind.String)
        {
            // The writer's form of NaN and the infinities, which JSON numbers cannot hold.
            value = json.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw WrongKind(json, type, "a number", path),
            };
            // Boxed as the field's own type: a float field cannot take a boxed double.
            return type == typeof(float) ? (object)(float)value : value;
        }
        // IsFinite is needed besides TryGetDouble, because a literal such as 1e400 can parse
        // successfully as infinity.
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out value) || !double.IsFinite(value))
        {
            throw WrongKind(json, type, "a number", path);
        }
        if (type == typeof(double))
        {
            return value;
        }
        // The cast does not throw on overflow but gives infinity, so 1e39, a valid double, is
        // caught by the check after it. Digits beyond float precision are rounded.
        float single = (float)value;
        return float.IsFinite(single)
            ? single
            : throw new FormatException($"{path}: {json.GetRawText()} is out of range for {type.Name}.");
    }

    /// <summary>
    /// Builds a new array or list that replaces the old one; existing elements are not merged with
    /// the JSON ones.
    /// </summary>
    private static object? ToSequence(JsonElement json, Type type, Type element, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw WrongKind(json, type, "an array", path);
        }
        int count = json.GetArrayLength();
        // For an array count is the length, and its slots are then filled by index. For a list it
        // is just the initial capacity: the list starts empty, so items have to be added.
        IList items = type.IsArray
            ? Array.CreateInstance(element, count)
            : (IList)Activator.CreateInstance(type, count)!;
        int index = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            object? value = Convert(item, element, $"{path}[{index}]");
            if (type.IsArray)
            {
                items[index] = value;
            }
            else
            {
                items.Add(value);
            }
            index++;
        }
        return items;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private static FormatException WrongKind(JsonElement json, Type type, string expected, string path) =>
        new($"{path}: expected {expected} for a field of type {type.Name}, found {Describe(json)}.");

    /// <summary>
    /// Keeps error messages short: raw text over 40 characters is cut to 37 plus three dots, 40 in
    /// total. Objects and arrays are named without their content, and true, false and null appear
    /// as written.
    /// </summary>
    private static string Describe(JsonElement json)
    {
        string raw = json.GetRawText();
        if (raw.Length > 40)
        {
            raw = raw[..37] + "...";
        }
        return json.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "the string " + raw,
            JsonValueKind.Number => "the number " + raw,
            _ => raw,
        };
    }

    /// <summary>
    /// JsonException appends its own zero-based position to the message. It is cut off here because
    /// Parse already prints the position counted from 1; a message without that marker is kept
    /// whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return end > 0 ? message[..end].TrimEnd() : message;
    }
}
