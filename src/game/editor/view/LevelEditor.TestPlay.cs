using Engine;
using Levels.Data;
using Models;

namespace Editor;

public sealed partial class LevelEditor
{
    /// <summary>Build index of the test-play scene in the editor's build list.</summary>
    public const int TestPlayBuildIndex = 1;

    // The result stays on screen this long before the editor comes back.
    private const float ResultSeconds = 1.5f;

    private Scene? _playScene;
    private float _endedAt = -1f;

    /// <summary>
    /// Plays the level as it stands with the real character: from the start, or from the camera's spot on the path.
    /// A level the game would refuse is not played; the panel lists why.
    /// </summary>
    public bool StartTestPlay(bool fromSpot, bool bot)
    {
        if (Play.Running) return false;
        if (bot && BotMode is null)
        {
            _note = "No bot: open the editor with --autoplay good, bad or idle to let it test-play (B)";
            return false;
        }
        if (Document.Problems.Count > 0 || _preview.BuildError is not null)
        {
            _note = $"Not played: the game refuses this level until its {Math.Max(1, Document.Problems.Count)} problem(s) are mended";
            return false;
        }
        float from = fromSpot ? _orbit.Spot : 0f;
        Play.Level = TestPlayLevel.From(Document.Level, from);
        Play.From = from;
        Play.Bot = bot;
        Play.Outcome = null;
        Play.Running = true;
        _endedAt = -1f;
        _dragging = _panning = false;
        foreach (Node node in EditorNodes) node.SetActive(false);
        _playScene = World.Scenes.LoadScene(TestPlayBuildIndex, LoadSceneMode.Additive);
        World.Scenes.SetActiveScene(_playScene);
        if (bot) AttachBot(_playScene);
        World.Log.Info($"editor: test-play from {(from <= 0f ? "the start" : $"{Format(from)} along the path")}{(bot ? " by the bot" : "")}");
        return true;
    }

    /// <summary>Ends the test-play and shows the editor again, where it was.</summary>
    public void StopTestPlay(string outcome)
    {
        if (!Play.Running) return;
        Play.Running = false;
        Play.Outcome = outcome;
        DetachBot();
        if (_playScene is not null) World.Scenes.UnloadSceneAsync(_playScene);
        _playScene = null;
        World.Scenes.SetActiveScene(Node.Scene);
        foreach (Node node in EditorNodes) node.SetActive(true);
        _note = "Test-play: " + outcome;
        World.Log.Info($"editor: test-play ended: {outcome}");
        Refresh(force: true);
    }

    private void UpdateTestPlay()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            StopTestPlay("stopped (Esc)");
            return;
        }
        GameModel? model = World.FindFirst<TestPlayGame>()?.GameModel;
        if (model is null) return;
        bool ended = model.State is GameState.LevelCompleted or GameState.LevelFailed;
        if (!ended) return;
        if (_endedAt < 0f) _endedAt = World.Time.Time;
        if (World.Time.Time - _endedAt >= ResultSeconds)
        {
            StopTestPlay(model.State == GameState.LevelCompleted ? $"won, {model.LevelMoney} coins" : "lost");
        }
    }

    private partial void AttachBot(Scene scene);
}
