namespace App;

/// <summary>Hands a script's events to a target as their frames come; the runner calls it before each frame steps.</summary>
internal sealed class InputScriptPlayer(InputScript script)
{
    private int _next;

    public InputScript Script { get; } = script;

    /// <summary>Whether every event has been handed on.</summary>
    public bool Finished => _next >= Script.Events.Count;

    /// <summary>Whether a quit line ended the run.</summary>
    public bool EndedRun { get; private set; }

    /// <summary>The first event not handed on yet.</summary>
    public InputScriptEvent? NextEvent => Finished ? null : Script.Events[_next];

    /// <summary>
    /// Applies the events due by <paramref name="frame"/> (1 = the first frame), in order. Returns false when one of
    /// them is a quit line: the script ends the run there, as closing the window does, before the frame steps.
    /// </summary>
    public bool Apply(long frame, IInputScriptTarget target)
    {
        IReadOnlyList<InputScriptEvent> events = Script.Events;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            InputScriptEvent next = events[_next];
            _next++;
            if (next.Verb == InputScriptVerb.Quit)
            {
                EndedRun = true;
                return false;
            }
            target.Apply(next);
        }
        return true;
    }
}
