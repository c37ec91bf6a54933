/*
 * Keeps the pointer and key state that calling code sets, and hands it over when the engine
 * samples its input source. The pointer and held keys persist from sample to sample, while newly
 * pressed keys wait in a list that the next sample drains.
 */
using System.Numerics;

namespace Engine;

/// <summary>Input driven by code: tests and end-to-end runs press, move and release between frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private bool _pointerHeld;
    private Vector2 _position;

    public void Press(Vector2 position)
    {
        _position = position;
        _pointerHeld = true;
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));
    public void MoveTo(Vector2 position) => _position = position;
    public void MoveTo(float x, float y) => _position = new Vector2(x, y);
    public void Release() => _pointerHeld = false;

    public void PressKey(Key key)
    {
        // Add returns false for a key already held, so pressing it again without a release reports
        // no second key-down.
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void ReleaseKey(Key key) => _held.Remove(key);

    /// <summary>Down in the next frame, released after it.</summary>
    public void TapKey(Key key)
    {
        _pressed.Add(key);
    }

    void IInputSource.Sample(InputSample sample)
    {
        sample.PointerHeld = _pointerHeld;
        sample.PointerPosition = _position;
        sample.KeysPressed.AddRange(_pressed);
        // Emptied once handed over, so each press is reported in one sample only.
        _pressed.Clear();
        sample.KeysHeld.Clear();
        foreach (Key k in _held) sample.KeysHeld.Add(k);
    }
}
