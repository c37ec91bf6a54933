using Engine;

/// <summary>
/// Key names a console command may give: the engine's key names ("W", "F5", "Escape", "Space", "Left",
/// "Digit1"), a bare digit ("1"), and the common aliases "Alpha1", "Return", "Esc" and "LeftArrow".
/// Case does not matter.
/// </summary>
public static class ConsoleKeys
{
    private static readonly Dictionary<string, Key> s_byName = BuildNames();

    /// <summary>The key a name stands for; false for an unknown name. An empty name is no key, and also false.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        return !string.IsNullOrWhiteSpace(name) && s_byName.TryGetValue(name.Trim(), out key);
    }

    private static Dictionary<string, Key> BuildNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key key in System.Enum.GetValues<Key>())
        {
            if (key != Key.None) names.Add(key.ToString(), key);
        }
        for (int digit = 0; digit <= 9; digit++)
        {
            Key key = Key.Digit0 + digit;
            names.Add(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), key);
            names.Add("Alpha" + digit, key);
        }
        names.Add("Return", Key.Enter);
        names.Add("Esc", Key.Escape);
        names.Add("LeftArrow", Key.Left);
        names.Add("RightArrow", Key.Right);
        names.Add("UpArrow", Key.Up);
        names.Add("DownArrow", Key.Down);
        return names;
    }
}
