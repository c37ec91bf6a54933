using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer and keys as the game reads them during a frame. A press and its release that fall in one
/// frame are not seen, as on the devices the game runs on; hold for at least a frame.
/// </summary>
public sealed class Input
{
    private readonly IInputSource _source;
    private readonly InputSample _sample = new();
    private bool _wasHeld;

    internal Input(IInputSource source) => _source = source;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>Pixels from the bottom left of the window.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Touches on the screen: the mouse counts as one while its button is held.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Whether more than one finger is tracked; the mouse is always a single pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The second button (right mouse button); there is none on a phone, so only tools read it.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>Wheel turns this frame, positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    public bool GetKeyDown(Key key) => _sample.KeysPressed.Contains(key);
    public bool GetKey(Key key) => _sample.KeysHeld.Contains(key);
    public IReadOnlyList<Key> KeysPressed => _sample.KeysPressed;

    internal void Sample()
    {
        _sample.BeginSample();
        _source.Sample(_sample);
        bool held = _sample.PointerHeld;
        PointerDown = held && !_wasHeld;
        PointerUp = !held && _wasHeld;
        PointerHeld = held;
        PointerPosition = _sample.PointerPosition;
        SecondaryHeld = _sample.SecondaryHeld;
        WheelDelta = _sample.WheelDelta;
        _wasHeld = held;
    }
}
