using System.Globalization;
using Engine;
using Kernel;

/// <summary>Debug lines on the running world's log. Values are written in the invariant culture, so a line reads the same on every machine.</summary>
public static class DebugEx
{
    /// <summary>One line, "message: value", or the value alone when there is no message.</summary>
    public static void Print(object? value, string? message = null)
    {
        string text = TextOf(value);
        Runtime.World.Log.Debug(string.IsNullOrEmpty(message) ? text : message + ": " + text);
    }

    /// <summary>One line per value, in order.</summary>
    public static void Trace(params object?[]? values)
    {
        Log log = Runtime.World.Log;
        // Trace(null) hands over a null array: the caller meant a single null value.
        if (values is null)
        {
            log.Debug(TextOf(null));
            return;
        }
        for (int i = 0; i < values.Length; i++) log.Debug(TextOf(values[i]));
    }

    private static string TextOf(object? value) => value is null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
