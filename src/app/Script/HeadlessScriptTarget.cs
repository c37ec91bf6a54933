using Engine;

namespace App;

/// <summary>
/// A script driving the headless scripted input. The screen is the game's portrait screen, so a fraction of the
/// window is a fraction of it; there is nothing to photograph, so screenshot lines are logged and skipped.
/// </summary>
internal sealed class HeadlessScriptTarget(ScriptedInput input, Screen screen, Log log, string fileName) : IInputScriptTarget
{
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
        }
    }

    // The game reads the pointer from the bottom left, the script from the top left.
    private System.Numerics.Vector2 ToGamePointer(in InputScriptEvent e) =>
        new(e.X * screen.Width, (1f - e.Y) * screen.Height);
}
