using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame: the raw pointer and keyboard state.</summary>
public sealed class InputSample
{
    public bool PointerHeld;

    /// <summary>Pixels, origin at the bottom left of the window.</summary>
    public Vector2 PointerPosition;

    /// <summary>Keys that went down since the previous sample, in order.</summary>
    public readonly List<Key> KeysPressed = new();

    public readonly HashSet<Key> KeysHeld = new();

    internal void BeginSample() => KeysPressed.Clear();
}
