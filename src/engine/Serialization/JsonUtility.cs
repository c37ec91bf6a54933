namespace Engine;

/// <summary>
/// The engine's JSON for plain records: the stored fields of a class or struct (public fields, and non-public
/// ones marked [SerializeField]) in declaration order, base class first. Values: numbers (invariant, floats
/// round-trip; NaN and the infinities as the strings "NaN", "Infinity", "-Infinity"), bools, strings, chars
/// (one-character strings), enums (their integer), one-dimensional arrays and List&lt;T&gt; of such values,
/// and nested records. A null string is written as "", a null array or list as [], a null nested record as {}.
/// Field types it does not understand (delegates, engine objects, dictionaries, interfaces) are skipped both ways.
/// </summary>
public static class JsonUtility
{
    public static string ToJson(object record, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        Type type = record.GetType();
        if (JsonFields.IsScalar(type) || type.IsArray || JsonFields.ElementOf(type) is not null)
        {
            throw new ArgumentException($"JsonUtility.ToJson writes records, not a bare {type.Name}.", nameof(record));
        }
        return JsonRecordWriter.Write(record, prettyPrint);
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> that <paramref name="json"/> names; other fields keep their
    /// values and unknown keys are ignored. A nested record that exists is overwritten in place, one that is
    /// null is created; arrays and lists are replaced whole; JSON null sets a string, array, list or class to null.
    /// Throws <see cref="FormatException"/> naming the line and byte or the key path on invalid JSON, a top
    /// level that is not an object, or a value of the wrong kind, and then leaves the target untouched.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        JsonRecordReader.Overwrite(json, target);
    }

    /// <summary>
    /// As <see cref="FromJsonOverwrite(string, object)"/>, but only the top-level fields named in
    /// <paramref name="onlyFields"/> are read: other keys are ignored even when they name a stored field.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target, IReadOnlySet<string> onlyFields)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(onlyFields);
        JsonRecordReader.Overwrite(json, target, onlyFields);
    }

    public static T FromJson<T>(string json) where T : new()
    {
        object record = new T();
        FromJsonOverwrite(json, record);
        return (T)record;
    }
}
