/*
 * Plays the booted game frame by frame and checks the small effects around its screens: the grow
 * of a pressed button, the confetti, the swipe hint and the line that names a form. A test builds
 * a BootedScreens, puts the game in a state through Enter, the controller or the input, runs some
 * frames, and then reads scales, particle counts or text. The confetti, the hint and the message
 * line are reached through ProtoUIManager.Instance, so the screens have to be booted before it is
 * read. Frame counts matter: they are chosen to fall inside or after an effect.
 */
using System.Numerics;
using Engine;
using Models;
using TalvikProtoUI.Core;
using Utils;
using Views;
using Views.GameEnd;

namespace Game.Tests.Views;

/// <summary>The moments of the game that use the UI kit: pressed buttons grow, confetti, the first level's hint, the forms' names.</summary>
public class KitMomentsTests
{
    /// <summary>
    /// Adds up the live particles of the emitters found from the effect's node, inactive ones
    /// included, so a burst counts whichever emitter it came from and zero means nothing is left in
    /// the air.
    /// </summary>
    private static int ConfettiAlive(World world)
    {
        var emitters = new List<ParticleEmitter>();
        ProtoUIManager.Instance.ConfettiEffect!.Node.GetComponentsInChildren(emitters, includeInactive: true);
        return emitters.Sum(e => e.AliveCount);
    }

    [Fact]
    public void Every_button_of_the_games_screens_grows_while_pressed()
    {
        using var screens = new BootedScreens();
        var buttons = new List<Button>();
        // Inactive buttons are included because most screens are hidden just after boot, and their
        // buttons have to bump as well.
        screens.World.FindAll(buttons, includeInactive: true);
        // The debug console and the stand-in for the publisher's advertisement are not the game's screens.
        string[] notScreens = ["ConsoleCanvas", "UAConsole", "AdPlaceholder"];
        // The root's name decides, so a button at any depth under one of these canvases is left
        // out.
        List<Button> ofScreens = buttons.Where(b => !notScreens.Contains(b.Node.Root.Name)).ToList();

        // Assert.All passes on an empty list, so without this floor a search that found nothing
        // would look like success.
        Assert.True(ofScreens.Count > 10, $"only {ofScreens.Count} buttons found");
        Assert.All(ofScreens, b => Assert.True(b.GetComponent<BumpOnClick>() is not null, $"'{b.Name}' under '{b.Node.Root.Name}' does not bump"));
    }

    [Fact]
    public void A_pulsing_button_holds_its_press_grow_while_held_and_breathes_again_after()
    {
        using var screens = new BootedScreens();
        screens.Enter(GameState.LevelFailed);
        screens.World.RunFrames(60);
        Node claim = screens.World.FindFirst<LoseView>()!.View!.Find("Content/ReviveButton")!;
        Assert.True(claim.ActiveInHierarchy);
        // The resting size comes from the bump component, not from the node, whose scale is moving
        // with the pulse at this moment.
        Vector3 rest = claim.GetComponent<BumpOnClick>()!.localScale;

        screens.Game.Input.Press(screens.CentreOf(claim));
        screens.World.RunFrames(10);
        // Exact equality, ten frames into the press: a pulse still running on top of the grow
        // would push the scale off 1.4 times its rest.
        Assert.Equal(rest * 1.4f, claim.LocalScale);

        screens.Game.Input.Release();
        screens.World.RunFrames(30);
        Assert.NotEqual(rest * 1.4f, claim.LocalScale);
        // Being different from the pressed size is not enough, as a button stuck halfway would
        // pass; the range also demands that it is back between full size and 6% above it.
        Assert.InRange(claim.LocalScale.X, 1f, 1.06f);
    }

    [Theory]
    [InlineData(GameState.LevelCompleted, true)]
    [InlineData(GameState.ItemUnlocked, true)]
    [InlineData(GameState.LevelFailed, false)]
    [InlineData(GameState.Shop, false)]
    public void Confetti_bursts_when_the_victory_or_unlock_screen_shows(GameState state, bool confetti)
    {
        using var screens = new BootedScreens();
        screens.Enter(state);
        screens.World.RunFrames(2);

        // The false rows are checked too: there the count has to be exactly zero.
        Assert.Equal(confetti, ConfettiAlive(screens.World) > 0);
    }

    [Fact]
    public void Confetti_outlives_the_level_whose_camera_it_burst_under()
    {
        using var screens = new BootedScreens();
        screens.Enter(GameState.LevelCompleted);
        screens.World.RunFrames(2);
        ParticleEmitter effect = ProtoUIManager.Instance.ConfettiEffect!;
        // The burst has taken the effect out from under the manager. It now hangs in the level,
        // which is about to be replaced, and that is the risk this test is about.
        Assert.NotSame(ProtoUIManager.Instance.Node, effect.Node.Parent);

        screens.Controller.NextLevel(false);
        screens.World.RunUntil(() => screens.Model.State == GameState.StartMenu, maxFrames: 60);
        // Had the effect been destroyed along with the old level, the second burst below would
        // have nothing to play.
        Assert.True(Engine.EngineObject.IsAlive(effect));
        Assert.Equal(0, ConfettiAlive(screens.World));

        screens.Enter(GameState.LevelCompleted);
        screens.World.RunFrames(2);
        Assert.True(ConfettiAlive(screens.World) > 0);
        // The main camera is looked up afresh, since the new level has its own; the second burst
        // must hang under that one.
        Assert.Same(Camera.FindMain(screens.World)!.Node, effect.Node.Parent);
    }

    [Fact]
    public void The_first_levels_swipe_hint_stays_through_a_tap_and_goes_at_the_first_drag()
    {
        using var screens = new BootedScreens();
        ScreenTutorialSwipe hint = ProtoUIManager.Instance.SwipeTutorial!;
        screens.World.RunFrames(1);
        Assert.True(hint.IsShown);
        Assert.Equal("HOLD & SWIPE TO STEER", hint.tutorialText!.Content);

        // The press that starts the level, held still: still taught.
        Vector2 at = screens.WindowPoint(0.5f, 0.45f);
        screens.Game.Input.Press(at);
        screens.World.RunFrames(10);
        Assert.Equal(GameState.Game, screens.Model.State);
        Assert.True(hint.IsShown);

        // The press is still down, so moving it sideways by a tenth of the screen's width makes a
        // drag.
        screens.Game.Input.MoveTo(at + new Vector2(screens.World.Screen.Width * 0.1f, 0f));
        screens.World.RunFrames(2);
        Assert.False(hint.IsShown);

        // Lost and started again from the menu, the first level teaches again.
        screens.Game.Input.Release();
        screens.Model.FinishLevel(false, 0);
        screens.Enter(GameState.StartMenu);
        Assert.True(hint.IsShown);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.D)]
    public void The_swipe_hint_goes_when_the_player_steers_from_the_keyboard(Key key)
    {
        using var screens = new BootedScreens();
        ScreenTutorialSwipe hint = ProtoUIManager.Instance.SwipeTutorial!;
        screens.World.RunFrames(1);
        screens.Game.Input.Press(screens.WindowPoint(0.5f, 0.45f));
        screens.World.RunFrames(10);
        screens.Game.Input.Release();
        screens.World.RunFrames(2);
        Assert.Equal(GameState.Game, screens.Model.State);
        // The tap has started the level and has been released with the hint still up, so its going
        // below can be put down to the key alone.
        Assert.True(hint.IsShown);

        screens.Game.Input.PressKey(key);
        screens.World.RunFrames(2);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void The_swipe_hint_makes_way_for_a_form_message_and_for_the_pause_menu()
    {
        using var screens = new BootedScreens();
        screens.Enter(GameState.Game);
        ScreenTutorialSwipe hint = ProtoUIManager.Instance.SwipeTutorial!;
        Assert.True(hint.IsShown);

        // This lifts the character from 0.4 to 0.6, where a new form is reached and its name takes
        // the hint's place.
        screens.World.FindFirst<Character_Controller>()!.AddResources(0.2f, false, false);
        screens.World.RunFrames(2);
        Assert.False(hint.IsShown);

        // Long enough for the form's message to run out, after which the hint returns by itself.
        screens.World.RunFrames(120);
        Assert.True(hint.IsShown);

        screens.Controller.Pause();
        // The hint follows the pause on the next frame, not within the call, so a frame is run
        // before looking; the same goes for Resume.
        screens.World.RunFrames(1);
        Assert.False(hint.IsShown);
        screens.Controller.Resume();
        screens.World.RunFrames(1);
        Assert.True(hint.IsShown);
    }

    [Fact]
    public void The_swipe_hint_is_not_shown_past_the_first_level()
    {
        using var screens = new BootedScreens();
        // The model moves on first and the load is then waited out to the start menu, so that
        // Enter starts a later level than the first.
        screens.Model.IncreaseLevel();
        screens.Controller.LoadGame();
        screens.World.RunUntil(() => screens.Model.State == GameState.StartMenu, maxFrames: 20);
        screens.Enter(GameState.Game);

        Assert.False(ProtoUIManager.Instance.SwipeTutorial!.IsShown);
    }

    [Fact]
    public void Each_form_is_named_in_its_colour_the_first_time_it_is_reached_in_a_run()
    {
        using var screens = new BootedScreens();
        screens.Enter(GameState.Game);
        var character = screens.World.FindFirst<Character_Controller>()!;
        Text line = ProtoUIManager.Instance.Message!.GetComponent<Text>()!;
        screens.World.RunFrames(2);
        Assert.False(line.Enabled);

        character.AddResources(0.2f, false, false);   // 0.6: the welldoer
        screens.World.RunFrames(2);
        // Word and colour are compared as one pair, so the right word in another form's colour
        // fails.
        Assert.Equal(("WELLDOER!", character.Bar.AngelColor), (line.Content, line.Color));
        Assert.True(line.Enabled);

        character.AddResources(-0.35f, false, false); // 0.25: the devil
        screens.World.RunFrames(2);
        Assert.Equal(("DEVIL!", character.Bar.DevilColor), (line.Content, line.Color));

        character.AddResources(0.35f, false, false);  // back to the welldoer: already named
        screens.World.RunFrames(2);
        // The old text still standing shows that the second visit wrote nothing; naming a form on
        // each entry would have put WELLDOER! here.
        Assert.Equal("DEVIL!", line.Content);

        screens.World.RunFrames(120);
        Assert.False(line.Enabled);
    }

    [Theory]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.LevelFailed)]
    public void A_form_named_as_the_level_ends_is_taken_down_when_the_result_screen_shows(GameState result)
    {
        using var screens = new BootedScreens();
        screens.Enter(GameState.Game);
        Text line = ProtoUIManager.Instance.Message!.GetComponent<Text>()!;
        screens.World.FindFirst<Character_Controller>()!.AddResources(0.2f, false, false);
        screens.World.RunFrames(2);
        // The message has to be up before the result screen comes, or the last check would pass
        // without anything having been taken down.
        Assert.True(line.Enabled);

        screens.Enter(result);
        screens.World.RunFrames(20); // long enough for it to pop out, well short of its own time

        Assert.False(line.Enabled);
    }
}
