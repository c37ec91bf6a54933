using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A debug line written straight into a buffer of the logging thread, so that lines logged in play (a sound, a
/// haptic pulse) cost no new string: sinks that take text as a span (player.log) see it without a copy. Holes are
/// formatted as a plain interpolated string formats them; when no sink takes debug lines nothing is formatted.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] private static char[]? t_buffer;

    private char[] _buffer;
    private int _length;

    public LogLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        enabled = log.IsEnabled(LogLevel.Debug);
        // Taken from the thread while the line is written, so a line logged while formatting this one gets its own.
        _buffer = enabled ? t_buffer ?? new char[256] : [];
        if (enabled) t_buffer = null;
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    /// <summary>The line was written: its buffer serves the thread's next one.</summary>
    internal readonly void Release()
    {
        if (_buffer.Length > 0) t_buffer = _buffer;
    }

    public void AppendLiteral(string text) => AppendFormatted(text.AsSpan());

    public void AppendFormatted(string? text) => AppendFormatted(text.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> text)
    {
        while (!text.TryCopyTo(_buffer.AsSpan(_length))) Grow();
        _length += text.Length;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // The numbers lines carry most, formatted without the generic path, which boxes them in unoptimised code.
    public void AppendFormatted(int value) => AppendNumber(value, null);
    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(long value) => AppendNumber(value, null);
    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(float value) => AppendNumber(value, null);
    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(double value) => AppendNumber(value, null);
    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow();
        _length += written;
    }

    public void AppendFormatted<T>(T value, string? format)
    {
        // An enum formats through its base class, which boxes it: its names are kept instead.
        if (typeof(T).IsEnum && format is null)
        {
#pragma warning disable CS8714 // an enum is never null
            AppendFormatted(EnumNames<T>.Of(value));
#pragma warning restore CS8714
            return;
        }
        if (value is ISpanFormattable formattable)
        {
            int written;
            while (!formattable.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow();
            _length += written;
            return;
        }
        AppendFormatted(value is IFormattable plain ? plain.ToString(format, null) : value?.ToString());
    }

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    /// <summary>Right-aligned in <paramref name="alignment"/> characters, or left-aligned when it is negative.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = _length;
        AppendFormatted(value, format);
        int width = Math.Abs(alignment), padding = width - (_length - start);
        if (padding <= 0) return;
        while (_buffer.Length < _length + padding) Grow();
        if (alignment > 0)
        {
            _buffer.AsSpan(start, _length - start).CopyTo(_buffer.AsSpan(start + padding));
            _buffer.AsSpan(start, padding).Fill(' ');
        }
        else
        {
            _buffer.AsSpan(_length, padding).Fill(' ');
        }
        _length += padding;
    }

    /// <summary>Makes the names of <typeparamref name="T"/>'s values for log lines now (while a game loads), not at its first line.</summary>
    internal static void PrepareNames<T>() where T : struct, Enum => EnumNames<T>.Prepare();

    private static class EnumNames<T> where T : notnull
    {
        private static readonly Dictionary<T, string> s_names = AllNames();
        private static readonly Lock s_lock = new();

        // Every named value at once, so that a sound or a pulse first heard in play formats without allocating.
        private static Dictionary<T, string> AllNames()
        {
            var names = new Dictionary<T, string>();
            if (!typeof(T).IsEnum) return names;
            foreach (object value in Enum.GetValues(typeof(T))) names.TryAdd((T)value, value.ToString() ?? "");
            return names;
        }

        // A look-up makes the table and the runtime's comparer of T's values.
        public static void Prepare()
        {
            lock (s_lock) s_names.TryGetValue(default!, out _);
        }

        public static string Of(T value)
        {
            lock (s_lock)
            {
                if (!s_names.TryGetValue(value, out string? name)) s_names[value] = name = value.ToString() ?? "";
                return name;
            }
        }
    }

    private void Grow()
    {
        var grown = new char[_buffer.Length * 2];
        _buffer.AsSpan(0, _length).CopyTo(grown);
        _buffer = grown;
    }
}
