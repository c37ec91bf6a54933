using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// Passes another input source on to the game and writes what the game saw each frame to an
/// <see cref="InputRecorder"/>: the screen's size, the pointer going down, moving and up, the keys pressed, and
/// the keys held down and let go.
/// Positions are written as fractions that give back the very same pixels when a replay multiplies them out.
/// </summary>
internal sealed class RecordingInput(IInputSource inner, InputRecorder recorder) : IInputSource
{
    private World? _world;
    private bool _pointerHeld;
    private Vector2 _position; // where a headless replay's pointer starts
    private int _width;
    private int _height;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _newlyHeld = new();

    /// <summary>The world whose frames and screen are recorded; set before its first frame.</summary>
    public void Attach(World world) => _world = world;

    public void Sample(InputSample sample)
    {
        inner.Sample(sample);
        World world = _world ?? throw new InvalidOperationException("The recording input has no world to record.");
        long frame = world.Time.FrameCount;
        Screen screen = world.Screen;
        if (screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            recorder.Screen(frame, _width, _height);
        }

        Vector2 position = sample.PointerPosition;
        if (sample.PointerHeld && !_pointerHeld)
        {
            recorder.Down(frame, FractionX(position.X), FractionY(position.Y));
        }
        else
        {
            if (position != _position) recorder.Move(frame, FractionX(position.X), FractionY(position.Y));
            if (!sample.PointerHeld && _pointerHeld) recorder.Up(frame);
        }
        _pointerHeld = sample.PointerHeld;
        _position = position;
        RecordKeys(frame, sample);
    }

    // A replay's keydown is a press and a hold, its key a press alone: presses keep their order.
    private void RecordKeys(long frame, InputSample sample)
    {
        _newlyHeld.Clear();
        foreach (Key key in sample.KeysHeld)
        {
            if (!_held.Contains(key)) _newlyHeld.Add(key);
        }
        foreach (Key key in _held)
        {
            if (!sample.KeysHeld.Contains(key)) recorder.KeyUp(frame, key);
        }
        List<Key> pressed = sample.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            if (_newlyHeld.Remove(pressed[i])) recorder.KeyDown(frame, pressed[i]);
            else recorder.Key(frame, pressed[i]);
        }
        foreach (Key key in _newlyHeld) recorder.KeyDown(frame, key);
        _held.Clear();
        _held.UnionWith(sample.KeysHeld);
    }

    // A replay computes x * width and (1 - y) * height in floats: pick the fraction that gives the pixel back exactly.
    private float FractionX(float pixels) => Invert(pixels / _width, _width, fromTop: false, pixels);

    private float FractionY(float pixels) => Invert(1f - pixels / _height, _height, fromTop: true, pixels);

    private static float Invert(float guess, int size, bool fromTop, float pixels)
    {
        guess = Math.Clamp(guess, InputScript.MinFraction, InputScript.MaxFraction);
        float up = guess;
        float down = guess;
        for (int step = 0; step < 16; step++)
        {
            if (ToPixels(up, size, fromTop) == pixels) return up;
            if (ToPixels(down, size, fromTop) == pixels) return down;
            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
        }
        return guess;
    }

    private static float ToPixels(float fraction, int size, bool fromTop) => fromTop ? (1f - fraction) * size : fraction * size;
}
