using System.Globalization;

public static class IntEx
{
    /// <summary>
    /// Short coin text: "9,999", "12K", "9,999K", "12M", "123M". Divisions drop the remainder, so the
    /// displayed amount never rounds up past what the player has. Grouping follows the current culture.
    /// </summary>
    public static string KiloFormat(this int num)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (num >= 100_000_000) return (num / 1_000_000).ToString("#,0M", culture);
        if (num >= 10_000_000) return (num / 1_000_000).ToString("0.#", culture) + "M";
        if (num >= 100_000) return (num / 1_000).ToString("#,0K", culture);
        if (num >= 10_000) return (num / 1_000).ToString("0.#", culture) + "K";
        return num.ToString("#,0", culture);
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
