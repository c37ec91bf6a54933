using System.Globalization;

public static class IntEx
{
    /// <summary>
    /// Short coin text: "9,999", "12K", "9,999K", "12M", "123M". Divisions drop the remainder, so the
    /// displayed amount never rounds up past what the player has. Grouping follows the current culture.
    /// </summary>
    public static string KiloFormat(this int num)
    {
        Span<char> text = stackalloc char[KiloFormatChars];
        return new string(text[..num.KiloFormat(text)]);
    }

    /// <summary>Room for any int's coin text, whatever the culture's group separator.</summary>
    public const int KiloFormatChars = 64;

    /// <summary>The coin text of <see cref="KiloFormat(int)"/> written into <paramref name="text"/> (at least <see cref="KiloFormatChars"/> long); returns its length.</summary>
    public static int KiloFormat(this int num, Span<char> text)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        (int value, string format, char unit) = num switch
        {
            >= 100_000_000 => (num / 1_000_000, "#,0", 'M'),
            >= 10_000_000 => (num / 1_000_000, "0.#", 'M'),
            >= 100_000 => (num / 1_000, "#,0", 'K'),
            >= 10_000 => (num / 1_000, "0.#", 'K'),
            _ => (num, "#,0", '\0'),
        };
        if (!value.TryFormat(text, out int length, format, culture)) throw new ArgumentException($"KiloFormat needs {KiloFormatChars} characters of room, not {text.Length}.", nameof(text));
        if (unit != '\0') text[length++] = unit;
        return length;
    }

    /// <summary>"1st", "2nd", "11th", "112th"; zero and negatives come back as plain digits.</summary>
    public static string ToOrdinal(this int num)
    {
        string digits = num.ToString(CultureInfo.InvariantCulture);
        if (num <= 0) return digits;
        switch (num % 100)
        {
            case 11:
            case 12:
            case 13:
                return digits + "th";
        }
        return (num % 10) switch
        {
            1 => digits + "st",
            2 => digits + "nd",
            3 => digits + "rd",
            _ => digits + "th",
        };
    }

    public static float Remap(this int value, float from1, float to1, float from2, float to2, bool clamp) =>
        FloatEx.Remap(value, from1, to1, from2, to2, clamp);

    public static float Remap01(this int value, float from1, float to1) => FloatEx.Remap01(value, from1, to1);
}
