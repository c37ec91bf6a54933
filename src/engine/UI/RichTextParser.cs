/*
 * Turns a string with inline style tags into a list of runs, each carrying one style or one
 * sprite. Text without a '<' takes a short path that adds a single run over the source. Otherwise
 * the main loop walks the characters, collecting literal ones in the pending buffer and offering
 * each possible tag to the parser state, which keeps the open colours, sizes and bold depth.
 * Pending text takes the style in force when it is flushed, so a flush has to come before each
 * style change and once more at the end.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Splits rich text into runs. Tags (names in any case): <c>&lt;color=#rrggbb&gt;</c> or <c>#rrggbbaa</c> ...
/// <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> ... <c>&lt;/b&gt;</c>, <c>&lt;size=N%&gt;</c> (of the text's FontSize) or
/// <c>&lt;size=N&gt;</c> (canvas units) ... <c>&lt;/size&gt;</c>, and <c>&lt;sprite="sheet" index=N&gt;</c>.
/// Tags nest; a tag left open runs to the end. Anything that is not a well-formed tag (unknown name, bad value,
/// a close with nothing open) stays in the text as written.
/// </summary>
public static class RichTextParser
{
    /// <summary>Parses characters a text holds as its own (<see cref="Text.SetContent"/>): without a tag they are one run over them, copied nowhere.</summary>
    public static void Parse(ReadOnlyMemory<char> source, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (source.Span.Contains('<'))
        {
            Parse(source.ToString(), runs);
            return;
        }
        runs.Clear();
        // The run is a view of the caller's memory, so its text changes if those characters are
        // overwritten later.
        if (source.Length > 0) runs.Add(new TextRun { Kind = TextRunKind.Text, Text = source, Color = Color.White, SizeScale = 1f });
    }

    public static void Parse(string source, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(runs);
        // Flush may merge new text into the last run of the list, so leftovers from an earlier
        // parse must go first.
        runs.Clear();
        if (source.Length == 0) return;
        // Text with no tag is one plain run of the text itself: a label whose number changes parses without allocating.
        if (!source.Contains('<'))
        {
            runs.Add(new TextRun { Kind = TextRunKind.Text, Text = source.AsMemory(), Color = Color.White, SizeScale = 1f });
            return;
        }
        // The thread's parser state is reused; a parse started inside this one (it never is) would make its own.
        State state = t_state ?? new State();
        // Emptying the slot while the state is in use keeps a nested parse off it; if this parse
        // throws, the next one simply creates a new state.
        t_state = null;
        state.Begin(runs);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                int nextOpen = source.IndexOf('<', i + 1);
                // A candidate must close before another '<' appears. In "a < b" followed by a bold
                // tag, the first '<' stays literal and the second still opens the tag.
                if (close > 0 && (nextOpen < 0 || nextOpen > close) && state.TryApply(source.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            state.Pending.Append(c);
            i++;
        }
        state.Flush();
        t_state = state;
    }

    /// <summary>
    /// One slot per thread, so parses on different threads share no state; it starts out null on
    /// each.
    /// </summary>
    [ThreadStatic] private static State? t_state;

    /// <summary>The runs as one list, tags removed.</summary>
    public static List<TextRun> Parse(string source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs);
        return runs;
    }

    private sealed class State
    {
        private readonly List<Color> _colors = new();
        /// <summary>
        /// Each entry uses one half: 150% is stored as (1.5, 0) and a plain 40 as (1, 40).
        /// </summary>
        private readonly List<(float Scale, float Absolute)> _sizes = new();
        private List<TextRun> _runs = null!;
        /// <summary>
        /// A count rather than a flag, so closing an inner bold tag leaves the text bold until the
        /// outer one closes.
        /// </summary>
        private int _boldDepth;

        public readonly StringBuilder Pending = new();

        public void Begin(List<TextRun> into)
        {
            _runs = into;
            _colors.Clear();
            _sizes.Clear();
            _boldDepth = 0;
            Pending.Clear();
        }

        /// <summary>
        /// Takes the tag without its angle brackets. False means nothing was changed, so the caller
        /// can keep the characters as text; validation therefore comes before Flush and any push.
        /// </summary>
        public bool TryApply(ReadOnlySpan<char> tag)
        {
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); _boldDepth++; return true; }
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                if (_boldDepth == 0) return false;
                Flush();
                _boldDepth--;
                return true;
            }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(_colors);
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(_sizes);
            if (StartsWith(tag, "color="))
            {
                ReadOnlySpan<char> value = Unquote(tag[6..]);
                if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out Color color)) return false;
                Flush();
                _colors.Add(color);
                return true;
            }
            if (StartsWith(tag, "size="))
            {
                ReadOnlySpan<char> value = Unquote(tag[5..]);
                bool percent = value.EndsWith("%");
                if (percent) value = value[..^1];
                // Signs, exponents and spaces fail to parse, and the negated comparison turns away
                // NaN as well as zero.
                if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float n) || !(n > 0f) || !float.IsFinite(n)) return false;
                Flush();
                _sizes.Add(percent ? (n / 100f, 0f) : (1f, n));
                return true;
            }
            if (StartsWith(tag, "sprite=")) return TrySprite(tag[7..]);
            return false;
        }

        // sprite="sheet" index=N
        private bool TrySprite(ReadOnlySpan<char> rest)
        {
            if (rest.Length < 2 || rest[0] != '"') return false;
            int endQuote = rest[1..].IndexOf('"');
            // Rejects both a missing closing quote (-1) and an empty sheet name (0).
            if (endQuote <= 0) return false;
            string sheet = rest.Slice(1, endQuote).ToString();
            // The search began one character in, so the closing quote sits at endQuote + 1 and the
            // remainder starts at endQuote + 2.
            ReadOnlySpan<char> after = rest[(endQuote + 2)..];
            ReadOnlySpan<char> trimmed = after.TrimStart();
            // Equal lengths mean no whitespace was trimmed, and at least one space must separate
            // the name from index.
            if (trimmed.Length == after.Length || !StartsWith(trimmed, "index=")) return false;
            ReadOnlySpan<char> number = Unquote(trimmed[6..].TrimEnd());
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            Flush();
            TextRun style = Style();
            _runs.Add(style with { Kind = TextRunKind.Sprite, Text = ReadOnlyMemory<char>.Empty, SpriteSheet = sheet, SpriteIndex = index });
            return true;
        }

        /// <summary>
        /// Adjacent tags leave nothing pending and so add no empty run. Text whose style matches
        /// the preceding text run is joined to it: "a", an empty bold pair and "b" give one run
        /// "ab".
        /// </summary>
        public void Flush()
        {
            if (Pending.Length == 0) return;
            TextRun run = Style() with { Text = Pending.ToString().AsMemory() };
            Pending.Clear();
            if (_runs.Count > 0 && _runs[^1].Kind == TextRunKind.Text && _runs[^1].SameStyle(run))
            {
                _runs[^1] = _runs[^1] with { Text = string.Concat(_runs[^1].Text.Span, run.Text.Span).AsMemory() };
                return;
            }
            _runs.Add(run);
        }

        /// <summary>
        /// Only the innermost colour and size count: 50% inside 200% gives 0.5, not 1. HasColor
        /// tells an explicit white from no colour tag.
        /// </summary>
        private TextRun Style()
        {
            (float scale, float absolute) = _sizes.Count > 0 ? _sizes[^1] : (1f, 0f);
            return new TextRun
            {
                Kind = TextRunKind.Text,
                Text = ReadOnlyMemory<char>.Empty,
                HasColor = _colors.Count > 0,
                Color = _colors.Count > 0 ? _colors[^1] : Color.White,
                Bold = _boldDepth > 0,
                SizeScale = scale,
                AbsoluteSize = absolute,
            };
        }

        /// <summary>
        /// Each kind of tag has its own stack, so overlapping tags of different kinds may close in
        /// any order.
        /// </summary>
        private bool Pop<T>(List<T> stack)
        {
            if (stack.Count == 0) return false;
            Flush();
            stack.RemoveAt(stack.Count - 1);
            return true;
        }

        private static bool StartsWith(ReadOnlySpan<char> s, string prefix) => s.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
            v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;
    }
}
