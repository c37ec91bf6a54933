namespace App;

internal enum InputScriptVerb
{
    /// <summary>The finger goes down at (X, Y) and stays down.</summary>
    Down,

    /// <summary>The pointer moves to (X, Y), held or not.</summary>
    Move,

    /// <summary>The finger lifts where it is.</summary>
    Up,

    /// <summary>A key goes down in this frame and is released after it.</summary>
    Key,

    /// <summary>A key goes down in this frame and stays held until a <see cref="KeyUp"/> of it.</summary>
    KeyDown,

    /// <summary>A held key is released.</summary>
    KeyUp,

    /// <summary>The frame, as drawn, is saved as a PNG (windowed runs only).</summary>
    Screenshot,

    /// <summary>The run ends before this frame steps, as closing the window does.</summary>
    Quit,

    /// <summary>The game's screen is Width x Height pixels from this frame on (headless; a window keeps its own size).</summary>
    Screen,

    /// <summary>The window gained (On) or lost focus.</summary>
    Focus,

    /// <summary>The world's random draws start from this seed (frame 0 only).</summary>
    Seed,

    /// <summary>The local clock reads Time at the first frame and then follows game time (frame 0 only).</summary>
    Clock,
}
