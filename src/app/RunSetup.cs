using Engine;

namespace App;

/// <summary>
/// What a run starts from besides its options: the input script, the seed of the world's random draws, the local
/// clock and, with <c>--record</c>, the recorder. A script's seed and clock lines set the last two, so a recorded
/// run replays; a recording run writes them first.
/// </summary>
internal sealed class RunSetup : IDisposable
{
    private RecordingInput? _recording;

    private RunSetup(InputScript? script, int seed, RecordedClock? clock, InputRecorder? recorder)
    {
        Script = script;
        Seed = seed;
        Clock = clock;
        Recorder = recorder;
    }

    public InputScript? Script { get; }
    public int Seed { get; }

    /// <summary>The clock of a recorded or recording run; null is the machine's clock.</summary>
    public RecordedClock? Clock { get; }

    public InputRecorder? Recorder { get; }

    /// <exception cref="IOException">the recording cannot be created</exception>
    /// <exception cref="UnauthorizedAccessException">the recording cannot be written</exception>
    public static RunSetup Create(AppOptions options, InputScript? script)
    {
        InputRecorder? recorder = options.RecordPath is { } path ? InputRecorder.Create(path, Environment.GetCommandLineArgs().Skip(1)) : null;
        int seed = script?.Seed ?? Environment.TickCount;
        DateTimeOffset? start = script?.ClockStart ?? (recorder is null ? null : DateTimeOffset.Now);
        RecordedClock? clock = start is { } at ? new RecordedClock(at) : null;
        recorder?.Seed(seed);
        if (clock is not null) recorder?.Clock(clock.Start);
        return new RunSetup(script, seed, clock, recorder);
    }

    /// <summary>Starts the game on <paramref name="input"/>, recorded when the run records.</summary>
    /// <param name="devLevel">a level file, already checked, played instead of the saved level</param>
    /// <param name="demo">the UI kit's demo scene instead of the game</param>
    /// <param name="scenes">the scenes to build instead of the game's (the level editor's)</param>
    public GameSession StartSession(IInputSource input, DataFolders folders, Log log, IAudioOutput? audio = null, Levels.Data.LevelData? devLevel = null,
        bool demo = false, Func<Content.GameAssets, SceneBuildList>? scenes = null)
    {
        if (Recorder is not null) input = _recording = new RecordingInput(input, Recorder);
        GameSession session = GameSession.Start(input, folders, log, Seed, Clock, audio, devLevel, demo, scenes);
        _recording?.Attach(session.World);
        Clock?.Follow(session.World.Time);
        return session;
    }

    /// <summary>The window gained or lost focus before frame <paramref name="frame"/>.</summary>
    public void FocusChanged(long frame, bool gained) => Recorder?.Focus(frame, gained);

    /// <summary>The run ended after <paramref name="frames"/> frames.</summary>
    public void Ended(long frames, Log log)
    {
        if (Recorder is null) return;
        Recorder.EndOfRun(frames + 1);
        log.Info($"recorded {frames} frames in {Recorder.Path}");
    }

    public void Dispose() => Recorder?.Dispose();
}
