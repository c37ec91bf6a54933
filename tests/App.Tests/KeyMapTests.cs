/*
 * Checks that KeyMap.Pairs and KeyMap.ToGame agree, that the pairs together reach each Key value
 * but None, and that an unmapped raylib key gives None.
 */
using Engine;
using Raylib_cs;

namespace App.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_knows_comes_from_some_raylib_key()
    {
        var mapped = new HashSet<Key>();
        foreach ((KeyboardKey raylib, Key game) in KeyMap.Pairs)
        {
            Assert.Equal(game, KeyMap.ToGame(raylib));
            mapped.Add(game);
        }

        // A value added to Key without a pair is listed here and fails the test.
        Key[] missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToArray();

        Assert.Empty(missing);
        Assert.Equal(Key.None, KeyMap.ToGame(KeyboardKey.Insert));
    }
}
