using System.Numerics;
using Controllers;
using Engine;

namespace Views;

/// <summary>
/// The tap-to-play panel of the start menu. A press anywhere on it begins the game. On the first two levels it
/// shows the tutorial hint, whose hand swings 200 units either side of its start (period 2π/3 s); from the third
/// level on it shows the play label instead. Tutorial levels below <see cref="HandFromLevel"/> show neither: another
/// hint teaches them. Space or Enter begins the game too, unless the keyboard has a button in focus (then the key
/// presses that) or the settings are open over the menu.
/// </summary>
public class StartScreenPanel : Behaviour, IPointerDownHandler
{
    public const int TutorialLevels = 2;
    public const float SwingUnits = 200f;
    public const float SwingRadiansPerSecond = 3f;

    public Node? TutorialObj;
    public Node? TutorialHandObj;
    public Node? PlayText_Obj;

    /// <summary>The first level index whose tutorial shows this panel's own hint.</summary>
    public int HandFromLevel;

    private bool _isTutorial;
    private float _t;
    private float _offset;
    private Vector3 _startPos;

    protected override void Start()
    {
        if (TutorialHandObj is not null) _startPos = TutorialHandObj.Position;
    }

    protected override void OnEnable()
    {
        GameController controller = FindController();
        int level = controller.GameModel.Level;
        _isTutorial = level < TutorialLevels;
        TutorialObj?.SetActive(_isTutorial && level >= HandFromLevel);
        PlayText_Obj?.SetActive(!_isTutorial);
        if (_isTutorial)
        {
            _t = 0f;
            _offset = 0f;
        }
    }

    protected override void Update()
    {
        Input input = World.Input;
        if ((input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) && KeysMayBegin()) FindController().BeginGame();
        if (!_isTutorial || TutorialHandObj is null) return;
        _t += World.Time.DeltaTime;
        _offset = SwingUnits * MathF.Sin(SwingRadiansPerSecond * _t);
        TutorialHandObj.Position = new Vector3(_startPos.X + _offset, _startPos.Y, _startPos.Z);
    }

    private bool KeysMayBegin()
    {
        if (FindController().GameModel.State != Models.GameState.StartMenu) return false;
        if (World.FindFirst<KeyboardFocus>() is { Focused: not null }) return false;
        return World.FindFirst<SettingsView>() is not { IsOpen: true };
    }

    void IPointerDownHandler.OnPointerDown(in PointerEvent e) => FindController().BeginGame();

    private GameController FindController() =>
        World.FindFirst<GameController>()
        ?? throw new InvalidOperationException($"StartScreenPanel on '{Node.Name}': no GameController in the loaded scenes.");
}
