/*
 * Exercises ProtoUIManager through the shipped kit: result screens, hints, messages, confetti,
 * switches and button events. Most tests build a KitRig, set the manager's fields through its
 * callback when the defaults do not suit, call the manager and read the state of its screens.
 * Frames are run only where drawing, particles or input need them. The Instance tests differ in
 * that they depend on which world is running, including none with a manager.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using TalvikProtoUI.Core;

namespace Game.Tests.ProtoUI;

public class ProtoUIManagerTests
{
    [Fact]
    public void Completed_screen_shows_the_level_number_as_given_and_hides_the_fail_screen()
    {
        using var rig = new KitRig();
        ProtoUIManager kit = rig.Manager;
        // The fail screen goes up first, so that the later check sees it taken down and not merely
        // never shown.
        kit.ShowLevelFailedScreen("Out of time");
        Assert.True(kit.FailScreen!.IsShown);

        kit.ShowLevelCompletedScreen(3);

        Assert.True(kit.SuccessScreen!.IsShown);
        Assert.False(kit.FailScreen.IsShown);
        Assert.Equal("Level 3", kit.SuccessScreen.levelText!.Content);
    }

    [Fact]
    public void Failed_screen_shows_the_reason_and_hides_the_success_screen()
    {
        using var rig = new KitRig(m => m.useConfetti = false);
        rig.Manager.ShowLevelCompletedScreen(1);

        rig.Manager.ShowLevelFailedScreen("Out of time");

        Assert.False(rig.Manager.SuccessScreen!.IsShown);
        Assert.True(rig.Manager.FailScreen!.IsShown);
        Assert.Equal("Out of time", rig.Manager.FailScreen.reasonText!.Content);
    }

    [Fact]
    public void Result_screens_and_hints_start_hidden()
    {
        using var rig = new KitRig();
        ProtoUIManager kit = rig.Manager;
        Assert.False(kit.SuccessScreen!.IsShown);
        Assert.False(kit.FailScreen!.IsShown);
        Assert.False(kit.SlideTutorial!.IsShown);
        Assert.False(kit.SwipeTutorial!.IsShown);
        Assert.False(kit.SwerveTutorial!.IsShown);
        Assert.False(kit.Message!.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_screen_draws_over_the_message_and_the_hints(bool success)
    {
        using var rig = new KitRig(m => m.useConfetti = false);
        ProtoUIManager kit = rig.Manager;
        kit.ShowMessage("Hello");
        kit.ShowTutorial(TutorialType.Swipe);
        if (success) kit.ShowLevelCompletedScreen(1);
        else kit.ShowLevelFailedScreen("Out of time");
        // Only one frame is run, because the checks below need the message and the hint still
        // among the drawn graphics.
        rig.World.RunFrames(1);

        var drawn = new List<Graphic>();
        UISystem.Of(rig.World).CollectGraphics(drawn);
        Node screen = success ? kit.SuccessScreen!.Node : kit.FailScreen!.Node;
        // The list is in drawing order, later over earlier. The first graphic of the result screen
        // must therefore come after the last one of the message and of the hint: with the screen
        // starting at index 6, a last index of 5 passes and 7 fails.
        int dim = drawn.FindIndex(g => g.Node.IsChildOf(screen));
        Assert.True(dim >= 0, "the result screen draws nothing");
        foreach (Node under in new[] { kit.Message!.Node, kit.SwipeTutorial!.Node })
        {
            int last = drawn.FindLastIndex(g => g.Node.IsChildOf(under));
            // An index of -1 means the node drew nothing; that fails too, since an absent message
            // would otherwise count as lying underneath.
            Assert.True(last >= 0 && last < dim, $"'{under.Name}' draws over the result screen's dim");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confetti_bursts_on_success_only_when_switched_on(bool useConfetti)
    {
        using var rig = new KitRig(m => m.useConfetti = useConfetti);

        rig.Manager.ShowLevelCompletedScreen(2);
        rig.World.RunFrames(1);

        // Compares two booleans, so one line covers both cases: live particles when switched on,
        // none when switched off.
        Assert.Equal(useConfetti, rig.ConfettiAlive() > 0);
    }

    [Fact]
    public void Confetti_called_directly_plays_even_when_switched_off_and_stays_under_the_camera_in_its_local_place()
    {
        using var rig = new KitRig(m => m.useConfetti = false);
        Node effect = rig.Manager.ConfettiEffect!.Node;
        // The local pose is taken before the burst, because being put under the camera must not
        // change it.
        Vector3 local = effect.LocalPosition;
        Quaternion turn = effect.LocalRotation;

        rig.Manager.Confetti();
        rig.World.RunFrames(1);

        Assert.True(rig.ConfettiAlive() > 0);
        Assert.Same(rig.Camera.Node, effect.Parent);
        Assert.Equal(local, effect.LocalPosition);
        Assert.Equal(turn, effect.LocalRotation);
        // Every paper piece is coloured through the kit's confetti material.
        Assert.Same(rig.Manager.confettiMaterial, rig.Manager.ConfettiEffect.Material);

        // After a long run and a completed screen with confetti switched off, the effect must
        // still hang under the camera.
        rig.World.RunFrames(300);
        rig.Manager.ShowLevelCompletedScreen(2);
        Assert.Same(rig.Camera.Node, effect.Parent);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Coin_counter_and_level_progress_are_switched_as_set_from_creation(bool useCoins, bool useProgress)
    {
        using var rig = new KitRig(m =>
        {
            // Set in the callback that configures the manager, so the first two checks cover the
            // switches as they stand from creation.
            m.useCoins = useCoins;
            m.useProgress = useProgress;
        });

        Assert.Equal(useCoins, rig.Manager.Coins!.Node.ActiveSelf);
        Assert.Equal(useProgress, rig.Manager.Progress!.Node.ActiveSelf);

        rig.Manager.useCoins = !useCoins;
        // Called by hand to apply the changed field to the counter's node; a start value of true
        // must now leave it inactive, and false active.
        rig.Manager.OnValidate();
        Assert.Equal(!useCoins, rig.Manager.Coins.Node.ActiveSelf);
    }

    [Fact]
    public void Instance_without_a_manager_fails_with_the_placement_message()
    {
        // This world is built without the kit, so the lookup has no manager to find.
        using var game = new GameTestWorld();
        var fault = Assert.Throws<InvalidOperationException>(() => ProtoUIManager.Instance);
        Assert.Equal("You need to place 'ProtoUIManager' prefab into scene", fault.Message);
    }

    [Fact]
    public void Instance_finds_the_manager_of_the_running_world()
    {
        using var first = new KitRig();
        Assert.Same(first.Manager, ProtoUIManager.Instance);
        // The first rig is still alive here, as both are disposed only when the method ends.
        // Instance must follow the newer world and not hold on to the manager it returned before.
        using var second = new KitRig();
        Assert.Same(second.Manager, ProtoUIManager.Instance);
    }

    [Theory]
    [InlineData(TutorialType.Slide)]
    [InlineData(TutorialType.Swerve)]
    [InlineData(TutorialType.Swipe)]
    public void Show_tutorial_leaves_only_that_hint_up(TutorialType type)
    {
        using var rig = new KitRig();
        ProtoUIManager kit = rig.Manager;
        // Showing all three in turn leaves the swipe hint as the latest. The call under test must
        // then replace it, or, for Swipe itself, keep it up when shown again.
        kit.ShowTutorial(TutorialType.Slide);
        kit.ShowTutorial(TutorialType.Swerve);
        kit.ShowTutorial(TutorialType.Swipe);

        kit.ShowTutorial(type);

        Assert.Equal(type == TutorialType.Slide, kit.SlideTutorial!.IsShown);
        Assert.Equal(type == TutorialType.Swerve, kit.SwerveTutorial!.IsShown);
        Assert.Equal(type == TutorialType.Swipe, kit.SwipeTutorial!.IsShown);

        kit.HideTutorial();
        Assert.False(kit.SlideTutorial.IsShown || kit.SwerveTutorial.IsShown || kit.SwipeTutorial.IsShown);
    }

    [Fact]
    public void Show_tutorial_of_an_unknown_type_fails_naming_the_argument()
    {
        using var rig = new KitRig();
        // C# lets any number be cast to an enum, so the manager itself has to reject the value.
        var fault = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Manager.ShowTutorial((TutorialType)7));
        Assert.Equal("type", fault.ParamName);
    }

    /// <summary>
    /// Each label must match a case in the switch of the test below, which has no default branch.
    /// The expected pivot is one minus the alignment, so 0.2 gives 0.8. Left out, the duration
    /// means the message stays, the alignment gives a pivot of 0.5, and the options give size 96 in
    /// white.
    /// </summary>
    public static TheoryData<string, float, float, float> Overloads => new()
    {
        // overload, seconds left (MaxValue: stays), pivot y, font size
        { "message", float.MaxValue, 0.5f, 96f },
        { "message, duration", 3f, 0.5f, 96f },
        { "message, duration, alignment", 3f, 0.8f, 96f },
        { "message, duration, alignment, options", 3f, 0.8f, 40f },
        { "message, options", float.MaxValue, 0.5f, 40f },
        { "message, alignment, options", float.MaxValue, 0.8f, 40f },
    };

    [Theory]
    [MemberData(nameof(Overloads))]
    public void Show_message_overloads_fill_in_what_is_missing(string overload, float secondsLeft, float pivotY, float fontSize)
    {
        using var rig = new KitRig();
        ProtoUIManager kit = rig.Manager;
        var red = new ProtoUIFontOptions(new Color(1f, 0f, 0f), 40f);
        switch (overload)
        {
            case "message": kit.ShowMessage("Hi"); break;
            case "message, duration": kit.ShowMessage("Hi", 3f); break;
            case "message, duration, alignment": kit.ShowMessage("Hi", 3f, 0.2f); break;
            case "message, duration, alignment, options": kit.ShowMessage("Hi", 3f, 0.2f, red); break;
            case "message, options": kit.ShowMessage("Hi", red); break;
            case "message, alignment, options": kit.ShowMessage("Hi", 0.2f, red); break;
        }

        Text text = kit.Message!.GetComponent<Text>()!;
        Assert.True(text.Enabled);
        Assert.Equal("Hi", text.Content);
        // No frame has run since the message was shown, so a duration of 3 is still exactly 3.
        Assert.Equal(secondsLeft, kit.Message.SecondsLeft);
        Assert.Equal(pivotY, text.RectTransform.Pivot.Y, 5);
        Assert.Equal(fontSize, text.FontSize);
        // Size 40 occurs only in the rows that pass the red options, so it also tells which colour
        // to expect.
        Assert.Equal(fontSize == 40f ? new Color(1f, 0f, 0f) : Color.White, text.Color);
    }

    [Fact]
    public void Next_and_retry_buttons_hide_the_screen_and_raise_the_manager_events()
    {
        using var rig = new KitRig(m => m.useConfetti = false);
        int next = 0, restart = 0;
        rig.Manager.onNextLevelEvent.AddListener(() => next++);
        rig.Manager.onRestartLevelEvent.AddListener(() => restart++);

        rig.Manager.ShowLevelCompletedScreen(1);
        rig.World.RunFrames(30);
        Tap(rig, "NextButton");
        // Comparing both counters shows that a tap raises its own event once and not the other;
        // after the second tap, next must still be 1.
        Assert.Equal((1, 0), (next, restart));
        Assert.False(rig.Manager.SuccessScreen!.IsShown);

        rig.Manager.ShowLevelFailedScreen("Hit a wall");
        rig.World.RunFrames(30);
        Tap(rig, "RestartButton");
        Assert.Equal((1, 1), (next, restart));
        Assert.False(rig.Manager.FailScreen!.IsShown);
    }

    private static void Tap(KitRig rig, string buttonName)
    {
        var buttons = new List<Button>();
        rig.Manager.Node.GetComponentsInChildren(buttons);
        // Single throws unless exactly one button has this name, so a renamed or duplicated button
        // fails here rather than as a missed tap.
        Button button = buttons.Single(b => b.Name == buttonName);
        Vector2 at = button.GetComponent<Image>()!.RectTransform.GetScreenRect().Center;
        // The centre of the button's image is pressed as it stands, already in screen coordinates.
        // Frames run after both press and release, so the click has been handled by the time the
        // caller checks its counters.
        rig.Game.Input.Press(at);
        rig.World.RunFrames(2);
        rig.Game.Input.Release();
        rig.World.RunFrames(1);
    }
}
