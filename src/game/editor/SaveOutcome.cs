namespace Editor;

/// <summary>How a save of the level went.</summary>
public enum SaveOutcome
{
    Saved,

    /// <summary>The level has problems and the designer has not yet said to save it anyway: nothing was written.</summary>
    NeedsConfirmation,

    /// <summary>The file was opened read-only (it did not parse) and the level was not replaced: nothing was written.</summary>
    ReadOnly,

    /// <summary>The file could not be written (a folder that cannot be written, a full disk); the level stays in memory.</summary>
    Failed,
}
