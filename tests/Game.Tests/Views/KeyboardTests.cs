/*
 * Plays the booted game with simulated keys and checks steering, starting a level and moving the
 * focus between buttons. Keys are queued on the test input and take effect when frames run, so
 * each press is followed by RunFrames before anything is read. Steering is compared with a pointer
 * drag in a second world, and focus is read from the KeyboardFocus component through the Tab
 * helper.
 */
using System.Numerics;
using Engine;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>The game from the keyboard: steering keys, Space and Enter, Tab focus over the screens' buttons.</summary>
public class KeyboardTests
{
    /// <summary>
    /// Sideways distance of the character from the middle of the road; negative is left.
    /// </summary>
    private static float Offset(BootedScreens s) => s.World.FindFirst<Character_Controller>()!.MoverContainer!.LocalPosition.X;

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void A_held_steering_key_steers_as_a_steady_drag_does(Key key, float sign)
    {
        // Two separate worlds advance frame by frame side by side, so both inputs can be compared
        // under equal conditions.
        using var keys = new BootedScreens();
        using var drag = new BootedScreens();
        keys.Controller.BeginGame();
        drag.Controller.BeginGame();
        var player = keys.World.FindFirst<Character_Controller>()!;
        // A drag of p pixels moves the offset by 2p / width * sensitivity. Setting that equal to
        // the key's step for one frame, KeySteerSpeed / 60, and solving for p gives the value
        // below.
        float sensitivity = keys.Controller.Globals.SlideSensitivity;
        // The drag speed that moves the offset as fast as the key: the pointer's x runs -1..1 over the screen's width.
        float pixelsPerFrame = player.KeySteerSpeed / 60f * keys.World.Screen.Width / (2f * sensitivity);

        var start = new Vector2(540f, 300f);
        drag.Game.Input.Press(start);
        drag.World.RunFrames(1); // the touch anchors; nothing moves yet
        keys.Game.Input.PressKey(key);
        for (int i = 1; i <= 20; i++)
        {
            // Each position is computed from the start, so rounding does not pile up over the 20
            // frames.
            drag.Game.Input.MoveTo(start + new Vector2(sign * pixelsPerFrame * i, 0f));
            drag.World.RunFrames(1);
            keys.World.RunFrames(1);
            Assert.Equal(Offset(drag), Offset(keys), 3);
        }
        // 20 frames at 60 a second are a third of a second, so the offset is a third of
        // KeySteerSpeed. The match with the drag alone would not show that the speed itself is
        // right.
        Assert.Equal(sign * player.KeySteerSpeed * 20f / 60f, Offset(keys), 3);

        // Released, it stays where it went; held on, it stops at the road's edge.
        keys.Game.Input.ReleaseKey(key);
        keys.World.RunFrames(10);
        Assert.Equal(sign * player.KeySteerSpeed * 20f / 60f, Offset(keys), 3);
        keys.Game.Input.PressKey(key);
        // Two more seconds of holding are enough to reach the edge, where the offset must stop at
        // RoadWide.
        keys.World.RunFrames(120);
        Assert.Equal(sign * keys.Controller.Globals.RoadWide, Offset(keys), 3);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_enter_starts_the_level_from_the_start_menu_but_not_under_the_settings(Key key)
    {
        using var s = new BootedScreens();
        // The settings open over the start menu without changing the game state, so the state
        // alone cannot tell the key handler to hold back.
        s.Screen<StartMenuButtonsView>().Settings_Clicked();
        s.Game.Input.TapKey(key);
        s.World.RunFrames(1);
        Assert.Equal(GameState.StartMenu, s.Model.State);

        s.Screen<SettingsView>().Close();
        s.Game.Input.TapKey(key);
        s.World.RunFrames(1);
        Assert.Equal(GameState.Game, s.Model.State);
    }

    /// <summary>
    /// Presses Tab once, with Shift held for the same frame when going back, and returns the name
    /// of the focused node or "none". Shift is released only after the frame has run, since the two
    /// keys must be seen together.
    /// </summary>
    private static string Tab(BootedScreens s, bool back = false)
    {
        if (back) s.Game.Input.PressKey(Key.LeftShift);
        s.Game.Input.TapKey(Key.Tab);
        s.World.RunFrames(1);
        if (back) s.Game.Input.ReleaseKey(Key.LeftShift);
        return s.World.FindFirst<KeyboardFocus>()!.Focused?.Node.Name ?? "none";
    }

    [Fact]
    public void Tab_walks_the_reachable_buttons_in_reading_order_and_enter_presses_the_focused_one()
    {
        using var s = new BootedScreens();
        // The start menu, bottom row left to right: settings, shop; Tab wraps round, Shift+Tab goes back.
        Assert.Equal("SettingsButton", Tab(s));
        Assert.Equal("ShopButton", Tab(s));
        Assert.Equal("SettingsButton", Tab(s));
        Assert.Equal("ShopButton", Tab(s, back: true));
        s.World.RunFrames(1);
        Assert.True(s.World.FindFirst<KeyboardFocus>()!.Ring!.Node.ActiveSelf, "the focus shows");

        s.Game.Input.TapKey(Key.Enter);
        s.World.RunFrames(1);
        Assert.Equal(GameState.Shop, s.Model.State); // the focused button, and not the start of the level
        // The shop has replaced the start menu, so the focus must not linger on a button that is
        // no longer reachable.
        Assert.Equal("none", s.World.FindFirst<KeyboardFocus>()!.Focused?.Node.Name ?? "none");
    }

    [Fact]
    public void Focus_stays_on_the_panel_in_front_and_a_focused_slider_moves_with_the_arrows()
    {
        using var s = new BootedScreens();
        s.Controller.BeginGame();
        s.Controller.Pause();
        s.Screen<PauseView>().Settings_Clicked();
        s.World.RunFrames(1);

        var names = new List<string>();
        // Seven presses visit the card's seven controls once each; the eighth, below, wraps round
        // to the slider. A pause menu button in the list would show that focus leaks to the layer
        // behind.
        for (int i = 0; i < 7; i++) names.Add(Tab(s));
        // The settings card's controls only: the pause menu lies behind it.
        Assert.Equal(["MusicSlider", "EffectsSlider", "VibrationSwitch", "StatisticsSwitch", "ContrastSwitch", "MotionSwitch", "DoneButton"], names);

        Assert.Equal("MusicSlider", Tab(s));
        s.Game.Input.TapKey(Key.Left);
        s.World.RunFrames(1);
        Assert.Equal(0.9f, s.Game.Assets!.Settings.MusicVolume, 4);

        // A press in the corner of the screen, away from the slider, shows that any touch drops
        // the focus, even one that hits no focused control.
        s.Game.Input.Press(new Vector2(10f, 10f));
        s.World.RunFrames(1);
        Assert.Null(s.World.FindFirst<KeyboardFocus>()!.Focused); // the pointer takes over
    }

    [Theory]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.LevelFailed)]
    public void The_focus_ring_draws_over_the_result_screen_it_marks_a_button_of(GameState result)
    {
        using var s = new BootedScreens();
        s.Enter(result);
        // 1.5 s of frames, so that the buttons are in place before Tab looks for one to focus.
        s.World.RunFrames(90); // the screen's entrance and its offer
        Tab(s);
        s.World.RunFrames(1);
        Node ring = s.World.FindFirst<KeyboardFocus>()!.Ring!.Node;
        Assert.True(ring.ActiveInHierarchy, "nothing on the result screen took the focus");

        var drawn = new List<Graphic>();
        UISystem.Of(s.World).CollectGraphics(drawn);
        // The list is in drawing order, so a later index lies on top. A ring that is not drawn at
        // all gives -1 and fails too. The ring must also hang under another root than the button,
        // or it would count among the screen's own graphics.
        int at = drawn.FindIndex(g => g.Node == ring);
        Node focused = s.World.FindFirst<KeyboardFocus>()!.Focused!.Node;
        Assert.True(at > drawn.FindLastIndex(g => g.Node.IsChildOf(focused.Root)), $"the ring draws under the screen of '{focused.Name}'");
    }
}
