using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Support;

/// <summary>
/// Damages a good file the ways disks, editors and players do: flipped and dropped bytes, cut-off ends, repeated
/// runs, numbers and strings swapped for awkward values, keys added that a record does not save. Seeded, so a
/// failing case can be made again from its number.
/// </summary>
internal sealed partial class FileFuzzer
{
    private static readonly string[] s_values =
    [
        "-1", "0", "1", "-2147483648", "2147483647", "2147483648", "-2147483649", "9223372036854775808",
        "1e39", "-1e39", "3e38", "-3e38", "1e-45", "1e400", "0.5", "-0.0", "1.5", "\"NaN\"", "\"Infinity\"",
        "\"-Infinity\"", "null", "true", "false", "[]", "{}", "\"\"", "\"x\"", "[1,2,3]", "{\"a\":1}",
        "\"\\ud800\"", "\"\\u0000\"", "99999999999999999999", "[[[[[[[[[[1]]]]]]]]]]",
    ];

    private readonly Random _random;
    private readonly string[] _keys;

    /// <param name="keys">Names worth adding: a record's saved and unsaved fields, a level's fields.</param>
    public FileFuzzer(int seed, params string[] keys)
    {
        _random = new Random(seed);
        _keys = keys;
    }

    /// <summary>One to three damages of <paramref name="good"/>, as the bytes a file would hold.</summary>
    public byte[] Damage(string good)
    {
        string text = good;
        int damages = _random.Next(1, 4);
        for (int i = 0; i < damages; i++) text = DamageText(text);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Now and then a byte that is not text at all.
        if (bytes.Length > 0 && _random.Next(8) == 0) bytes[_random.Next(bytes.Length)] = (byte)_random.Next(256);
        return bytes;
    }

    private string DamageText(string text)
    {
        if (text.Length == 0) return Pick(s_values);
        int at = _random.Next(text.Length);
        int span = Math.Min(text.Length - at, _random.Next(1, 40));
        switch (_random.Next(9))
        {
            case 0: return text[..at] + (char)_random.Next(32, 127) + text[(at + 1)..];
            case 1: return text.Remove(at, span);
            case 2: return text.Insert(at, text.Substring(at, span));
            case 3: return text[..at];
            case 4: return ReplaceOne(NumberPattern(), text, Pick(s_values));
            case 5: return ReplaceOne(StringPattern(), text, ": " + Pick(["\"\"", "\"" + new string('w', 5000) + "\"", "\"\\ud800\"", "\"a\\u0001b\"", "5", "null"]));
            case 6 when _keys.Length > 0:
                int brace = text.IndexOf('{', StringComparison.Ordinal);
                if (brace < 0) return text;
                string comma = text.AsSpan(brace + 1).TrimStart().StartsWith("}") ? "" : ",";
                return text.Insert(brace + 1, $"\"{Pick(_keys)}\":{Pick(s_values)}{comma}");
            case 7:
                // A list grown large: a run of the text repeated many times where it was.
                string run = text.Substring(at, span);
                return text.Insert(at, string.Concat(Enumerable.Repeat(run, _random.Next(2, 400))));
            default: return ReplaceOne(NumberPattern(), text, "-" + Pick(s_values).TrimStart('-'));
        }
    }

    private string ReplaceOne(Regex pattern, string text, string value)
    {
        MatchCollection found = pattern.Matches(text);
        if (found.Count == 0) return text;
        Match m = found[_random.Next(found.Count)];
        return text[..m.Index] + value + text[(m.Index + m.Length)..];
    }

    private string Pick(string[] from) => from[_random.Next(from.Length)];

    /// <summary>How many cases a fuzz test runs: a few hundred in the suite, more when SAINTRUN_FUZZ_CASES asks.</summary>
    public static int Cases(int inTheSuite) =>
        int.TryParse(Environment.GetEnvironmentVariable("SAINTRUN_FUZZ_CASES"), out int asked) && asked > 0 ? asked : inTheSuite;

    [GeneratedRegex(@"(?<![\w""#])-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberPattern();

    [GeneratedRegex(@":\s*""[^""\\]*""")]
    private static partial Regex StringPattern();
}
