using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// The window's mouse and keys with a script on top. Once the script puts the pointer down or moves it, its
/// position wins until the real mouse moves while the script is not holding; a scripted hold counts as a held
/// button. Scripted keys, tapped or held, are added to the real ones, except F11, which toggles fullscreen as the
/// real key does; screenshot lines ask the host for a capture of that frame; focus lines tell the game, as the
/// real window's focus does.
/// </summary>
/// <param name="host">the window, asked for only once frames run: the input is made before the window opens</param>
internal sealed class WindowScriptInput(RaylibInput inner, Func<RaylibHost> host) : IInputSource, IInputScriptTarget
{
    private readonly List<Key> _keys = new();
    private readonly HashSet<Key> _heldKeys = new();
    private bool _ownsPointer;
    private bool _held;
    private Vector2 _fraction;
    private Vector2 _mouseAtTakeOver;
    private World? _world;
    private RunSetup? _setup;

    public bool FrameWanted => host().HasPendingCaptures;

    /// <summary>The world that hears the script's focus lines, and the run that records them; set before its first frame.</summary>
    public void Attach(World world, RunSetup setup)
    {
        _world = world;
        _setup = setup;
    }

    public void Apply(in InputScriptEvent scriptEvent)
    {
        switch (scriptEvent.Verb)
        {
            case InputScriptVerb.Down:
                TakePointer(scriptEvent);
                _held = true;
                break;
            case InputScriptVerb.Move:
                TakePointer(scriptEvent);
                break;
            case InputScriptVerb.Up:
                _held = false;
                break;
            case InputScriptVerb.Key when IsFullscreenKey(scriptEvent.Key):
            case InputScriptVerb.KeyDown when IsFullscreenKey(scriptEvent.Key):
                inner.AskFullscreen();
                break;
            case InputScriptVerb.Key:
                _keys.Add(scriptEvent.Key);
                break;
            case InputScriptVerb.KeyDown:
                if (_heldKeys.Add(scriptEvent.Key)) _keys.Add(scriptEvent.Key);
                break;
            case InputScriptVerb.KeyUp:
                _heldKeys.Remove(scriptEvent.Key);
                break;
            case InputScriptVerb.Screenshot:
                host().RequestCapture(scriptEvent.Path!);
                break;
            case InputScriptVerb.Focus:
                World world = _world ?? throw new InvalidOperationException("The window's script has no world to tell of its focus.");
                _setup?.FocusChanged(world.Time.FrameCount + 1, scriptEvent.On);
                world.NotifyFocus(scriptEvent.On);
                break;
        }
    }

    // The game has no Alt key, so a script reaches fullscreen by F11 alone.
    private static bool IsFullscreenKey(Key key) => key == Key.F11;

    public void Sample(InputSample sample)
    {
        inner.Sample(sample);
        Vector2 mouse = inner.Mouse;
        if (_ownsPointer && !_held && mouse != _mouseAtTakeOver) _ownsPointer = false;
        if (_ownsPointer)
        {
            var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            sample.PointerPosition = inner.Viewport.ToGamePointer(_fraction * window);
            sample.PointerHeld |= _held;
        }
        for (int i = 0; i < _keys.Count; i++) sample.KeysPressed.Add(_keys[i]);
        _keys.Clear();
        foreach (Key key in _heldKeys) sample.KeysHeld.Add(key);
    }

    private void TakePointer(in InputScriptEvent e)
    {
        _fraction = new Vector2(e.X, e.Y);
        _ownsPointer = true;
        _mouseAtTakeOver = inner.Mouse;
    }
}
