using Levels.Data;

namespace Editor;

/// <summary>What the editor hands the test-play scene when it builds: the level to play, and whether the bot plays it.</summary>
public sealed class TestPlayRequest
{
    public LevelData? Level { get; set; }

    /// <summary>Distance along the editor's level the test-play starts from.</summary>
    public float From { get; set; }

    public bool Bot { get; set; }
    public bool Running { get; set; }

    /// <summary>The bot's report of its last test-play, shown in the panel.</summary>
    public string? BotLine { get; set; }

    /// <summary>How the last test-play ended, in the editor's words.</summary>
    public string? Outcome { get; set; }
}
