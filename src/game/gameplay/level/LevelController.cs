using System.Collections;
using System.Numerics;
using Controllers;
using Engine;

/// <summary>
/// The level scene's conductor: hands the path to the character one segment at a time, carries the camera on the
/// character, plays the camera change of the flight, and reports the finish or the death to the game controller.
/// </summary>
public class LevelController : Behaviour, ILevelController
{
    public Camera CameraMain = null!;
    public Node? Fly_SpeedEffect;
    public Character_Controller Player = null!;

    /// <summary>Waypoints in walking order; only their world positions count, read when each one is handed out.</summary>
    public List<Node> Points = new();

    private Escalator? _escalatorController;
    private GameController? _gameController;
    private int _currentPoint;
    private Routine? _wingsRoutine;
    private Levels.Data.LevelPath? _walk;
    private float _finishDistance;
    private float _shownProgress;

    /// <summary>The level progress bar moves on in steps of this much, not every frame.</summary>
    public const float ProgressStep = 0.01f;

    /// <summary>Index of the next waypoint to hand out.</summary>
    public int CurrentPoint => _currentPoint;

    protected override void Start()
    {
        RequireScene();
        _gameController = World.FindFirst<GameController>();
        if (_gameController is null)
        {
            throw new InvalidOperationException($"{Where}: no GameController in the loaded scenes; the level cannot report its result.");
        }
        _escalatorController = World.FindFirst<Escalator>();
        if (_escalatorController is null)
        {
            World.Log.Warning($"{Where}: no Escalator in the loaded scenes; at the finish the character will stand where it stopped.");
        }
        CameraMain.Node.SetParent(Player.MoverContainer, keepWorld: true);
        Vector3 start = Player.Node.Position;
        Player.Init(GetNextPoint, OnFly, _gameController);
        World.Input.MultiTouchEnabled = false;
        MeasureWalk(start);
    }

    // The level progress bar fills with the distance walked toward the finish line, measured along the path.
    protected override void Update()
    {
        if (_walk is null || _gameController is null) return;
        Models.GameModel model = _gameController.GameModel;
        if (model.State != Models.GameState.Game) return;
        float progress = Math.Clamp(_walk.Project(Player.Node.Position).Distance / _finishDistance, 0f, 1f);
        if (progress < _shownProgress + ProgressStep && progress < 1f) return;
        if (progress <= _shownProgress) return;
        _shownProgress = progress;
        model.SetProgress(progress);
    }

    private void MeasureWalk(Vector3 start)
    {
        var waypoints = new List<Vector3>(Points.Count);
        for (int i = 0; i < Points.Count; i++) waypoints.Add(Points[i].Position);
        var walk = new Levels.Data.LevelPath(start, waypoints);
        global::Finish? line = World.FindFirst<global::Finish>();
        float finish = line is null ? walk.Length : walk.Project(line.Node.Position).Distance;
        if (finish <= 0f) return;
        _walk = walk;
        _finishDistance = finish;
    }

    public void StartLevel() => Player.StartLevel();

    public void Finish() => StartRoutine(FinishDelayer());

    public void Loose() => _gameController?.FinishLevel(false, 1);

    /// <summary>Hands out the next segment: the waypoint to walk to and the one after it (the last is its own successor).</summary>
    public void GetNextPoint()
    {
        int count = Points.Count;
        int i = _currentPoint;
        // Past the last waypoint there is no answer: the character notices, says so and stops where it is.
        if (i >= count) return;
        int j = i + 1 < count ? i + 1 : i;
        Player.SetNewPoint(Points[i].Position, Points[j].Position);
        _currentPoint++;
    }

    public void OnFly() => _wingsRoutine = StartRoutine(WingsDelayer());

    private IEnumerator FinishDelayer()
    {
        // The finish line is the end of the progress bar, whatever step it last moved by.
        _walk = null;
        _gameController?.GameModel.SetProgress(1f);
        Player.Finish();
        _escalatorController?.MoveTo(Player);
        float delaySeconds = Player.IsFly ? 1f / Player.SpeedFly_Multiplier : 1f;
        yield return Wait.Seconds(delaySeconds);
        Fly_SpeedEffect?.SetActive(false);
        // The camera stays behind and watches the character ride away. A take-off just before the finish may still
        // be lowering it relative to the character: that change ends here, or it would pull the camera back.
        StopRoutine(_wingsRoutine);
        CameraMain.Node.SetParent(Node.Parent, keepWorld: true);
        _gameController?.FinishLevel(true, 1);
    }

    private IEnumerator WingsDelayer()
    {
        Fly_SpeedEffect?.SetActive(true);
        const float changeSpeed = 2f;
        float t = 0f;
        float startView = CameraMain.FieldOfView;
        Node eye = CameraMain.Node;
        Vector3 startPos = eye.LocalPosition;
        Vector3 finPos = startPos - new Vector3(0f, 0.75f, 0f);
        while (t < 1f)
        {
            t += World.Time.DeltaTime * changeSpeed;
            // Not clamped: the last step may widen the view a frame's worth past 10 degrees.
            CameraMain.FieldOfView = startView + 10f * t;
            eye.LocalPosition = Vector3.Lerp(startPos, finPos, Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
        }
    }

    private string Where => $"LevelController on '{Name}' in level '{Node.Scene.Name}'";

    private void RequireScene()
    {
        if (Player is null) throw new InvalidOperationException($"{Where}: the field Player is not set.");
        if (Player.MoverContainer is null) throw new InvalidOperationException($"{Where}: the character '{Player.Name}' has no MoverContainer to carry the camera.");
        if (CameraMain is null) throw new InvalidOperationException($"{Where}: the field CameraMain is not set.");
        if (Points is null || Points.Count == 0) throw new InvalidOperationException($"{Where}: the field Points holds no waypoints.");
        for (int i = 0; i < Points.Count; i++)
        {
            if (Points[i] is null) throw new InvalidOperationException($"{Where}: Points[{i}] is not set.");
        }
    }
}
