using System.Numerics;
using System.Reflection;
using Controllers;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>The real game booted to its start menu (focused, as the window's first frame makes it), with its screens at hand.</summary>
internal sealed class BootedScreens : IDisposable
{
    private static readonly FieldInfo s_stateChanged =
        typeof(GameModel).GetField(nameof(GameModel.StateChangedEvent), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <param name="boot">False leaves the world before its first frame.</param>
    public BootedScreens(bool boot = true)
    {
        Game = GameTestWorld.ForGame();
        Controller = World.FindFirst<GameController>()!;
        if (boot) BootFlowTests.Boot(Game);
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public GameModel Model => Game.Assets!.GameModel;
    public GameController Controller { get; }

    public T Screen<T>() where T : HyperView =>
        World.FindFirst<T>() ?? throw new InvalidOperationException($"The boot scene has no {typeof(T).Name}.");

    /// <summary>Window position given as shares of its size from the top left, as screen pixels from the bottom left.</summary>
    public Vector2 WindowPoint(float fromLeft, float fromTop) =>
        new(World.Screen.Width * fromLeft, World.Screen.Height * (1f - fromTop));

    public Vector2 CentreOf(Node node) => node.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>A press held for one frame, then released for one.</summary>
    public void Tap(Vector2 screenPixels)
    {
        Game.Input.Press(screenPixels);
        World.RunFrames(1);
        Game.Input.Release();
        World.RunFrames(1);
    }

    /// <summary>Moves to <paramref name="state"/> through the record's own operation where there is one, else as the record does it.</summary>
    public void Enter(GameState state)
    {
        switch (state)
        {
            case GameState.Loading: Model.LoadLevel(); break;
            case GameState.StartMenu: Model.StartMenu(); break;
            case GameState.Game: Model.BeginGame(Model.Level); break;
            case GameState.TutorialStep1Started: Model.BeginTutorialStep1(); break;
            case GameState.TutorialStep2Started: Model.BeginTutorialStep2(); break;
            case GameState.LevelCompleted: Model.BeginGame(Model.Level); Model.FinishLevel(true, 1); break;
            case GameState.LevelFailed: Model.BeginGame(Model.Level); Model.FinishLevel(false, 0); break;
            case GameState.ItemUnlocked: Model.Unlock(); break;
            case GameState.Advertisement: Model.StartAdvertisement(); break;
            case GameState.Shop: Model.Shop(); break;
            default:
                Model.State = state;
                ((Action?)s_stateChanged.GetValue(Model))?.Invoke();
                break;
        }
        Assert.Equal(state, Model.State);
    }

    public void Dispose() => Game.Dispose();
}
