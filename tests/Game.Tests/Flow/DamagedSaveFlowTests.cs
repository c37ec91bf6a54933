/*
 * Puts hand-written save files into a folder, boots the game over them and checks that it reaches
 * the start menu with usable values. BootOver does the writing and booting for each test. xUnit
 * makes a new instance of the class for each test case, so no case sees another's folder, and
 * Dispose removes it after the test method has disposed its world.
 */
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Flow;

/// <summary>The real game booted over save files that a crash, an editor or a bad disk left behind.</summary>
public sealed class DamagedSaveFlowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("saintrun-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The files have to be on disk before the world is created, since start-up reads them. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    private GameTestWorld BootOver(params (string File, string Text)[] files)
    {
        foreach ((string file, string text) in files) File.WriteAllText(Path.Combine(_dataDir, file), text);
        GameTestWorld game = GameTestWorld.ForGame(_dataDir);
        BootFlowTests.Boot(game);
        return game;
    }

    [Theory]
    [InlineData("{\"Level\":-5,\"Money\":20}", "Level1", "-5")]
    [InlineData("{\"Level\":-2147483648}", "Level1", "-2147483648")]
    [InlineData("{\"State\":0,\"Level\":1}", "Level2", null)]
    public void A_saved_level_the_catalogue_cannot_play_as_it_stands_still_reaches_the_start_menu(string save, string scene, string? warned)
    {
        using GameTestWorld game = BootOver(("GameModel.save", save));

        Assert.Equal(GameState.StartMenu, game.Assets!.GameModel.State);
        Assert.Equal(scene, game.World.Scenes.ActiveScene.Name);
        // A null means the saved level is playable: level 1 loads Level2. The negative levels are
        // warned about with the number from the file and put back to 0, which loads Level1.
        if (warned is not null)
        {
            Assert.True(game.Logs.Contains(LogLevel.Warning, $"saved level index {warned}"), string.Join("\n", game.Logs.Entries));
            Assert.Equal(0, game.Assets.GameModel.Level);
        }
    }

    [Fact]
    public void A_win_on_the_last_level_index_an_int_holds_does_not_wrap_to_a_negative_level()
    {
        using GameTestWorld game = BootOver(("GameModel.save", "{\"Level\":2147483647}"));
        GameController controller = game.World.FindFirst<GameController>()!;
        GameModel model = game.Assets!.GameModel;

        controller.BeginGame();
        // The coins show that the win is still banked and saved although the level number cannot
        // rise.
        model.AddLevelMoney(40);
        controller.WinLevel_Cmd();
        controller.NextLevel(false);
        game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);

        Assert.Equal(int.MaxValue, model.Level);
        // The displayed number is one above the index, here 2147483648, which no int can hold.
        Assert.Equal("2147483648", model.DisplayLevel);
        Assert.Equal("{\"Level\":2147483647,\"Money\":40}", File.ReadAllText(game.PathOf("GameModel.save")));
    }

    [Fact]
    public void A_temporary_save_file_left_by_a_kill_is_removed_at_the_next_start_and_the_saves_are_read()
    {
        using GameTestWorld game = BootOver(
            ("GameModel.save", "{\"Level\":2,\"Money\":7}"),
            ("GameModel.save.tmp", "{\"Level\":3,\"Mo"),
            ("Inventory.save.tmp", ""),
            ("notes.tmp", "not a save"));

        // The values come from the complete save, not from the cut-off temporary one with level 3.
        // Clean-up goes by the ".save.tmp" ending, so notes.tmp stays.
        Assert.Equal((2, 7), (game.Assets!.GameModel.Level, game.Assets.GameModel.Money));
        Assert.Empty(Directory.GetFiles(_dataDir, "*.save.tmp"));
        Assert.True(File.Exists(Path.Combine(_dataDir, "notes.tmp")));
    }
}
