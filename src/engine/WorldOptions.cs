namespace Engine;

/// <summary>What a world is built from. Everything has a headless default, so a test sets only what it needs.</summary>
public sealed class WorldOptions
{
    public SceneBuildList BuildList { get; init; } = new();
    public IInputSource Input { get; init; } = new ScriptedInput();
    public IClock? Clock { get; init; }
    public Log? Log { get; init; }
    public DataFolders? Folders { get; init; }
    public IAudioOutput? Audio { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;

    /// <summary>
    /// True: an exception in a component hook or routine is logged and the frame goes on (the game).
    /// False: it propagates to the caller of <see cref="World.Step"/> (tests).
    /// </summary>
    public bool ContinueAfterHookException { get; init; }
}
