using System.Numerics;
using Controllers;
using Engine;
using Models;

/// <summary>
/// The player's character. Its own node walks the level's path and faces the walking direction;
/// <see cref="MoverContainer"/> is shifted sideways by the steering and carries the camera; <see cref="ArtContainer"/>
/// holds the bodies and is turned toward the side the character slides to. Resources and forms, flight, finish and
/// death live in the other parts of this class.
/// </summary>
public partial class Character_Controller : Behaviour
{
    public Bar_Resources Bar = null!;
    public Node MoverContainer = null!;
    public Node ArtContainer = null!;
    public Node? Fly_Particle;
    public Node? Devil_Particle;
    public Node? Angel_Particle;
    public Node? Death_Particle;
    public Node? Death_Plane;
    public Node? Finish_Particle;
    public Node? Swich_Particle;
    public List<Node> Devil_Emojis = new();
    public List<Node> Angel_Emojis = new();
    public Node Angel_Container = null!;
    public Animator Angel_Animator = null!;
    public Node Angel_Wings = null!;
    public Node? Angel_Nimbus;
    public Node Devil_Container = null!;
    public Animator Devil_Animator = null!;

    /// <summary>Segments per unit of fixed-step time; <see cref="Init"/> rescales it by the first segment's length.</summary>
    public float Speed = 0.05f;
    public float SpeedFly_Multiplier = 3f;
    public float MultiplierWalkAnimationSpeed = 5f;

    /// <summary>Reference segment length for the rescaling of <see cref="Speed"/>.</summary>
    public float Distance_MultiplierWalkAnimationSpeed = 24f;

    /// <summary>Bound of the steering turn accumulator (in units of sideways offset).</summary>
    public float Rotate_MaxEngle = 0.8f;

    /// <summary>Degrees of turn per unit of the accumulator.</summary>
    public float Rotate_SpeedMultiplier = 50f;

    /// <summary>Fraction of the turn removed each frame.</summary>
    public float Rotate_UnRotateSpeedMultiplier = 0.1f;
    public float Wings_ScaleSpeed = 5f;
    public bool IsFly;

    /// <summary>Told when the death sequence reports the loss; unset, the level controller of the loaded scenes is.</summary>
    public Action? OnLoose;

    private GameModel _gameModel = null!;
    private PooledRoutine _skin_WingsCoroutine;
    private List<Node> _tList = new();
    private float _tAngle;
    private float _lastX;
    private Animator _walkAnim = null!;
    private int _skinState = -10;
    private float _slideSensitivity = 4f;

    /// <summary>Units a second the steering offset moves while a steering key is held: the edge of the road in half a second.</summary>
    public float KeySteerSpeed = 6f;
    private float _roadWide = 0.75f;
    private float _roadRotationMultiplier = 6f;
    private int _addRes_Bonus = 1;
    private int _addRes_Door = 5;
    private int _addRes_Enemy = 5;
    private float _flyRes_TimeDelayer = 0.1f;
    private float _currentResources = 0.4f;
    private float _mover;
    private bool _canMove;
    private bool _isGameActive = true;
    private bool _angelActive = true;
    private float _x;
    private float _t;
    private float _delta;
    private float _tDist;
    private Action? OnNewPoint;
    private Action? OnFly;
    private Vector3 _startPoint;
    private Vector3 _nextPoint;
    private Vector3 _tNextPoint;
    private Vector3 _newPoint;
    private int _IS_FLY, _IS_HIT, _IS_START, _IS_DEATH;

    // The animator cross-fades by state name.
    private const string WalkState = "Walk";

    // Set when a request for the next segment went unanswered: the walk stays stopped for the rest of the level.
    private bool _pathEnded;
    private bool _segmentHandedOut;

    public float CurrentResources => _currentResources;
    public bool CanMove => _canMove && !_pathEnded;
    public bool IsGameActive => _isGameActive;

    protected override void Awake()
    {
        _IS_FLY = Animator.StringToHash("IS_FLY");
        _IS_HIT = Animator.StringToHash("IS_HIT");
        _IS_START = Animator.StringToHash("IS_START");
        _IS_DEATH = Animator.StringToHash("IS_DEATH");
        _stunOver = () => _canMove = true;
        _angelWalk = () => _walkAnim.CrossFade(WalkState, 0f);
    }

    /// <summary>Called once by the level controller on its first frame; asks for the first segment before it returns.</summary>
    public void Init(Action onNewPoint, Action onFly, GameController game)
    {
        ArgumentNullException.ThrowIfNull(onNewPoint);
        ArgumentNullException.ThrowIfNull(game);
        RequireParts();
        _gameModel = game.GameModel;
        GlobalsModel globals = game.Globals;
        _roadWide = globals.RoadWide;
        _roadRotationMultiplier = globals.RoadRotationMultiplier;
        _slideSensitivity = globals.SlideSensitivity;
        _addRes_Bonus = globals.AddResources_Bonus;
        _addRes_Door = globals.AddResources_Door;
        _addRes_Enemy = globals.AddResources_Enemy;
        _flyRes_TimeDelayer = globals.Fly_AddResources_TimeDelayer;

        _startPoint = _tNextPoint = Node.Position;
        OnNewPoint = onNewPoint;
        _segmentHandedOut = false;
        OnNewPoint();
        if (!_segmentHandedOut)
        {
            throw new InvalidOperationException($"Character_Controller on '{Name}' in level '{LevelName}': the level handed out no first waypoint.");
        }
        OnFly = onFly;

        float firstLength = Vector3.Distance(_startPoint, _nextPoint);
        if (firstLength <= 0f)
        {
            throw new InvalidOperationException($"Character_Controller on '{Name}' in level '{LevelName}': the first waypoint {_nextPoint} is where the character stands; the walk rate is set by that distance.");
        }
        if (Distance_MultiplierWalkAnimationSpeed == 0f)
        {
            throw new InvalidOperationException($"Character_Controller on '{Name}' in level '{LevelName}': Distance_MultiplierWalkAnimationSpeed is 0; the walk rate divides by it.");
        }
        float s = firstLength / Distance_MultiplierWalkAnimationSpeed;
        Speed /= s;
        Angel_Animator.Speed = s * (Speed * MultiplierWalkAnimationSpeed);
        Devil_Animator.Speed = s * (MultiplierWalkAnimationSpeed * Speed);

        Angel_Wings.LocalScale = Vector3.Zero;
        Angel_Nimbus?.SetActive(false);
        Fly_Particle?.SetActive(false);
        Devil_Particle?.SetActive(false);
        Angel_Particle?.SetActive(false);
        Death_Particle?.SetActive(false);
        Death_Plane?.SetActive(false);
        Finish_Particle?.SetActive(false);
        Swich_Particle?.SetActive(false);

        _walkAnim = Angel_Animator;
        AddResources(0f, false, false);
    }

    /// <summary>The tap on the start screen: the walk begins.</summary>
    public void StartLevel()
    {
        _canMove = true;
        _walkAnim.SetTrigger(_IS_START);
    }

    /// <summary>The next segment: the waypoint that ends it and the one after it, the corner to turn toward.</summary>
    public void SetNewPoint(Vector3 nextPoint, Vector3 newPoint)
    {
        _segmentHandedOut = true;
        _startPoint = _tNextPoint;
        _nextPoint = nextPoint;
        _newPoint = newPoint;
        _tNextPoint = nextPoint;
    }

    protected override void Update()
    {
        if (!_isGameActive) return;
        Slide_Rotate();
        Mover();
    }

    private void Slide_Rotate()
    {
        Input input = World.Input;
        if (input.PointerDown)
        {
            // Re-anchor, so a new touch carries on from the current offset without a jump.
            _x = InputEx.GetMousePos(World).X - _delta / _slideSensitivity;
        }
        if (input.PointerHeld)
        {
            _delta = (InputEx.GetMousePos(World).X - _x) * _slideSensitivity;
        }
        else
        {
            // Arrows or A and D held: the offset moves as under a steady drag; a later press of the finger
            // re-anchors on wherever the keys left it.
            int keys = InputEx.KeySteer(input);
            if (keys != 0) _delta += keys * KeySteerSpeed * World.Time.DeltaTime;
        }
        _delta = Math.Clamp(_delta, -_roadWide, _roadWide);
        MoverContainer.LocalPosition = new Vector3(_delta, 0f, 0f);

        float localX = MoverContainer.LocalPosition.X;
        _tAngle += localX - _lastX;
        if (MathF.Abs(_tAngle) > Rotate_MaxEngle) _tAngle = MathF.CopySign(Rotate_MaxEngle, _tAngle);
        ArtContainer.LocalRotation = Rotation.Euler(0f, _tAngle * Rotate_SpeedMultiplier, 0f);
        _tAngle -= _tAngle * Rotate_UnRotateSpeedMultiplier;
        _lastX = localX;
    }

    // One step per rendered frame, of the fixed-step length: every segment takes 1 / (h x Speed) frames.
    private void Mover()
    {
        if (!_canMove || _pathEnded) return;
        const float h = FrameTime.FixedDeltaTime;
        _mover += h * Speed;
        Node.Position = Vector3.Lerp(_startPoint, _tNextPoint, Math.Clamp(_mover, 0f, 1f));
        _tDist = Vector3.Distance(Node.Position, _tNextPoint);
        if (_tDist <= _roadWide * _roadRotationMultiplier)
        {
            if (_tDist < 1f) _tDist = 1f;
            _t += h * Speed / _tDist;
            _tNextPoint = Vector3.Lerp(_nextPoint, _newPoint, Math.Clamp(_t, 0f, 1f));
            Vector3 look = Vector3.Lerp(_nextPoint, _newPoint, Math.Clamp(2f * _t, 0f, 1f)) - Node.Position;
            // Standing on the look point (the last waypoint, its own successor) keeps the heading it had.
            if (look.LengthSquared() > 1e-8f) Node.Rotation = Rotation.LookRotation(look, Vector3.UnitY);
        }
        if (_mover >= 1f)
        {
            _t = 0f;
            _mover = 0f;
            RequestSegment();
        }
    }

    // The level hands out the next segment from inside the callback; no answer, or a segment of no length, means
    // the path has run out before the level ended, and the character stops where it is.
    private void RequestSegment()
    {
        Vector3 from = _tNextPoint;
        _segmentHandedOut = false;
        OnNewPoint?.Invoke();
        if (_segmentHandedOut && _nextPoint != from) return;
        _pathEnded = true;
        _startPoint = _tNextPoint = _nextPoint = _newPoint = from;
        World.Log.Warning($"Character_Controller on '{Name}' in level '{LevelName}': the path ran out at {from} before the level ended; the character stops there.");
    }

    private string LevelName => Node.Scene.Name;

    private void RequireParts()
    {
        this.Require(Bar, nameof(Bar));
        this.Require(MoverContainer, nameof(MoverContainer));
        this.Require(ArtContainer, nameof(ArtContainer));
        this.Require(Angel_Container, nameof(Angel_Container));
        this.Require(Angel_Animator, nameof(Angel_Animator));
        this.Require(Angel_Wings, nameof(Angel_Wings));
        this.Require(Devil_Container, nameof(Devil_Container));
        this.Require(Devil_Animator, nameof(Devil_Animator));
    }
}
