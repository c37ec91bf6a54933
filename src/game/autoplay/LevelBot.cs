using System.Numerics;
using Controllers;
using Engine;
using Levels.Data;
using Models;

namespace Autoplay;

/// <summary>
/// Plays the running level with the finger: attach it to any node of a loaded level, give it the world's
/// <see cref="ScriptedInput"/>, and it taps the start panel, holds the press and drags sideways each frame until
/// the level is won or lost (or its time limit passes), then lets go and raises <see cref="Ended"/>. It reads the
/// level from its scene: the path from the level controller, the gates, pickups and enemies still standing.
/// A good bot heads for the best gate and the good pickups and keeps clear of the enemies where they will be
/// when it gets there; a bad bot heads for the worst gate, the bad pickups and into the enemies; an idle bot
/// only taps to start.
/// </summary>
public sealed class LevelBot : Behaviour
{
    public const float DefaultLimitSeconds = 240f;

    /// <summary>How far ahead (units along the path) the bot weighs what it sees.</summary>
    private const float LookAhead = 7f;

    // Half a gate's opening plus the character's radius, less a margin: where a gate surely counts.
    private const float GateReach = 1.1f;
    private const float PickupReach = 0.8f;
    private const float PickupAvoid = 1.3f;
    private const float EnemyAvoid = 1.35f;
    private const float EnemySeek = 0.3f;

    // Frames of waiting on the start panel before the bot starts the level itself (something covered the panel).
    private const int StartTapFrames = 30;

    public AutoplayMode Mode = AutoplayMode.Good;

    /// <summary>The world's input source: the bot's finger.</summary>
    public ScriptedInput Finger = null!;

    /// <summary>Seconds of play after which the bot gives up and reports the level unfinished.</summary>
    public float LimitSeconds = DefaultLimitSeconds;

    /// <summary>Raised once, when the level has ended or the limit passed.</summary>
    public event Action<AutoplayResult>? Ended;

    public AutoplayResult? Result { get; private set; }

    private readonly List<Door> _doorScan = new();
    private readonly List<Bonus> _bonusScan = new();
    private readonly List<Enemy_Controller> _enemies = new();
    // What lies ahead at once: room for more than a track shows, so that the bot's own lists do not grow in the
    // runs it is measured by.
    private const int AheadRoom = 16;

    private readonly List<(Door Door, float Distance, float Offset)> _gates = new(AheadRoom);
    private readonly List<(Bonus Pickup, float Distance, float Offset)> _pickups = new(AheadRoom);
    private readonly List<(float Arrives, float Avoid)> _enemyLines = new(AheadRoom);

    private GameController _game = null!;
    private LevelController _level = null!;
    private LevelPath _path = null!;
    private float _sensitivity;
    private float _anchor;
    private bool _pressed;
    private int _tapFrames;
    private bool _playing;
    private float _startedAt;
    private bool _flew;
    private float _target;
    private float _lastDistance;
    private float _unitsPerFrame;
    private bool _flying;

    /// <summary>The offset (units right of the path's middle) the bot steered toward last.</summary>
    public float Target => _target;

    protected override void Start()
    {
        if (Finger is null) throw new InvalidOperationException($"LevelBot on '{Name}': no finger (ScriptedInput) to play with.");
        _game = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"LevelBot on '{Name}': no GameController in the loaded scenes.");
        _level = World.FindFirst<LevelController>()
            ?? throw new InvalidOperationException($"LevelBot on '{Name}': the loaded level has no LevelController to play.");
        _sensitivity = _game.Globals.SlideSensitivity;

        // The waypoints already handed out lie behind the character; the path is read from where it stands.
        var waypoints = new List<Vector3>(_level.Points.Count);
        for (int i = Math.Max(0, _level.CurrentPoint - 1); i < _level.Points.Count; i++) waypoints.Add(_level.Points[i].Position);
        _path = new LevelPath(_level.Player.Node.Position, waypoints);

        World.FindAll(_doorScan);
        foreach (Door door in _doorScan)
        {
            (float d, float o) = _path.Project(door.Node.Position);
            _gates.Add((door, d, o));
        }
        // Enemies stand where the level put them until they strike; they are read again each frame as they pace.
        World.FindAll(_enemies);
        World.FindAll(_bonusScan);
        foreach (Bonus pickup in _bonusScan)
        {
            (float d, float o) = _path.Project(pickup.Node.Position);
            _pickups.Add((pickup, d, o));
        }
    }

    protected override void Update()
    {
        if (Result is not null) return;
        GameModel model = _game.GameModel;
        Character_Controller character = _level.Player;
        switch (model.State)
        {
            case GameState.StartMenu when !_playing:
                TapStart(character);
                break;
            case GameState.Game:
                if (!_playing)
                {
                    _playing = true;
                    _startedAt = World.Time.Time;
                }
                _flew |= character.IsFly;
                if (World.Time.Time - _startedAt > LimitSeconds)
                {
                    End(AutoplayOutcome.Unfinished, model, character);
                    return;
                }
                if (Mode != AutoplayMode.Idle) Steer(character);
                break;
            case GameState.LevelCompleted when _playing:
                End(AutoplayOutcome.Completed, model, character);
                break;
            case GameState.LevelFailed when _playing:
                End(AutoplayOutcome.Failed, model, character);
                break;
        }
    }

    protected override void OnDestroy()
    {
        if (_pressed) Finger.Release();
    }

    // A press on the start panel starts the level, and is held from then on as the drag that steers.
    private void TapStart(Character_Controller character)
    {
        if (!_pressed)
        {
            float offset = character.MoverContainer.LocalPosition.X;
            // The character keeps its offset at the press: the drag anchors where the finger went down.
            _anchor = -offset / _sensitivity;
            Finger.Press(PointerAt(_anchor));
            _pressed = true;
            _target = offset;
            // A scene without a start panel (the editor's test-play) has nothing to tap: the press alone begins it.
            if (World.FindFirst<Views.StartScreenPanel>(includeInactive: true) is null) _game.BeginGame();
            return;
        }
        if (++_tapFrames < StartTapFrames) return;
        World.Log.Warning($"LevelBot: the tap did not start level '{Node.Scene.Name}'; starting it without the start panel.");
        _game.BeginGame();
    }

    private void End(AutoplayOutcome outcome, GameModel model, Character_Controller character)
    {
        if (_pressed)
        {
            Finger.Release();
            _pressed = false;
        }
        float seconds = _playing ? World.Time.Time - _startedAt : 0f;
        Result = new AutoplayResult(Node.Scene.Name, outcome, seconds, model.LevelMoney, Bar_Resources.FormWord(character.GetSkinState()), _flew);
        Ended?.Invoke(Result);
    }

    private void Steer(Character_Controller character)
    {
        (float distance, _) = _path.Project(character.Node.Position);
        float step = distance - _lastDistance;
        _lastDistance = distance;
        if (step > 0f) _unitsPerFrame = _unitsPerFrame <= 0f ? step : _unitsPerFrame * 0.9f + step * 0.1f;
        _target = Choose(distance, character.IsFly);
        if (_pressed) Finger.MoveTo(PointerAt(_anchor + _target / _sensitivity));
    }

    // x runs from -1 at the left edge to +1 at the right; the press stays low on the screen, clear of the top bar.
    private Vector2 PointerAt(float x) => new((x * 0.5f + 0.5f) * World.Screen.Width, World.Screen.Height * 0.4f);

    // In flight only the good gates and pickups count, for their coins; nothing can hurt the saint.
    private float Choose(float at, bool flying)
    {
        _flying = flying;
        PredictEnemies(at);
        float reach = _game.Globals.RoadWide;
        float best = _target, bestScore = float.NegativeInfinity;
        for (float x = -reach; x <= reach + 1e-3f; x += 0.25f)
        {
            // A small pull toward where it is already heading keeps the finger from jittering between equals.
            float score = Score(x, at) - 0.01f * MathF.Abs(x - _target);
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }
        return best;
    }

    private float Score(float x, float at)
    {
        bool good = Mode == AutoplayMode.Good;
        float score = 0f;
        for (int i = 0; i < _gates.Count; i++)
        {
            (Door door, float d, float o) = _gates[i];
            if (d < at - 0.5f || d > at + LookAhead || !door.Node.ActiveInHierarchy) continue;
            float gateWorth = Worth(door.ResourcesPercent, good);
            if (_flying && gateWorth <= 0) continue;
            if (MathF.Abs(x - o) < GateReach) score += gateWorth * 10f;
        }
        for (int i = 0; i < _pickups.Count; i++)
        {
            (Bonus pickup, float d, float o) = _pickups[i];
            if (d < at - 0.5f || d > at + LookAhead || !pickup.Node.ActiveInHierarchy) continue;
            float worth = Worth(pickup.ResourcesPercent, good);
            if (_flying && worth <= 0) continue;
            float gap = MathF.Abs(x - o);
            // Closer pickups count more, so a line is followed one by one.
            float near = 1f - 0.08f * Math.Max(0f, d - at);
            if (worth > 0 ? gap < PickupReach : gap < PickupAvoid) score += worth * 10f * near;
        }
        for (int i = 0; i < _enemyLines.Count; i++)
        {
            (float arrives, float avoid) = _enemyLines[i];
            if (good)
            {
                if (MathF.Abs(x - arrives) < avoid) score -= 10f;
            }
            else if (MathF.Abs(x - arrives) < EnemySeek)
            {
                score += 10f;
            }
        }
        return score;
    }

    // Where each enemy ahead will stand when the character reaches it, and how wide a berth it needs.
    private void PredictEnemies(float at)
    {
        _enemyLines.Clear();
        if (_flying) return;
        for (int i = 0; i < _enemies.Count; i++)
        {
            Enemy_Controller enemy = _enemies[i];
            if (enemy.HasStruck) continue;
            (float d, float o) = _path.Project(enemy.Node.Position);
            if (d < at - 1f || d > at + LookAhead) continue;
            _enemyLines.Add((PredictOffset(enemy, o, d - at), EnemyAvoid + enemy.Dist * 0.15f));
        }
    }

    private static float Worth(float resourcesPercent, bool good) => good ? resourcesPercent : -resourcesPercent;

    // Paces the enemy forward frame by frame, as it walks, until the character reaches its line.
    private float PredictOffset(Enemy_Controller enemy, float offsetNow, float gap)
    {
        float perFrame = _unitsPerFrame > 0f ? _unitsPerFrame : 0.1f;
        int frames = (int)Math.Clamp(gap / perFrame, 0f, 600f);
        Vector3 start = enemy.StartPoint;
        Vector3 pos = enemy.Node.Position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, enemy.Node.Rotation);
        for (int f = 0; f < frames; f++)
        {
            if (Vector3.Distance(pos, start) > enemy.Dist) forward = -forward;
            pos += forward * enemy.Speed;
        }
        (_, float offset) = _path.Project(pos);
        return frames == 0 ? offsetNow : offset;
    }
}
