using Engine;

namespace App;

/// <summary>
/// A script driving the headless scripted input. The screen is the game's portrait screen, so a fraction of the
/// window is a fraction of it; there is nothing to photograph, so screenshot lines are logged and skipped. Screen
/// and focus lines of a recorded window run resize the screen and tell the game (and a recording), as the window did.
/// </summary>
internal sealed class HeadlessScriptTarget(ScriptedInput input, World world, Log log, string fileName, RunSetup? setup = null) : IInputScriptTarget
{
    private readonly Screen _screen = world.Screen;

    public bool FrameWanted => false;

    public void Apply(in InputScriptEvent scriptEvent)
    {
        switch (scriptEvent.Verb)
        {
            case InputScriptVerb.Down:
                input.Press(ToGamePointer(scriptEvent));
                break;
            case InputScriptVerb.Move:
                input.MoveTo(ToGamePointer(scriptEvent));
                break;
            case InputScriptVerb.Up:
                input.Release();
                break;
            case InputScriptVerb.Key:
                input.TapKey(scriptEvent.Key);
                break;
            case InputScriptVerb.KeyDown:
                input.PressKey(scriptEvent.Key);
                break;
            case InputScriptVerb.KeyUp:
                input.ReleaseKey(scriptEvent.Key);
                break;
            case InputScriptVerb.Screenshot:
                log.Info($"{fileName}:{scriptEvent.Line}: screenshot '{scriptEvent.Path}' skipped: headless runs draw nothing.");
                break;
            case InputScriptVerb.Screen:
                _screen.Width = scriptEvent.Width;
                _screen.Height = scriptEvent.Height;
                break;
            case InputScriptVerb.Focus:
                setup?.FocusChanged(world.Time.FrameCount + 1, scriptEvent.On);
                world.NotifyFocus(scriptEvent.On);
                break;
        }
    }

    // The game reads the pointer from the bottom left, the script from the top left.
    private System.Numerics.Vector2 ToGamePointer(in InputScriptEvent e) =>
        new(e.X * _screen.Width, (1f - e.Y) * _screen.Height);
}
