using Engine;
using Kernel;
using Kernel.Advertising;
using Models;

namespace Controllers;

/// <summary>
/// Drives the game's flow: loads the saved level, moves between the start menu, play and the result
/// screens, and puts an interstitial in front of the next load when asked. Runs before every other
/// component of the boot scene, so the game state record is loaded before anyone reads it.
/// </summary>
[ExecutionOrder(-1000)]
public class GameController : Behaviour
{
    // Set by the boot scene's builder, as an editor would.
    internal GameModel gameModel = null!;
    internal GlobalsModel globals = null!;

    public HyperLoader? LevelLoader;
    public HyperRewarded? HyperRewarded;
    public Rewarded? Rewarded;

    private Scene? _pausedScene;

    public GameModel GameModel => gameModel;
    public GlobalsModel Globals => globals;

    /// <summary>Play is paused: the level's scene stands still (no updates, its routines and tweens wait) under the pause menu.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised when <see cref="IsPaused"/> changes.</summary>
    public event Action? PauseChangedEvent;

    protected override void Awake()
    {
        // First of all components, so no other record has started saving yet.
        SaveMeEx.RemoveLeftoverTemporaryFiles();
        gameModel.LoadMe();
        if (gameModel.Level < 0)
        {
            World.Log.Warning($"GameController: the saved level index {gameModel.Level} is below 0; the game goes on from the first level.");
            gameModel.Level = 0;
        }
        gameModel.StateChangedEvent += OnStateChanged;
        LevelLoader = World.FindFirst<HyperLoader>();
        HyperRewarded = World.FindFirst<HyperRewarded>();
        Rewarded = World.FindFirst<Rewarded>();
    }

    protected override void Start() => LoadGame();

    protected override void OnDestroy()
    {
        if (gameModel is not null) gameModel.StateChangedEvent -= OnStateChanged;
    }

    // The window lost focus: a level in play waits for the player under the pause menu.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    /// <summary>Loads the level the record points at; ignored while a load is running.</summary>
    public void LoadGame() => LoadGame(gameModel.StartMenu);

    private void LoadGame(Action whenLoaded)
    {
        if (gameModel.State == GameState.Loading) return;
        int level = gameModel.Level;
        gameModel.LoadLevel();
        if (LevelLoader is null)
        {
            World.Log.Error($"GameController on '{Name}': no level loader in the loaded scenes, so level {level} cannot load.");
            return;
        }
        LevelLoader.LoadLevel(level, whenLoaded);
    }

    /// <summary>Pauses a level in play; does nothing in any other state or when already paused.</summary>
    public void Pause()
    {
        if (IsPaused || gameModel.State != GameState.Game) return;
        _pausedScene = LevelLoader?.LoadedLevelScene;
        _pausedScene?.Pause();
        IsPaused = true;
        PauseChangedEvent?.Invoke();
    }

    /// <summary>Play goes on where it stopped.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        _pausedScene?.Resume();
        _pausedScene = null;
        IsPaused = false;
        PauseChangedEvent?.Invoke();
    }

    /// <summary>The pause menu's restart: the same level loads again and play begins at once, without the start menu.</summary>
    public void RestartFromPause()
    {
        if (!IsPaused) return;
        LeavePausedLevel();
        LoadGame(() =>
        {
            gameModel.StartMenu();
            BeginGame();
        });
    }

    /// <summary>The pause menu's quit: the level is given up and loads again behind the start menu.</summary>
    public void QuitToStartMenu()
    {
        if (!IsPaused) return;
        LeavePausedLevel();
        LoadGame();
    }

    // The paused scene stays still until it is unloaded, so the old level never takes another step.
    private void LeavePausedLevel()
    {
        _pausedScene = null;
        IsPaused = false;
        PauseChangedEvent?.Invoke();
    }

    // A level that ends or is left while paused (the console's win, say) is not left standing still.
    private void OnStateChanged()
    {
        if (IsPaused && gameModel.State != GameState.Game) Resume();
    }

    /// <summary>The tap on the start screen: play begins and the level's character starts walking.</summary>
    public void BeginGame()
    {
        gameModel.BeginGame(gameModel.Level);
        ILevelController? level = World.FindFirst<ILevelController>();
        if (level is null)
        {
            World.Log.Warning($"GameController: the loaded level has no level controller; level {gameModel.Level} cannot start walking.");
            return;
        }
        level.StartLevel();
    }

    public void FinishLevel(bool victory, int mul) => gameModel.FinishLevel(victory, mul);

    /// <summary>A watched advertisement on the lose screen: skip the lost level, no interstitial, no coins.</summary>
    public void Revive()
    {
        gameModel.IncreaseLevel();
        NextLevel(false);
    }

    /// <summary>The rewarded multiplier: tops the banked coins up to <see cref="GlobalsModel.WinMul"/> times the level's.</summary>
    public void EndLevelReward() =>
        gameModel.AddMoney(GameModel.Saturate((long)gameModel.LevelMoney * (globals.WinMul - 1L) * gameModel.LevelMul));

    public void ItemUnlocked() => gameModel.Unlock();

    public void NextLevel(bool showInterstitial)
    {
        if (!showInterstitial)
        {
            LoadGame();
            return;
        }
        // Attached before the request: the ad service may call back inside it.
        if (!TryShowInterstitial(RewardedOnInterstitialShownEvent)) LoadGame();
    }

    public void RewardedOnInterstitialShownEvent()
    {
        if (Rewarded is not null) Rewarded.InterstitialShownEvent -= RewardedOnInterstitialShownEvent;
        LoadGame();
    }

    public void RestartLevel(bool showInterstitial)
    {
        if (!showInterstitial)
        {
            LoadGame();
            return;
        }
        if (!TryShowInterstitial(RewardedOnInterstitialShownEvent_OnLevelLose)) LoadGame();
    }

    public void RewardedOnInterstitialShownEvent_OnLevelLose()
    {
        if (Rewarded is not null) Rewarded.InterstitialShownEvent -= RewardedOnInterstitialShownEvent_OnLevelLose;
        LoadGame();
    }

    public void StartMenu() => gameModel.StartMenu();

    public void Shop() => gameModel.Shop();

    // The character is stopped first, or it would walk on under the result screen, meeting what it meets.
    [ConsoleCommand("Win level", "W")]
    public void WinLevel_Cmd()
    {
        World.FindFirst<Character_Controller>()?.Halt();
        gameModel.FinishLevel(true, 1);
    }

    [ConsoleCommand("Lose level", "L")]
    public void LoseLevel_Cmd()
    {
        World.FindFirst<Character_Controller>()?.Halt();
        gameModel.FinishLevel(false, 0);
    }

    [ConsoleCommand("Open shop", "S")]
    public void GotoShop_Cmd() => gameModel.Shop();

    // Without the ad components the flow goes on without an advertisement rather than waiting for ever.
    private bool TryShowInterstitial(Action handler)
    {
        if (Rewarded is null || HyperRewarded is null)
        {
            World.Log.Error($"GameController on '{Name}': no ad service in the loaded scenes; going on without an interstitial.");
            return false;
        }
        Rewarded.InterstitialShownEvent += handler;
        HyperRewarded.ShowInterstitial();
        return true;
    }
}
