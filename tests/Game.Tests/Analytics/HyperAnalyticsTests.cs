/*
 * Checks HyperAnalytics, which turns state changes of the game model into calls on the analytics
 * component. The rig is built with the bridge, so a GameController and its model exist in the boot
 * scene. One test calls the handler by hand for a range of states; another lets the model's own
 * operations trigger it and then destroys the bridge.
 */
using Engine;
using Kernel.Analysis;
using Models;

namespace Game.Tests.Analysis;

public class HyperAnalyticsTests
{
    [Theory]
    [InlineData(GameState.TutorialStep1Started, "design Tutorial:1:Started = 0")]
    [InlineData(GameState.TutorialStep1Completed, "design Tutorial:1:Completed = 0")]
    [InlineData(GameState.TutorialStep1Failed, "design Tutorial:1:Failed")]
    [InlineData(GameState.TutorialStep2Started, "design Tutorial:2:Started = 0")]
    [InlineData(GameState.TutorialStep2Completed, "design Tutorial:2:Completed = 0")]
    [InlineData(GameState.TutorialStep2Failed, "design Tutorial:2:Failed")]
    [InlineData(GameState.Game, "progression Start Level 3")]
    [InlineData(GameState.LevelCompleted, "progression Complete Level 2", "design Levels:2:Completed = 0")] // Level was raised before
    [InlineData(GameState.LevelFailed, "progression Fail Level 3", "design Levels:3:Failed")]
    [InlineData(GameState.Loading)]
    [InlineData(GameState.StartMenu)]
    [InlineData(GameState.ItemUnlocked)]
    [InlineData(GameState.Advertisement)]
    [InlineData(GameState.Shop)]
    [InlineData(GameState.Unknown)]
    public void Each_state_makes_at_most_its_one_call(GameState state, params string[] expected)
    {
        using var rig = new AnalyticsRig(withBridge: true);
        GameModel model = rig.Controller!.GameModel;
        model.Level = 3;
        // Without this running attempt the Game case would send a timed start event as well. The
        // clock then stands still, hence the 0 in the expected values.
        rig.Analytics.LevelStarted(3); // an attempt is running, so starts add no design event and ends measure 0 s
        rig.Sent.Clear();

        // Not every state has an operation on the record that enters it; the handler reads only State and Level.
        model.State = state;
        rig.Bridge!.GameModelStateChangedEvent();

        Assert.Equal(expected, rig.Sent);
    }

    [Fact]
    public void Bridge_follows_the_records_own_changes_until_it_is_destroyed()
    {
        using var rig = new AnalyticsRig(withBridge: true);
        GameModel model = rig.Controller!.GameModel;
        rig.Sent.Clear();

        // Loading and the start menu send nothing, nor do the shop and the advertisement at the
        // end. Level 1 starts at 12 because the clock has moved 12 s since the first launch.
        model.LoadLevel();
        model.StartMenu();
        model.BeginGame(0);
        rig.Wait(12);
        model.FinishLevel(true, 1);
        model.BeginGame(1);
        rig.Wait(3);
        model.FinishLevel(false, 1);
        model.Shop();
        model.StartAdvertisement();

        Assert.Equal(
        [
            "progression Start Level 0", "design Levels:0:Started = 0",
            "progression Complete Level 0", "design Levels:0:Completed = 12", // winning the first level reports level 0
            "progression Start Level 1", "design Levels:1:Started = 12",
            "progression Fail Level 1", "design Levels:1:Failed",
        ], rig.Sent);

        rig.Sent.Clear();
        // A destroyed bridge must have let go of the model: the next BeginGame still changes the
        // model, but no event may follow.
        rig.World.DestroyImmediate(rig.Bridge!.Node);
        model.BeginGame(1);
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void Bridge_without_a_game_controller_says_what_is_missing()
    {
        // Built without the bridge, the rig's world holds no GameController. The exception has to
        // come out of AddComponent itself, so the faulty setup shows at once and not at the first
        // state change.
        using var rig = new AnalyticsRig();
        Node node = rig.World.CreateNode("Bridge");

        var error = Assert.Throws<InvalidOperationException>(() => node.AddComponent<HyperAnalytics>(b => b.Analytics = rig.Analytics));

        Assert.Contains("no GameController", error.Message);
    }
}
