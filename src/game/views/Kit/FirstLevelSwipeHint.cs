using System.Numerics;
using Engine;
using Models;
using TalvikProtoUI.Core;

namespace Views;

/// <summary>
/// Teaches the first level with the kit's animated swipe hint: up on the start menu and in play until the player
/// first drags, and shown again each time the first level starts afresh. Anywhere else it stays hidden.
/// </summary>
public class FirstLevelSwipeHint : KitMoment
{
    /// <summary>Share of the screen's width the finger must travel while held for a drag to count.</summary>
    public const float DragShare = 0.03f;

    private bool _dragged;
    private bool _shown;
    private Vector2 _pressAt;

    public bool IsShown => _shown;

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
        Follow(Model.Level == 0 && !_dragged && state is GameState.StartMenu or GameState.Game);
    }

    protected override void Update()
    {
        if (!_shown || Model.State != GameState.Game) return;
        Input input = World.Input;
        if (input.PointerDown) _pressAt = input.PointerPosition;
        if (!input.PointerHeld) return;
        if (MathF.Abs(input.PointerPosition.X - _pressAt.X) < DragShare * World.Screen.Width) return;
        _dragged = true;
        Follow(false);
    }

    private void Follow(bool show)
    {
        if (show == _shown) return;
        _shown = show;
        if (show)
        {
            _pressAt = World.Input.PointerPosition;
            Kit!.ShowTutorial(TutorialType.Swipe);
        }
        else
        {
            Kit!.HideTutorial();
        }
    }
}
