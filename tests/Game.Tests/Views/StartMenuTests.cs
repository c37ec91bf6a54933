/*
 * Exercises the start menu on the booted scene: a press on the panel begins play, the shop button
 * takes its own press, the level decides which hint shows, and the tutorial hand swings. Each test
 * boots afresh and reads the outcome from the model's state or from the nodes of StartScreenPanel.
 */
using Engine;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>The start menu as a player meets it: the tap panel, the tutorial hint and the shop button.</summary>
public class StartMenuTests
{
    [Fact]
    public void A_press_in_the_middle_of_the_window_begins_the_game()
    {
        using var screens = new BootedScreens();

        // No release follows, so the press alone must begin the game, within five frames.
        screens.Game.Input.Press(screens.WindowPoint(0.5f, 0.45f));
        screens.World.RunUntil(() => screens.Model.State == GameState.Game, maxFrames: 5);

        Assert.False(screens.Screen<StartView>().IsVisible);
        Assert.True(screens.Screen<HyperProgressBar>().IsVisible);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_and_does_not_begin_the_game()
    {
        using var screens = new BootedScreens();
        Node button = screens.Screen<StartView>().ShopButton!.Node;

        screens.Tap(screens.CentreOf(button));

        Assert.Equal(GameState.Shop, screens.Model.State);
        Assert.True(screens.Screen<CoinCounterView>().IsVisible);
    }

    [Theory]
    // level, the panel's own hint, the play label, the kit's animated swipe hint
    [InlineData(0, false, false, true)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(7, false, true, false)]
    public void The_first_level_shows_the_swipe_hint_the_second_the_hand_and_later_ones_the_play_label(int level, bool hand, bool play, bool swipe)
    {
        using var screens = new BootedScreens();
        // The level is raised before LoadGame, so the menu that follows the load is shown for the
        // new level.
        for (int i = 0; i < level; i++) screens.Model.IncreaseLevel();

        screens.Controller.LoadGame();
        screens.World.RunUntil(() => screens.Model.State == GameState.StartMenu, maxFrames: 20);

        StartScreenPanel panel = screens.World.FindFirst<StartScreenPanel>()!;
        Assert.Equal(hand, panel.TutorialObj!.ActiveSelf);
        Assert.Equal(play, panel.PlayText_Obj!.ActiveSelf);
        Assert.Equal(swipe, TalvikProtoUI.Core.ProtoUIManager.Instance.SwipeTutorial!.IsShown);
    }

    [Fact]
    public void The_tutorial_hand_swings_200_units_either_side_of_where_it_started()
    {
        using var screens = new BootedScreens();
        StartScreenPanel panel = screens.World.FindFirst<StartScreenPanel>()!;
        Node hand = panel.TutorialHandObj!;
        screens.World.RunFrames(1);
        System.Numerics.Vector3 start = hand.Position;
        // The hand has already moved for one frame, so that frame's offset is taken off to get the
        // centre of the swing. At a sixtieth of a second per frame it is 200 * sin(0.05), about 10
        // units.
        float start0 = start.X - 200f * MathF.Sin(3f * screens.World.Time.DeltaTime);
        float min = float.MaxValue, max = float.MinValue;

        for (int frame = 0; frame < 130; frame++) // a little over one period of 2π/3 s
        {
            screens.World.RunFrames(1);
            min = MathF.Min(min, hand.Position.X - start0);
            max = MathF.Max(max, hand.Position.X - start0);
            Assert.Equal(start.Y, hand.Position.Y, 3);
        }

        // Frames sample the sine at intervals and can miss its exact peak, hence the 2 units of
        // slack inside; the 0.01 outside covers float rounding.
        Assert.InRange(max, 198f, 200.01f);
        Assert.InRange(min, -200.01f, -198f);
    }
}
