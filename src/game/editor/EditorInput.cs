using Engine;

namespace Editor;

/// <summary>
/// The editor's input: the designer's mouse and keys, except that while the bot test-plays, the pointer is the
/// bot's finger. The keys stay the designer's, so Esc still brings the editor back.
/// </summary>
public sealed class EditorInput(IInputSource designer) : IInputSource
{
    private readonly InputSample _finger = new();

    /// <summary>The bot's finger; it steers only while <see cref="FingerPlays"/> is on.</summary>
    public ScriptedInput Finger { get; } = new();

    public bool FingerPlays { get; set; }

    public void Sample(InputSample sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        designer.Sample(sample);
        _finger.KeysPressed.Clear();
        ((IInputSource)Finger).Sample(_finger);
        if (!FingerPlays) return;
        sample.PointerHeld = _finger.PointerHeld;
        sample.PointerPosition = _finger.PointerPosition;
        sample.SecondaryHeld = false;
    }
}
