/*
 * Turns an object into JSON text, compact or indented, that JsonRecordReader can read back. Write
 * creates one writer per call and starts WriteRecord, which takes the stored fields from
 * JsonFields.Of and hands each to WriteValue. WriteValue picks the form by the declared type and
 * returns to WriteRecord or WriteSequence for nested data. These methods share the text buffer,
 * the path to the current value and the indent depth, so each must undo its own changes to path
 * and depth before it returns.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>Writes a record's stored fields (see <see cref="JsonFields"/>) as JSON text.</summary>
internal sealed class JsonRecordWriter
{
    // Records are data, not graphs: anything deeper than this is taken for a reference cycle.
    private const int MaxDepth = 64;
    private const string Indent = "    ";

    private readonly StringBuilder _text = new();
    /// <summary>
    /// One segment for each field or element being written, such as ".items" or "[2]". It supplies
    /// the location in the error text and also serves as the nesting count checked against
    /// MaxDepth.
    /// </summary>
    private readonly List<string> _path = new();
    private readonly bool _pretty;
    /// <summary>
    /// Open braces and brackets; used for indentation.
    /// </summary>
    private int _depth;

    private JsonRecordWriter(bool pretty)
    {
        _pretty = pretty;
    }

    public static string Write(object record, bool pretty)
    {
        var writer = new JsonRecordWriter(pretty);
        // The runtime type is used at the top level, but nested records go by the declared type of
        // their field or element. A subclass instance held in a base-typed field is therefore
        // written with the base type's fields.
        writer.WriteRecord(record, record.GetType());
        return writer._text.ToString();
    }

    private void WriteRecord(object? record, Type type)
    {
        // A null record becomes an empty object and not null, so reading it into a null field
        // creates a new instance.
        if (record is null)
        {
            _text.Append("{}");
            return;
        }
        // Stops a reference cycle before it overflows the stack. List indices count too, so
        // records nested through lists use two levels per step: one for the field and one for the
        // element.
        if (_path.Count > MaxDepth)
        {
            throw new InvalidOperationException(
                $"JsonUtility.ToJson: records nested deeper than {MaxDepth} levels at {PathText()}; is there a reference cycle?");
        }

        FieldInfo[] fields = JsonFields.Of(type);
        if (fields.Length == 0)
        {
            _text.Append("{}");
            return;
        }

        _text.Append('{');
        _depth++;
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            if (i > 0)
            {
                _text.Append(',');
            }
            NewLine();
            AppendString(field.Name);
            _text.Append(_pretty ? ": " : ":");
            // Pushed before the value is written, so an error inside it can name this field, and
            // popped afterwards so the next field starts from the same path.
            _path.Add("." + field.Name);
            WriteValue(field.GetValue(record), field.FieldType);
            _path.RemoveAt(_path.Count - 1);
        }
        // Lowered before the line break so that the closing brace lines up with the line that
        // opened the object.
        _depth--;
        NewLine();
        _text.Append('}');
    }

    private void WriteValue(object? value, Type type)
    {
        if (type == typeof(string))
        {
            // A null string is written as an empty one and so reads back as empty, not null.
            AppendString((string?)value ?? "");
        }
        else if (type == typeof(bool))
        {
            _text.Append((bool)value! ? "true" : "false");
        }
        else if (type == typeof(char))
        {
            AppendString(((char)value!).ToString());
        }
        else if (type.IsEnum)
        {
            // Enums are written as numbers. A ulong-based value can exceed the range of long and
            // needs its own conversion; the other underlying types, signed ones included, fit in a
            // long.
            Type underlying = Enum.GetUnderlyingType(type);
            _text.Append(underlying == typeof(ulong)
                ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        }
        else if (type == typeof(float))
        {
            AppendFloat((float)value!);
        }
        else if (type == typeof(double))
        {
            AppendDouble((double)value!);
        }
        else if (JsonFields.IsInteger(type) || type == typeof(decimal))
        {
            // The invariant culture keeps the minus sign and decimal point valid JSON whatever the
            // machine's regional settings.
            _text.Append(((IFormattable)value!).ToString(null, CultureInfo.InvariantCulture));
        }
        else if (JsonFields.ElementOf(type) is Type element)
        {
            // Arrays and List<T> both implement IList, so one method serves both.
            WriteSequence((IList?)value, element);
        }
        else
        {
            WriteRecord(value, type);
        }
    }

    private void WriteSequence(IList? items, Type element)
    {
        // Null and empty sequences look the same in the text, and both read back as empty.
        if (items is null || items.Count == 0)
        {
            _text.Append("[]");
            return;
        }
        _text.Append('[');
        _depth++;
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                _text.Append(',');
            }
            NewLine();
            _path.Add($"[{i}]");
            WriteValue(items[i], element);
            _path.RemoveAt(_path.Count - 1);
        }
        _depth--;
        NewLine();
        _text.Append(']');
    }

    // JSON has no NaN or infinities; they are written as the strings the reader accepts back.
    private void AppendFloat(float value)
    {
        if (float.IsFinite(value))
        {
            // "R" gives text that parses back to the same value. Formatting as float and not as
            // double writes 0.1f as 0.1, without the extra digits a widened value would show.
            _text.Append(value.ToString("R", CultureInfo.InvariantCulture));
        }
        else
        {
            AppendString(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void AppendDouble(double value)
    {
        if (double.IsFinite(value))
        {
            _text.Append(value.ToString("R", CultureInfo.InvariantCulture));
        }
        else
        {
            AppendString(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void AppendString(string value)
    {
        _text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': _text.Append("\\\""); break;
                case '\\': _text.Append("\\\\"); break;
                case '\b': _text.Append("\\b"); break;
                case '\f': _text.Append("\\f"); break;
                case '\n': _text.Append("\\n"); break;
                case '\r': _text.Append("\\r"); break;
                case '\t': _text.Append("\\t"); break;
                default:
                    if (c < 0x20 || IsLoneSurrogate(value, i))
                    {
                        // A lone surrogate has no UTF-8 form; the escape keeps the text valid.
                        _text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        _text.Append(c);
                    }
                    break;
            }
        }
        _text.Append('"');
    }

    /// <summary>
    /// A high surrogate needs a low one right after it, and a low one needs a high one right before
    /// it. In the sequence high, high, low the first is alone and the other two form a pair.
    /// </summary>
    private static bool IsLoneSurrogate(string text, int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c))
        {
            return index + 1 >= text.Length || !char.IsLowSurrogate(text[index + 1]);
        }
        if (char.IsLowSurrogate(c))
        {
            return index == 0 || !char.IsHighSurrogate(text[index - 1]);
        }
        return false;
    }

    /// <summary>
    /// Does nothing in compact mode, so callers need no check. In pretty mode depth 2 gives a line
    /// feed and 8 spaces.
    /// </summary>
    private void NewLine()
    {
        if (!_pretty)
        {
            return;
        }
        _text.Append('\n');
        for (int i = 0; i < _depth; i++)
        {
            _text.Append(Indent);
        }
    }

    /// <summary>
    /// Gives the same notation as the reader's errors, for example $.items[2].pos.
    /// </summary>
    private string PathText() => "$" + string.Concat(_path);
}
