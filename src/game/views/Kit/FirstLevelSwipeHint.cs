using System.Numerics;
using Engine;
using Models;
using TalvikProtoUI.Core;

namespace Views;

/// <summary>
/// Teaches the first level with the kit's animated swipe hint: up on the start menu and in play until the player
/// first drags, and shown again each time the first level starts afresh. Anywhere else it stays hidden. It makes
/// way while the kit's message line is up, which shares its part of the screen, and while play is paused.
/// </summary>
public class FirstLevelSwipeHint : KitMoment
{
    /// <summary>Share of the screen's width the finger must travel while held for a drag to count.</summary>
    public const float DragShare = 0.03f;

    private bool _dragged;
    private bool _wanted;
    private bool _shown;
    private Vector2 _pressAt;

    public bool IsShown => _shown;

    /// <summary>The first level is still to be taught, whether or not the hint has made way for a message.</summary>
    public bool IsTeaching => _wanted;

    protected override void Start()
    {
        base.Start();
        GameModelStateChangedEvent();
    }

    public override void GameModelStateChangedEvent()
    {
        GameState state = Model.State;
        // A new attempt at the first level teaches again; going on to play keeps what the player already did.
        if (state == GameState.StartMenu) _dragged = false;
        bool wanted = Model.Level == 0 && !_dragged && state is GameState.StartMenu or GameState.Game;
        if (wanted && !_wanted) _pressAt = World.Input.PointerPosition;
        _wanted = wanted;
        Refresh();
    }

    protected override void Update()
    {
        if (_wanted && Model.State == GameState.Game) WatchForDrag();
        Refresh();
    }

    private void WatchForDrag()
    {
        Input input = World.Input;
        if (input.PointerDown) _pressAt = input.PointerPosition;
        // Steering from the keyboard has learnt the lesson as well as a drag has.
        bool steered = InputEx.KeySteer(input) != 0;
        if (!steered && !input.PointerHeld) return;
        if (!steered && MathF.Abs(input.PointerPosition.X - _pressAt.X) < DragShare * World.Screen.Width) return;
        _dragged = true;
        _wanted = false;
    }

    private void Refresh()
    {
        bool show = _wanted && !Controller.IsPaused && Kit!.Message is not { IsShown: true };
        if (show == _shown) return;
        _shown = show;
        if (show) Kit!.ShowTutorial(TutorialType.Swipe);
        else Kit!.HideTutorial();
    }
}
