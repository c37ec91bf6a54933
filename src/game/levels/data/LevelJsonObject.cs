/*
 * Wraps one JsonElement so that a level reader can pull typed values out by name, turning each
 * mismatch into a LevelDataException that carries the file, object and field. Field reads go
 * through TryGet or Required, which note the name in a set before looking it up, and then through
 * a converter that checks the kind and size of the value. A reader asks for all the fields it
 * understands, absent optional ones too, and calls RefuseUnknownFields last, which compares the
 * object's names with that set. A nested object gets its own instance with an empty set, so it
 * needs that final call as well.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Levels.Data;

/// <summary>
/// Reads the fields of one JSON object of a level file, each with its type checked, and refuses fields it was
/// never asked for, so that a misspelt name is an error rather than a silently ignored value.
/// </summary>
internal sealed class LevelJsonObject
{
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, whether present or not. The comparison is case-sensitive, as in
    /// TryGetProperty, so "Offset" in a file stays unknown when the reader asked for "offset".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public LevelJsonObject(JsonElement element, string file, string? objectName)
    {
        File = file;
        ObjectName = objectName;
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelDataException(file, objectName, null, $"must be a JSON object {{ ... }}, is {Describe(element)}");
        _element = element;
    }

    public string File { get; }
    public string? ObjectName { get; }

    public LevelDataException Error(string? field, string problem) => new(File, ObjectName, field, problem);

    /// <summary>
    /// Looks without marking the name as read, and is true for an explicit null, which TryGet
    /// treats as missing. A field seen only here is still refused by RefuseUnknownFields.
    /// </summary>
    public bool Has(string field) => _element.TryGetProperty(field, out _);

    public float Float(string field) => Number(Required(field), field);

    public float Float(string field, float fallback) => TryGet(field, out JsonElement e) ? Number(e, field) : fallback;

    public int Int(string field) => Integer(Required(field), field);

    public int Int(string field, int fallback) => TryGet(field, out JsonElement e) ? Integer(e, field) : fallback;

    public string String(string field)
    {
        JsonElement e = Required(field);
        if (e.ValueKind != JsonValueKind.String) throw Error(field, $"must be text in quotes, is {Describe(e)}");
        return e.GetString()!;
    }

    public Color Color(string field)
    {
        string text = String(field);
        // Engine.Color is spelled out because plain Color would mean this method here.
        if (!Engine.Color.TryParseHex(text, out Color color)) throw Error(field, $"must be a colour \"#rrggbb\", is \"{text}\"");
        return color;
    }

    public Vector3 Vector3(string field) => ToVector3(Required(field), field);

    /// <summary>
    /// Takes the element itself, so that items of a list can be converted too; the field only names
    /// the place in an error and is not marked as read.
    /// </summary>
    public Vector3 ToVector3(JsonElement e, string field)
    {
        Span<float> v = stackalloc float[3];
        Numbers(e, field, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector2 Vector2(string field)
    {
        Span<float> v = stackalloc float[2];
        Numbers(Required(field), field, v);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>The items of an array field; an empty list when the field is optional and missing.</summary>
    public JsonElement.ArrayEnumerator Array(string field, bool required = true)
    {
        if (!TryGet(field, out JsonElement e))
        {
            if (required) throw Error(field, "is missing");
            return default;
        }
        if (e.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list [ ... ], is {Describe(e)}");
        return e.EnumerateArray();
    }

    public LevelJsonObject Object(string field, string objectName) => new(Required(field), File, objectName);

    /// <summary>Call after the last field is read: any field left over is unknown.</summary>
    public void RefuseUnknownFields(string known)
    {
        // The test relies on the recorded names alone; the text in known only feeds the message
        // and must be kept in step by the caller.
        foreach (JsonProperty p in _element.EnumerateObject())
        {
            if (!_read.Contains(p.Name)) throw Error(p.Name, $"is not a field here; the fields are {known}");
        }
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"text \"{e.GetString()}\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// An explicit null counts as missing: Float("scale", 1f) gives 1 for "scale": null, while
    /// Required reports the field as missing.
    /// </summary>
    private bool TryGet(string field, out JsonElement value)
    {
        _read.Add(field);
        return _element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private JsonElement Required(string field) => TryGet(field, out JsonElement e) ? e : throw Error(field, "is missing");

    private float Number(JsonElement e, string field)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test stops values such as 1e50, valid JSON that overflows a float to infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw Error(field, $"must be a number, is {Describe(e)}");
        return v;
    }

    private int Integer(JsonElement e, string field)
    {
        // TryGetInt32 fails on a fraction, an exponent or an overflow, so 3.0, 1e2 and 3000000000
        // are all refused here.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw Error(field, $"must be a whole number, is {Describe(e)}");
        return v;
    }

    private void Numbers(JsonElement e, string field, Span<float> into)
    {
        // The length of the span decides how many numbers the list must hold; the callers here
        // pass 2 or 3.
        string shape = into.Length == 3 ? "[x, y, z]" : "[x, y]";
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != into.Length)
            throw Error(field, $"must be a list of {into.Length} numbers {shape}, is {Describe(e)}{(e.ValueKind == JsonValueKind.Array ? " of " + e.GetArrayLength().ToString(CultureInfo.InvariantCulture) : "")}");
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float v) || !float.IsFinite(v))
                throw Error(field, $"must be a list of {into.Length} numbers {shape}; item {i} is {Describe(item)}");
            into[i++] = v;
        }
    }
}
