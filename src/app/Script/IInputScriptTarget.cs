namespace App;

/// <summary>Where a running script's events go: the headless scripted input, or the window's input and screenshots.</summary>
internal interface IInputScriptTarget
{
    void Apply(in InputScriptEvent scriptEvent);

    /// <summary>A screenshot line asked for a picture of the frame about to be stepped, so it must be drawn.</summary>
    bool FrameWanted { get; }
}
