using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// The mouse as the finger, and the keyboard, read from raylib once per draw (<see cref="Poll"/>). The first
/// frame stepped after the poll gets the keys pressed since the last one; every frame of the batch sees the same
/// button, position and held keys, so a press is one edge however many frames follow the draw.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly List<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _polledKeys = new();
    private readonly HashSet<Key> _polledHeld = new();
    private bool _buttonHeld;
    private bool _fullscreenScripted;

    /// <summary>Set by the window loop before each poll; the pointer is reported relative to it.</summary>
    public Letterbox Viewport { get; set; }

    /// <summary>F11 or Alt+Enter was pressed, or a script's F11 came, since the last poll: the window's own keys, not passed to the game.</summary>
    public bool FullscreenAsked { get; private set; }

    /// <summary>A script pressed F11: the next poll asks for fullscreen, as the real key does.</summary>
    public void AskFullscreen() => _fullscreenScripted = true;

    /// <summary>The mouse in window pixels at the last poll.</summary>
    public Vector2 Mouse { get; private set; }

    /// <summary>Reads the mouse and keys; raylib gathered them when the last picture was presented.</summary>
    public void Poll()
    {
        FullscreenAsked = _fullscreenScripted;
        _fullscreenScripted = false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        _polledKeys.Clear();
        // Raylib queues the keys pressed since the last poll, in order; 0 ends the queue.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (IsFullscreenKey((KeyboardKey)code, alt))
            {
                FullscreenAsked = true;
                continue;
            }
            Key key = KeyMap.ToGame((KeyboardKey)code);
            if (key != Key.None) _polledKeys.Add(key);
        }

        _polledHeld.Clear();
        (KeyboardKey Raylib, Key Game)[] pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (Raylib.IsKeyDown(pairs[i].Raylib)) _polledHeld.Add(pairs[i].Game);
        }
        Take(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), _polledKeys, _polledHeld);
    }

    /// <summary>What one poll read: the frames stepped until the next poll see it, the pressed keys only the first.</summary>
    internal void Take(bool buttonHeld, Vector2 mouse, List<Key> pressed, HashSet<Key> held)
    {
        _buttonHeld = buttonHeld;
        Mouse = mouse;
        _pressed.AddRange(pressed);
        _held.Clear();
        _held.UnionWith(held);
    }

    internal static bool IsFullscreenKey(KeyboardKey key, bool altHeld) =>
        key == KeyboardKey.F11 || (altHeld && key is KeyboardKey.Enter or KeyboardKey.KpEnter);

    public void Sample(InputSample sample)
    {
        sample.PointerHeld = _buttonHeld;
        sample.PointerPosition = Viewport.ToGamePointer(Mouse);
        sample.KeysPressed.AddRange(_pressed);
        _pressed.Clear();
        sample.KeysHeld.Clear();
        foreach (Key key in _held) sample.KeysHeld.Add(key);
    }
}
