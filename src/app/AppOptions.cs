namespace App;

/// <summary>What the command line asked for. Paths are as typed, except <see cref="ScreenshotPath"/>, <see cref="InputScriptPath"/>, <see cref="ShotsDir"/> and <see cref="RecordPath"/>, which are full.</summary>
internal sealed record AppOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    public bool Help { get; init; }

    /// <summary>Print the version and stop.</summary>
    public bool Version { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the player or the game quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>--window set the size: it is used as given, not fitted to the monitor, and not remembered.</summary>
    public bool WindowGiven { get; init; }

    public string? InputScriptPath { get; init; }

    /// <summary>The folder the input script's relative screenshot paths are written under; null for the current folder.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>Full path of the WAV file that records the run's sound, or null.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Where the run's input is written as an input script while it is played; full.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Print frame times, draw calls, allocation and memory at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Fence the GPU round each drawing pass and print what each cost a frame at exit.</summary>
    public bool PassTimes { get; init; }

    /// <summary>Every draw takes at least this many milliseconds, to see the game as a slow machine runs it; 0 leaves drawing alone.</summary>
    public int MinDrawMilliseconds { get; init; }

    /// <summary>No frame pacing: one game frame a draw, drawn as soon as the last one is shown.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Open the prototype UI kit's demo scene instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>Full path of the level file the level editor opens instead of the game, or null to play.</summary>
    public string? EditPath { get; init; }

    /// <summary>The game's debug console (and its cheat keys) is on from the start.</summary>
    public bool Console { get; init; }

    /// <summary>A bot plays instead of the mouse; null when the player does.</summary>
    public Autoplay.AutoplayMode? Autoplay { get; init; }

    /// <summary>Full path of a level file to play instead of the saved level.</summary>
    public string? LevelPath { get; init; }

    /// <summary>Full path of a level file or a folder of them to check, without playing.</summary>
    public string? CheckLevelsPath { get; init; }
}
