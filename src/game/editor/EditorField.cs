using System.Globalization;
using Levels.Data;

namespace Editor;

/// <summary>
/// One field of the selected thing as the panel shows it: its name in the file, how it is edited, its range and
/// step, and how it is read from and written into the level. Setting a field makes an <see cref="EditCommand"/>,
/// so every change in the panel is undone like any other edit.
/// </summary>
public sealed class EditorField
{
    private Func<LevelData, Selection, float>? _getNumber;
    private Func<LevelData, Selection, float, LevelData>? _setNumber;
    private Func<LevelData, Selection, string>? _getText;
    private Func<LevelData, Selection, string, LevelData>? _setText;
    private Func<LevelData, (float Min, float Max)>? _range;

    private EditorField(string name, FieldKind kind)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>The field's name as the file writes it ("offset", "gate 1 word").</summary>
    public string Name { get; }
    public FieldKind Kind { get; }
    public float Step { get; private init; } = 1f;
    public int Decimals { get; private init; }
    public IReadOnlyList<string> Options { get; private init; } = [];

    public static EditorField Number(string name, float min, float max, float step, int decimals,
        Func<LevelData, Selection, float> get, Func<LevelData, Selection, float, LevelData> set) =>
        new(name, FieldKind.Number) { Step = step, Decimals = decimals, _getNumber = get, _setNumber = set, _range = _ => (min, max) };

    /// <summary>A number whose range depends on the level (a distance runs to the path's end).</summary>
    public static EditorField Number(string name, Func<LevelData, (float Min, float Max)> range, float step, int decimals,
        Func<LevelData, Selection, float> get, Func<LevelData, Selection, float, LevelData> set) =>
        new(name, FieldKind.Number) { Step = step, Decimals = decimals, _getNumber = get, _setNumber = set, _range = range };

    public static EditorField Whole(string name, int min, int max,
        Func<LevelData, Selection, float> get, Func<LevelData, Selection, float, LevelData> set) =>
        new(name, FieldKind.Whole) { Step = 1, Decimals = 0, _getNumber = get, _setNumber = set, _range = _ => (min, max) };

    public static EditorField Text(string name, Func<LevelData, Selection, string> get, Func<LevelData, Selection, string, LevelData> set) =>
        new(name, FieldKind.Text) { _getText = get, _setText = set };

    public static EditorField Colour(string name, Func<LevelData, Selection, string> get, Func<LevelData, Selection, string, LevelData> set) =>
        new(name, FieldKind.Colour) { _getText = get, _setText = set };

    public static EditorField Choice(string name, IReadOnlyList<string> options,
        Func<LevelData, Selection, string> get, Func<LevelData, Selection, string, LevelData> set) =>
        new(name, FieldKind.Choice) { Options = options, _getText = get, _setText = set };

    public bool IsNumeric => Kind is FieldKind.Number or FieldKind.Whole;

    public (float Min, float Max) RangeIn(LevelData level) => _range?.Invoke(level) ?? (0f, 0f);

    public float NumberIn(LevelData level, Selection s) =>
        _getNumber is null ? throw new InvalidOperationException($"{Name} is not a number") : _getNumber(level, s);

    public string TextIn(LevelData level, Selection s) => IsNumeric
        ? LevelWriter.Number(NumberIn(level, s), Decimals)
        : _getText!(level, s);

    /// <summary>Sets a number, kept to the field's range and rounded to its places.</summary>
    public EditCommand SetNumber(Selection target, float value) => new($"{target}: {Name}", (level, selection) =>
    {
        if (_setNumber is null) return (level, selection);
        (float min, float max) = RangeIn(level);
        float v = (float)LevelWriter.Round(Math.Clamp(value, min, max), Decimals);
        return MathF.Abs(v - NumberIn(level, target)) < 1e-6f ? (level, selection) : (_setNumber(level, target, v), selection);
    });

    /// <summary>Steps a number up or down by whole steps; a choice moves through its list; text has no steps and stays.</summary>
    public EditCommand Nudge(Selection target, int steps, LevelData level)
    {
        if (Kind is FieldKind.Text or FieldKind.Colour) return new EditCommand($"{target}: {Name}", (l, s) => (l, s));
        if (Kind == FieldKind.Choice)
        {
            int at = Math.Max(0, IndexOf(Options, TextIn(level, target)));
            int next = ((at + steps) % Options.Count + Options.Count) % Options.Count;
            return SetText(target, Options[next]);
        }
        return SetNumber(target, NumberIn(level, target) + steps * Step);
    }

    /// <summary>
    /// Sets the field from typed text. Text that does not fit the field (not a number, not a colour, not one of the
    /// choices) changes nothing; <paramref name="error"/> says why.
    /// </summary>
    public EditCommand? SetText(Selection target, string text, out string? error)
    {
        error = null;
        text = text.Trim();
        switch (Kind)
        {
            case FieldKind.Number or FieldKind.Whole:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                {
                    error = $"{Name}: \"{text}\" is not a number";
                    return null;
                }
                return SetNumber(target, v);
            case FieldKind.Colour:
                if (!Engine.Color.TryParseHex(text, out _) || !text.StartsWith('#'))
                {
                    error = $"{Name}: \"{text}\" is not a colour #rrggbb";
                    return null;
                }
                return SetText(target, text.ToLowerInvariant());
            case FieldKind.Choice:
                if (IndexOf(Options, text) < 0)
                {
                    error = $"{Name}: \"{text}\" is not one of {string.Join(", ", Options)}";
                    return null;
                }
                return SetText(target, text);
            default:
                return SetText(target, text);
        }
    }

    private EditCommand SetText(Selection target, string value) => new($"{target}: {Name}", (level, selection) =>
        _setText is null || _getText!(level, target) == value ? (level, selection) : (_setText(level, target, value), selection));

    private static int IndexOf(IReadOnlyList<string> options, string value)
    {
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i] == value) return i;
        }
        return -1;
    }
}
