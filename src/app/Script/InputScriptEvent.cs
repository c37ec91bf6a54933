using Engine;

namespace App;

/// <param name="Line">1-based line in the script file, for messages</param>
/// <param name="Frame">applied before this frame steps; the first frame is 1, and 0 means the same</param>
/// <param name="X">Down and Move: 0..1 of the window's width from its left edge</param>
/// <param name="Y">Down and Move: 0..1 of the window's height from its top edge</param>
/// <param name="Path">Screenshot: the PNG path as written in the script, until the script is loaded, then full</param>
/// <param name="Width">Screen: the game's screen width in pixels</param>
/// <param name="Height">Screen: the game's screen height in pixels</param>
/// <param name="On">Focus: gained (true) or lost</param>
/// <param name="Number">Seed: the seed</param>
/// <param name="Time">Clock: the local time at the first frame</param>
internal readonly record struct InputScriptEvent(int Line, int Frame, InputScriptVerb Verb, float X = 0f, float Y = 0f, Key Key = Key.None, string? Path = null,
    int Width = 0, int Height = 0, bool On = false, int Number = 0, DateTimeOffset Time = default);
