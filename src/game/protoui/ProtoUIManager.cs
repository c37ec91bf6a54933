using Engine;
using Kernel;

namespace TalvikProtoUI.Core;

/// <summary>
/// The kit's one entry point: result screens with confetti, the three control hints, the message, the coin counter
/// and the level progress, all children of its own node. Reached through <see cref="Instance"/>; the buttons of the
/// result screens call <see cref="NextButtonHit"/> and <see cref="RestartButtonHit"/>, and whoever placed the kit
/// listens to <see cref="onNextLevelEvent"/> and <see cref="onRestartLevelEvent"/>.
/// </summary>
public class ProtoUIManager : Behaviour
{
    public const string MissingManagerMessage = "You need to place 'ProtoUIManager' prefab into scene";
    public const float DefaultDuration = -1f;
    public const float DefaultVerticalAlignment = 0.5f;

    private static ProtoUIManager? _instance;

    static ProtoUIManager() => SingletonRegistry.Register(() => _instance = null);

    private ScreenFail? _failScreen;
    private ScreenSuccess? _successScreen;
    private ScreenTutorialSlide? _slideTutorial;
    private ScreenTutorialSwipe? _swipeTutorial;
    private ScreenTutorialSwerve? _swerveTutorial;
    private CoinCounter? _coinCounter;
    private LevelProgress? _levelProgress;
    private ParticleEmitter? _confetti;
    private SimpleMessage? _message;
    private readonly List<ParticleEmitter> _confettiEmitters = new();
    private Action<Scene>? _onSceneUnloading;

    public Material? confettiMaterial;
    public UIEvent onNextLevelEvent = new();
    public UIEvent onRestartLevelEvent = new();
    public bool useCoins = true;
    public bool useProgress = true;
    public bool useConfetti = true;
    public ProtoUIFontOptions defaultMessageOptions = new(Color.White, ProtoUIFontOptions.DefaultSize);

    /// <summary>The manager of the loaded scenes, found on first use and kept.</summary>
    public static ProtoUIManager Instance
    {
        get
        {
            if (_instance is not null && IsAlive(_instance)) return _instance;
            _instance = Runtime.World.FindFirst<ProtoUIManager>() ?? throw new InvalidOperationException(MissingManagerMessage);
            return _instance;
        }
    }

    public CoinCounter? Coins => _coinCounter;
    public LevelProgress? Progress => _levelProgress;

    public ScreenFail? FailScreen => _failScreen;
    public ScreenSuccess? SuccessScreen => _successScreen;
    public ScreenTutorialSlide? SlideTutorial => _slideTutorial;
    public ScreenTutorialSwipe? SwipeTutorial => _swipeTutorial;
    public ScreenTutorialSwerve? SwerveTutorial => _swerveTutorial;
    public SimpleMessage? Message => _message;
    public ParticleEmitter? ConfettiEffect => _confetti;

    protected override void Awake()
    {
        _failScreen = GetComponentInChildren<ScreenFail>(true);
        _successScreen = GetComponentInChildren<ScreenSuccess>(true);
        _slideTutorial = GetComponentInChildren<ScreenTutorialSlide>(true);
        _swipeTutorial = GetComponentInChildren<ScreenTutorialSwipe>(true);
        _swerveTutorial = GetComponentInChildren<ScreenTutorialSwerve>(true);
        _coinCounter = GetComponentInChildren<CoinCounter>(true);
        _levelProgress = GetComponentInChildren<LevelProgress>(true);
        _confetti = GetComponentInChildren<ParticleEmitter>(true);
        _message = GetComponentInChildren<SimpleMessage>(true);

        HideTutorial();
        HideLevelResultScreen();
        OnValidate();

        _confettiEmitters.Clear();
        _confetti?.Node.GetComponentsInChildren(_confettiEmitters, includeInactive: true);
        for (int i = 0; i < _confettiEmitters.Count; i++) _confettiEmitters[i].Material = confettiMaterial;
        _onSceneUnloading ??= OnSceneUnloading;
        World.Scenes.SceneUnloading += _onSceneUnloading;
    }

    protected override void OnDestroy()
    {
        if (_onSceneUnloading is not null) World.Scenes.SceneUnloading -= _onSceneUnloading;
    }

    // A camera in another scene than the kit's (a level's) takes the confetti with it when its scene goes; the
    // confetti comes home first, its pieces cleared, and moves under the next main camera at its next burst.
    private void OnSceneUnloading(Scene scene)
    {
        if (_confetti is null || !IsAlive(_confetti) || scene == Node.Scene) return;
        Node effect = _confetti.Node;
        if (effect.Parent is null || effect.Parent == Node || effect.Scene != scene) return;
        effect.SetParent(Node, keepWorld: false);
        for (int i = 0; i < _confettiEmitters.Count; i++) _confettiEmitters[i].Clear();
    }

    /// <summary>Switches the coin counter and the level progress on or off as <see cref="useCoins"/> and <see cref="useProgress"/> say.</summary>
    public void OnValidate()
    {
        _coinCounter?.Node.SetActive(useCoins);
        _levelProgress?.Node.SetActive(useProgress);
    }

    public void ShowTutorial(TutorialType type)
    {
        HideTutorial();
        switch (type)
        {
            case TutorialType.Slide: _slideTutorial?.Show(); break;
            case TutorialType.Swerve: _swerveTutorial?.Show(); break;
            case TutorialType.Swipe: _swipeTutorial?.Show(); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    public void HideTutorial()
    {
        _slideTutorial?.Hide();
        _swipeTutorial?.Hide();
        _swerveTutorial?.Hide();
    }

    public void ShowLevelCompletedScreen(int level)
    {
        HideLevelResultScreen();
        _successScreen?.Show(level);
        if (useConfetti) Confetti();
    }

    public void ShowLevelFailedScreen(string reason)
    {
        HideLevelResultScreen();
        _failScreen?.Show(reason);
    }

    public void HideLevelResultScreen()
    {
        _failScreen?.Hide();
        _successScreen?.Hide();
    }

    public void NextButtonHit()
    {
        HideLevelResultScreen();
        onNextLevelEvent.Invoke();
    }

    public void RestartButtonHit()
    {
        HideLevelResultScreen();
        onRestartLevelEvent.Invoke();
    }

    /// <summary>
    /// Bursts the confetti in front of the main camera: the effect moves under the camera, keeping its local
    /// placement, and stays there. With no camera in the scene it bursts where it is.
    /// </summary>
    public void Confetti()
    {
        if (_confetti is null || !IsAlive(_confetti)) return;
        // Once under a camera it stays there; only the first burst (or a camera that went away) looks for one.
        if (_confetti.Node.Parent?.GetComponent<Camera>() is not { IsActiveAndEnabled: true })
        {
            Camera? main = Camera.FindMain(World);
            if (main is not null) _confetti.Node.SetParent(main.Node, keepWorld: false);
        }
        for (int i = 0; i < _confettiEmitters.Count; i++) _confettiEmitters[i].Play();
    }

    public void ShowMessage(string message) =>
        ShowMessage(message, DefaultDuration, DefaultVerticalAlignment, defaultMessageOptions);

    public void ShowMessage(string message, float duration) =>
        ShowMessage(message, duration, DefaultVerticalAlignment, defaultMessageOptions);

    public void ShowMessage(string message, float duration, float verticalAlignment) =>
        ShowMessage(message, duration, verticalAlignment, defaultMessageOptions);

    public void ShowMessage(string message, ProtoUIFontOptions options) =>
        ShowMessage(message, DefaultDuration, DefaultVerticalAlignment, options);

    public void ShowMessage(string message, float verticalAlignment, ProtoUIFontOptions options) =>
        ShowMessage(message, DefaultDuration, verticalAlignment, options);

    public void ShowMessage(string message, float duration, float verticalAlignment, ProtoUIFontOptions options) =>
        _message?.Show(message, duration, verticalAlignment, options);

    public void HideMessage() => _message?.Hide();
}
