using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Turns the rich-text tags of a log message into terminal escapes, or strips them. Understood: <c>&lt;b&gt;</c>
/// and <c>&lt;/b&gt;</c> (bold), <c>&lt;color=V&gt;</c> and <c>&lt;/color&gt;</c> where V is #rgb, #rgba, #rrggbb,
/// #rrggbbaa or a colour name, optionally quoted; tag names and colour names in any case. Alpha is ignored (a
/// terminal cannot blend). Anything else that looks like a tag, and a closing tag with nothing open, is kept as
/// literal text. Bold and colour nest independently: closing a colour restores the enclosing one, bold ends when
/// its last tag closes, and tags still open at the end of the message are closed so the terminal is left clean.
/// </summary>
internal static class RichTextAnsi
{
    internal const string Escape = "\u001b[";
    internal const string BoldOn = Escape + "1m";
    internal const string BoldOff = Escape + "22m";
    internal const string DefaultColour = Escape + "39m";

    // Longer than any tag understood here; bounds the look-ahead for text full of '<'.
    private const int MaxTagLength = 32;

    private static readonly Dictionary<string, int> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00ffff, ["black"] = 0x000000, ["blue"] = 0x0000ff, ["brown"] = 0xa52a2a,
        ["cyan"] = 0x00ffff, ["darkblue"] = 0x0000a0, ["fuchsia"] = 0xff00ff, ["green"] = 0x008000,
        ["grey"] = 0x808080, ["gray"] = 0x808080, ["lightblue"] = 0xadd8e6, ["lime"] = 0x00ff00,
        ["magenta"] = 0xff00ff, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000,
        ["orange"] = 0xffa500, ["purple"] = 0x800080, ["red"] = 0xff0000, ["silver"] = 0xc0c0c0,
        ["teal"] = 0x008080, ["white"] = 0xffffff, ["yellow"] = 0xffff00,
    };

    /// <summary>Appends <paramref name="text"/> to <paramref name="output"/>, with escapes or with the tags stripped.</summary>
    internal static void Append(StringBuilder output, ReadOnlySpan<char> text, bool escapes)
    {
        List<int>? colours = null;
        int boldDepth = 0;
        int literalStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            int open = text[i..].IndexOf('<');
            if (open < 0)
            {
                break;
            }
            open += i;
            int close = text.Slice(open + 1, Math.Min(MaxTagLength, text.Length - open - 1)).IndexOf('>');
            if (close < 0)
            {
                i = open + 1;
                continue;
            }
            close += open + 1;
            ReadOnlySpan<char> tag = text.Slice(open + 1, close - open - 1);
            string? escape;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                boldDepth++;
                escape = boldDepth == 1 ? BoldOn : string.Empty;
            }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0)
            {
                boldDepth--;
                escape = boldDepth == 0 ? BoldOff : string.Empty;
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColour(tag[6..], out int rgb))
            {
                (colours ??= new List<int>()).Add(rgb);
                escape = Foreground(rgb);
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colours is { Count: > 0 })
            {
                colours.RemoveAt(colours.Count - 1);
                escape = colours.Count > 0 ? Foreground(colours[^1]) : DefaultColour;
            }
            else
            {
                escape = null;
            }

            if (escape is null)
            {
                i = open + 1;
                continue;
            }
            output.Append(text[literalStart..open]);
            if (escapes)
            {
                output.Append(escape);
            }
            i = close + 1;
            literalStart = i;
        }
        output.Append(text[literalStart..]);
        if (escapes)
        {
            if (colours is { Count: > 0 })
            {
                output.Append(DefaultColour);
            }
            if (boldDepth > 0)
            {
                output.Append(BoldOff);
            }
        }
    }

    /// <summary>The 24-bit foreground escape for 0xrrggbb.</summary>
    internal static string Foreground(int rgb) =>
        string.Create(CultureInfo.InvariantCulture, $"{Escape}38;2;{(rgb >> 16) & 0xff};{(rgb >> 8) & 0xff};{rgb & 0xff}m");

    private static bool TryParseColour(ReadOnlySpan<char> value, out int rgb)
    {
        rgb = 0;
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }
        if (value.Length == 0)
        {
            return false;
        }
        if (value[0] != '#')
        {
            return NamedColours.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out rgb);
        }
        ReadOnlySpan<char> hex = value[1..];
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return false;
        }
        switch (hex.Length)
        {
            case 3: // #rgb: each digit doubled
            case 4: // #rgba
                uint shortRgb = hex.Length == 4 ? bits >> 4 : bits;
                uint r = (shortRgb >> 8) & 0xf, g = (shortRgb >> 4) & 0xf, b = shortRgb & 0xf;
                rgb = (int)((r * 0x11 << 16) | (g * 0x11 << 8) | (b * 0x11));
                return true;
            case 6:
                rgb = (int)bits;
                return true;
            case 8: // #rrggbbaa
                rgb = (int)(bits >> 8);
                return true;
            default:
                return false;
        }
    }
}
