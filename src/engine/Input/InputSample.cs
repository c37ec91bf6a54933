using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame: the raw pointer and keyboard state.</summary>
public sealed class InputSample
{
    public bool PointerHeld;

    /// <summary>Pixels, origin at the bottom left of the window.</summary>
    public Vector2 PointerPosition;

    /// <summary>Keys that went down since the previous sample, in order.</summary>
    /// <summary>The second button (the mouse's right button): tools that orbit a view use it; the game does not.</summary>
    public bool SecondaryHeld;

    /// <summary>Wheel turns since the previous sample, positive away from the user.</summary>
    public float WheelDelta;

    public readonly List<Key> KeysPressed = new();

    public readonly HashSet<Key> KeysHeld = new();

    internal void BeginSample()
    {
        KeysPressed.Clear();
        WheelDelta = 0f;
    }
}
