/*
 * Boots the game's real scene and drives its console by key, toggle and button. BootGame sets the
 * console switch for the length of the boot and returns the running world, which each test
 * disposes. Tests then tap keys and run a frame, or invoke button events directly, and read the
 * outcome from the shared GameModel. Winning and losing need a level in play, so those tests call
 * BeginGame first.
 */
using Controllers;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Console;

/// <summary>The console in the game's real boot scene: off by default, and with it on the game's keys during play.</summary>
public class ConsoleGameTests
{
    private static GameTestWorld BootGame(bool consoleEnabled)
    {
        // The switch is undone when this method returns, so the console has to pick up its enabled
        // state during the boot. The static default is thus back in place before the test body
        // goes on.
        using var _ = new ConsoleSwitch(consoleEnabled);
        GameTestWorld game = GameTestWorld.ForGame();
        BootFlowTests.Boot(game);
        return game;
    }

    [Fact]
    public void The_boot_scene_console_finds_the_game_controllers_three_commands()
    {
        using GameTestWorld game = BootGame(consoleEnabled: true);
        UAConsole console = game.World.FindFirst<UAConsole>()!;

        // The cast also checks the kind of command: a field command in the list would throw here.
        var commands = console.Commands
            .Select(c => (c.Name, c.Command.Key, c.KeyCode, c.Owner.GetType(), ((MethodInfoCache)c).Method.Name))
            .ToList();
        Assert.Equal(
        [
            ("Win level", "W", Key.W, typeof(GameController), "WinLevel_Cmd"),
            ("Lose level", "L", Key.L, typeof(GameController), "LoseLevel_Cmd"),
            ("Open shop", "S", Key.S, typeof(GameController), "GotoShop_Cmd"),
        ], commands);
        Assert.True(console.ConsoleCanvas!.Node.ActiveInHierarchy);
        // The canvas with its toggle is showing while the panel behind the toggle starts closed.
        Assert.False(console.InputBlocker!.ActiveSelf);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Console:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Key.W, GameState.LevelCompleted, 1)]
    [InlineData(Key.L, GameState.LevelFailed, 0)]
    public void With_the_console_on_a_key_during_play_ends_the_level_while_the_panel_is_closed(Key key, GameState expected, int level)
    {
        using GameTestWorld game = BootGame(consoleEnabled: true);
        GameModel model = game.Assets!.GameModel;
        // Puts the model into play; finishing a level from the start menu does nothing, so the key
        // would have no effect without this.
        game.World.FindFirst<GameController>()!.BeginGame();

        game.Input.TapKey(key);
        // A tap is only queued input until a frame runs and the console reads it.
        game.World.RunFrames(1);

        Assert.Equal(expected, model.State);
        // The level starts at 0: a win moves it to 1, a loss leaves it at 0.
        Assert.Equal(level, model.Level);
        Assert.False(game.World.FindFirst<UAConsole>()!.IsVisible);
    }

    [Fact]
    public void With_the_console_on_S_opens_the_shop_from_the_start_menu()
    {
        using GameTestWorld game = BootGame(consoleEnabled: true);
        game.Input.TapKey(Key.S);
        game.World.RunFrames(1);
        Assert.Equal(GameState.Shop, game.Assets!.GameModel.State);
    }

    [Fact]
    public void By_default_the_console_is_off_hidden_has_no_commands_and_ignores_keys_and_the_toggle()
    {
        using GameTestWorld game = BootGame(consoleEnabled: false);
        GameModel model = game.Assets!.GameModel;
        UAConsole console = game.World.FindFirst<UAConsole>()!;
        game.World.FindFirst<GameController>()!.BeginGame();

        game.Input.TapKey(Key.W);
        game.World.RunFrames(1);
        // Show is called directly, past the hidden toggle, to prove that a disabled console stays
        // closed even then.
        console.Show();

        Assert.Equal(GameState.Game, model.State);
        Assert.False(console.Enabled);
        Assert.Empty(console.Commands);
        Assert.False(console.IsVisible);
        Assert.False(console.ConsoleCanvas!.Node.ActiveSelf);
        Assert.Equal(1, console.InputBlocker!.ChildCount); // the panel background alone: no controls were made
    }

    [Fact]
    public void The_toggle_opens_the_panel_with_one_button_per_command_and_a_button_runs_its_command()
    {
        using GameTestWorld game = BootGame(consoleEnabled: true);
        GameModel model = game.Assets!.GameModel;
        UAConsole console = game.World.FindFirst<UAConsole>()!;
        Button toggle = console.ConsoleCanvas!.Node.Find("ConsoleToggle")!.GetComponent<Button>()!;

        toggle.OnClick.Invoke();
        Assert.True(console.IsVisible);
        Assert.True(console.InputBlocker!.ActiveInHierarchy);
        List<Button> buttons = new();
        console.InputBlocker.GetComponentsInChildren(buttons);
        // The labels follow the command order, which makes index 1 below the lose command.
        Assert.Equal(["Win level", "Lose level", "Open shop"], buttons.Select(b => b.GetComponentInChildren<Text>()!.Content));

        game.World.FindFirst<GameController>()!.BeginGame();
        // The event is invoked directly, so no pointer or frame is needed and the state changes
        // within the call.
        buttons[1].OnClick.Invoke();
        Assert.Equal(GameState.LevelFailed, model.State);

        // The same button closes the panel again, and closing hides the blocker node along with
        // it.
        toggle.OnClick.Invoke();
        Assert.False(console.IsVisible);
        Assert.False(console.InputBlocker.ActiveSelf);
    }
}
