/*
 * Translates keyboard keys from raylib's codes to the game's own by way of one table, Pairs.
 * ToGame answers from a dictionary built out of that table once, while the type initialises, so a
 * new key needs only a new row.
 */
using Engine;
using Raylib_cs;

namespace App;

/// <summary>Raylib's key codes for the keys the game knows.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A raylib key may appear in one row only, but rows may share a game key: Enter and KpEnter
    /// both give Key.Enter, Minus and KpSubtract give Key.Minus, Period and KpDecimal give
    /// Key.Period. Going from a game key back to raylib can therefore find two rows.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Game)[] Pairs =
    [
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Grave, Key.BackQuote),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus), (KeyboardKey.Period, Key.Period),
        (KeyboardKey.KpDecimal, Key.Period), (KeyboardKey.Delete, Key.Delete),
    ];

    /// <summary>
    /// Must stay below Pairs: static field initialisers run in textual order, so above it
    /// BuildLookup would read Pairs while it is still null and the type would fail to initialise.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> s_toGame = BuildLookup();

    /// <summary><see cref="Key.None"/> for keys the game does not know.</summary>
    public static Key ToGame(KeyboardKey key) => s_toGame.GetValueOrDefault(key, Key.None);

    private static Dictionary<KeyboardKey, Key> BuildLookup()
    {
        var lookup = new Dictionary<KeyboardKey, Key>(Pairs.Length);
        // Add, unlike the indexer, throws on a raylib key listed twice, so a duplicate row stops
        // the type from initialising instead of quietly replacing the earlier one.
        foreach ((KeyboardKey raylib, Key game) in Pairs) lookup.Add(raylib, game);
        return lookup;
    }
}
