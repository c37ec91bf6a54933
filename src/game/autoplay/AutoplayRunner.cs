using Controllers;
using Engine;
using Models;

namespace Autoplay;

/// <summary>
/// Plays level after level with a <see cref="LevelBot"/>: each time the start menu shows, it puts a bot on the
/// loaded level; when the bot reports, it goes on to the next level (a lost or unfinished level is skipped, as a
/// revive would), until <see cref="Levels"/> levels are played, then quits the game. Lives in the boot scene.
/// </summary>
public sealed class AutoplayRunner : Behaviour
{
    public AutoplayMode Mode = AutoplayMode.Good;

    /// <summary>The world's input source: the bots' finger.</summary>
    public ScriptedInput Finger = null!;

    /// <summary>How many levels to play before quitting.</summary>
    public int Levels = 1;

    public float LimitSeconds = LevelBot.DefaultLimitSeconds;

    /// <summary>Raised as each level ends, with its result.</summary>
    public event Action<AutoplayResult>? LevelEnded;

    /// <summary>Raised once, after the last level, just before the game is asked to quit.</summary>
    public event Action<IReadOnlyList<AutoplayResult>>? Finished;

    private readonly List<AutoplayResult> _results = new();
    private GameController _game = null!;
    private LevelBot? _bot;
    private AutoplayResult? _pending;
    private int _framesWithoutLevel;

    // A level scene whose file was refused shows a notice and has nothing to play: reported after this long.
    private const int NoLevelFrames = 60;

    public IReadOnlyList<AutoplayResult> Results => _results;

    /// <summary>True when every level played ended, won or lost, within the limit.</summary>
    public bool AllEnded
    {
        get
        {
            for (int i = 0; i < _results.Count; i++)
            {
                if (_results[i].Outcome == AutoplayOutcome.Unfinished) return false;
            }
            return true;
        }
    }

    protected override void Start()
    {
        if (Finger is null) throw new InvalidOperationException($"AutoplayRunner on '{Name}': no finger (ScriptedInput) to play with.");
        _game = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"AutoplayRunner on '{Name}': no GameController in the loaded scenes.");
    }

    protected override void Update()
    {
        if (_results.Count >= Levels) return;
        if (_pending is { } result)
        {
            _pending = null;
            Advance(result);
            return;
        }
        if (_bot is not null || _game.GameModel.State != GameState.StartMenu) return;
        if (World.FindFirst<LevelController>() is not { } level)
        {
            if (++_framesWithoutLevel < NoLevelFrames) return;
            _framesWithoutLevel = 0;
            World.Log.Error($"AutoplayRunner: level '{World.Scenes.ActiveScene.Name}' has nothing to play (its file was refused); it is reported unfinished.");
            Advance(new AutoplayResult(World.Scenes.ActiveScene.Name, AutoplayOutcome.Unfinished, 0f, 0, "none", false));
            return;
        }
        _framesWithoutLevel = 0;
        _bot = level.Node.AddComponent<LevelBot>(b =>
        {
            b.Mode = Mode;
            b.Finger = Finger;
            b.LimitSeconds = LimitSeconds;
        });
        // Taken up on the next frame: the flow is not changed from inside the bot's own step.
        _bot.Ended += r => _pending = r;
    }

    private void Advance(AutoplayResult result)
    {
        _results.Add(result);
        _bot = null;
        LevelEnded?.Invoke(result);
        if (_results.Count >= Levels)
        {
            Finished?.Invoke(_results);
            World.Quit();
            return;
        }
        GameModel model = _game.GameModel;
        // A win has moved the level on already; a loss or a level that never ended is skipped.
        if (result.Outcome != AutoplayOutcome.Completed) model.IncreaseLevel();
        _game.NextLevel(false);
    }
}
