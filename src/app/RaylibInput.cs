using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>The mouse as the finger, and the keyboard, read from raylib once per frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Set by the window loop each frame before the world steps; the pointer is reported relative to it.</summary>
    public Letterbox Viewport { get; set; }

    public void Sample(InputSample sample)
    {
        sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerPosition = Viewport.ToGamePointer(Raylib.GetMousePosition());

        // Raylib queues the keys pressed since the last poll, in order; 0 ends the queue.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key key = KeyMap.ToGame((KeyboardKey)code);
            if (key != Key.None) sample.KeysPressed.Add(key);
        }

        sample.KeysHeld.Clear();
        (KeyboardKey Raylib, Key Game)[] pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (Raylib.IsKeyDown(pairs[i].Raylib)) sample.KeysHeld.Add(pairs[i].Game);
        }
    }
}
