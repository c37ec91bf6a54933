/*
 * Checks how a record's marked members travel to and from a JSON file in the data folder: the
 * exact text, batches, replacement by rename, memory cost, and what remains when a write or a read
 * fails. The test framework builds a new instance for each test, so each has its own world, data
 * folder and GameModel, and Dispose ends the world. Tests mostly change the record, call SaveMe or
 * LoadMe, and then compare the file, the folder's entries, the record and the world's log. The
 * expected text leaves out members that hold zero, so a record with nothing to save is written as
 * {}.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Support;
using Kernel;
using Models;

namespace Game.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class SaveMeExTests : IDisposable
{
    /// <summary>
    /// The save path lies in this world's persistent folder, so the world must exist before the
    /// model is saved or loaded.
    /// </summary>
    private readonly GameTestWorld _world = new();
    private readonly GameModel _model = new() { Name = "GameModel" };

    public void Dispose() => _world.Dispose();

    private string SavePath => _world.PathOf("GameModel.save");

    /// <summary>
    /// Lists folders as well as files, so anything left behind shows up. Ordinal sorting makes the
    /// result independent of the file system's order and of the culture.
    /// </summary>
    private string[] FilesInDataFolder() =>
        Directory.GetFileSystemEntries(_world.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void SavePath_IsTheRecordNameInThePersistentFolder()
    {
        Assert.Equal(Path.Combine(_world.World.Folders.PersistentDataPath, "GameModel.save"), _model.GetSavePath());
    }

    [Fact]
    public void SaveMe_WritesUtf8WithoutBomOrNewlineAndLeavesNoTempFile()
    {
        _model.Money = 350;
        _model.Level = 4;
        _model.SaveMe();

        // Compares raw bytes because reading the file as text would silently drop a byte order
        // mark.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"Level\":4,\"Money\":350}"), File.ReadAllBytes(SavePath));
        Assert.Equal(["GameModel.save"], FilesInDataFolder());
    }

    [Fact]
    public void SaveMe_again_costs_about_its_text_not_a_new_look_at_the_record_nor_a_stream_buffer()
    {
        // Saves come at every level's start and end: the members found at the first save serve every later one,
        // and the text is written straight from its bytes.
        _model.Money = 350;
        _model.Level = 4;
        // This save pays for finding the members and for the code's first run; only the second one
        // is measured.
        _model.SaveMe();
        _model.Money = 351;
        // The counter covers this thread alone, so work on other threads does not disturb the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _model.SaveMe();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int textBytes = File.ReadAllBytes(SavePath).Length;
        // The text {"Level":4,"Money":351} is 23 bytes, so the limit is 3000 + 8 * 23 = 3184
        // bytes. A single 4096 byte stream buffer would already break it.
        Assert.InRange(allocated, 1, 3000 + 8 * textBytes);
    }

    // A record type no other test saves, so that its members are found here for the first time in the process.
    private sealed class FirstSeenRecord : HyperModel
    {
        /// <summary>
        /// These members must not be touched by another test's save or load, or the measurement
        /// below would no longer cover a first save.
        /// </summary>
        [SaveMe] public int Coins;
        [SaveMe] public string? Word;
    }

    [Fact]
    public void A_record_loaded_without_a_file_saves_for_the_first_time_without_reflecting_over_it()
    {
        // A new player's records have no files: their members are still found at the load, not at the first finish.
        _model.SaveMe();                                            // the save path's own first run
        var record = new FirstSeenRecord { Name = "FirstSeen" };
        // There is no file to read, yet this call must already look up the members, which keeps
        // that cost out of the measured save.
        record.LoadMe();
        record.Coins = 12;
        record.Word = "amen";
        long before = GC.GetAllocatedBytesForCurrentThread();
        record.SaveMe();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("{\"Coins\":12,\"Word\":\"amen\"}", File.ReadAllText(_world.PathOf("FirstSeen.save")));
        // The limit is flat because the text is short; reflecting over the type at this point is
        // what it is meant to catch.
        Assert.InRange(allocated, 1, 3000);
    }

    [Fact]
    public void SavesInsideABatchWaitForItsOutermostEndAndWriteTheFinalStateOnce()
    {
        var inventory = new InventoryModel { Name = "Inventory" };
        using (SaveMeEx.BatchSaves())
        {
            _model.Level = 1;
            _model.SaveMe();
            using (SaveMeEx.BatchSaves())
            {
                inventory.SelectedRopeId = "r";
                inventory.SaveMe();
                _model.Money = 45;
                _model.SaveMe();
            }
            // The inner batch has ended here but the outer one has not, so neither record may have
            // reached the disk.
            Assert.Empty(FilesInDataFolder());
        }

        Assert.Equal(["GameModel.save", "Inventory.save"], FilesInDataFolder());
        // The model was saved twice in the batch, first with only Level set; the file holds the
        // state of the later save.
        Assert.Equal("{\"Level\":1,\"Money\":45}", File.ReadAllText(SavePath));

        _model.Money = 46;
        _model.SaveMe(); // after the batch, saves are written at once again
        Assert.Equal("{\"Level\":1,\"Money\":46}", File.ReadAllText(SavePath));
    }

    [Fact]
    public void SaveMe_CreatesAMissingDataFolder()
    {
        // The save has to create the folder again before it can write its temporary file.
        Directory.Delete(_world.DataDir, recursive: true);
        _model.Money = 1;
        _model.SaveMe();
        Assert.Equal("{\"Money\":1}", File.ReadAllText(SavePath));
    }

    [Fact]
    public void SaveMe_ReplacesTheFileByRenameSoAReaderOfTheOldOneIsNotTorn()
    {
        _model.Money = 1;
        _model.SaveMe();
        // Sharing for delete lets the file be replaced on Windows while this handle is open.
        using var oldFile = new FileStream(SavePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        _model.Money = 22222;
        _model.SaveMe();

        // Writing in place would truncate and rewrite the file under the open handle.
        using var reader = new StreamReader(oldFile);
        // After a rename the open handle still belongs to the old file, so it reads the old text
        // while the path already leads to the new one.
        Assert.Equal("{\"Money\":1}", reader.ReadToEnd());
        Assert.Equal("{\"Money\":22222}", File.ReadAllText(SavePath));
    }

    [Fact]
    public void SaveMe_ThatCannotWriteKeepsThePreviousFileAndLogsAnError()
    {
        _model.Money = 7;
        _model.SaveMe();
        // The temporary file's name is taken by a folder, so the write fails before any rename.
        Directory.CreateDirectory(SavePath + ".tmp");

        _model.Money = 8;
        _model.SaveMe();

        Assert.Equal("{\"Money\":7}", File.ReadAllText(SavePath));
        Assert.True(_world.Logs.Contains(LogLevel.Error, SavePath), string.Join("\n", _world.Logs.Entries));
        // A failed save does not roll the record back: memory keeps 8 while the file keeps 7, and
        // a later save can still write it.
        Assert.Equal(8, _model.Money);
    }

    [Fact]
    public void SaveMe_IntoAFolderThatCannotBeCreatedLogsAnErrorNamingThePathAndGoesOn()
    {
        Directory.Delete(_world.DataDir, recursive: true);
        // A file under the folder's own name makes creating the folder fail.
        File.WriteAllText(_world.DataDir, "a file where the data folder should be");
        try
        {
            _model.Money = 5;
            _model.SaveMe();

            Assert.True(_world.Logs.Contains(LogLevel.Error, SavePath), string.Join("\n", _world.Logs.Entries));
            Assert.Equal(5, _model.Money);
        }
        finally
        {
            // The folder is put back even when an assertion fails, so the world is disposed with
            // its data folder in place.
            File.Delete(_world.DataDir);
            Directory.CreateDirectory(_world.DataDir);
        }
    }

    [Fact]
    public void SaveMe_OfTextWithoutAUtf8FormKeepsThePreviousFileAndLogsAnError()
    {
        var record = new TitledRecord { Name = "Titled", Title = "ok" };
        record.SaveMe();

        // A high surrogate without its partner has no UTF-8 form. A lenient encoder would write a
        // replacement character and lose the text unnoticed, so the save must fail and leave the
        // earlier file.
        record.Title = "broken \uD800 pair";
        record.SaveMe();

        Assert.Equal("{\"Title\":\"ok\"}", File.ReadAllText(_world.PathOf("Titled.save")));
        Assert.True(_world.Logs.Contains(LogLevel.Error, _world.PathOf("Titled.save")), string.Join("\n", _world.Logs.Entries));
    }

    private sealed class TitledRecord : HyperModel
    {
        [SaveMe] public string? Title;
    }

    [Fact]
    public void SaveAndLoad_GiveBackTheSavedFieldsOfEveryRecordKind()
    {
        // Sets members that are saved and members that are not, so both outcomes can be seen after
        // the load.
        var game = new GameModel { Name = "GameModel", Money = 350, BestScore = 12, Level = 4, LevelMoney = 9, State = GameState.Game };
        game.SaveMe();
        var loadedGame = new GameModel { Name = "GameModel", BestScore = 0 };
        loadedGame.LoadMe();
        Assert.Equal((350, 12, 4), (loadedGame.Money, loadedGame.BestScore, loadedGame.Level));
        // State and LevelMoney are not written, so the loaded record has their reset values, not
        // Game and 9.
        Assert.Equal((GameState.Unknown, 0), (loadedGame.State, loadedGame.LevelMoney));

        var victory = new VictoryModel { Name = "VictoryModel", MoneyEarned = 5 };
        victory.SaveMe();
        Assert.Equal("{}", File.ReadAllText(_world.PathOf("VictoryModel.save")));
        var loadedVictory = new VictoryModel { Name = "VictoryModel", MoneyEarned = 3 };
        loadedVictory.LoadMe();
        // The result is neither the 5 of the saved record nor the 3 set before the load:
        // MoneyEarned is not in the file, and loading resets it.
        Assert.Equal(0, loadedVictory.MoneyEarned);
    }

    [Theory]
    [InlineData("{\"Level\":2}", 2, 0)]
    [InlineData("{}", 0, 0)]
    [InlineData("\uFEFF{\"Money\":7,\"Unknown\":[1,{}]}", 0, 7)]
    public void LoadMe_ResetsFirstThenSetsTheNamedFields(string content, int level, int money)
    {
        // The encoding adds no byte order mark of its own, so only the third case, whose text
        // begins with one, has it in the file. That case also names an unknown member with a
        // nested value, which must be skipped.
        File.WriteAllText(SavePath, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        // Values other than the defaults make the reset visible: with {"Level":2} the level
        // becomes 2 and the money falls from 500 to 0.
        _model.Money = 500;
        _model.Level = 9;
        _model.State = GameState.Game;

        _model.LoadMe();

        Assert.Equal((level, money, GameState.Unknown), (_model.Level, _model.Money, _model.State));
        Assert.Empty(_world.Logs.Entries);
    }

    [Fact]
    public void LoadMe_SetsOnlyTheSavedMembersWhateverElseTheFileNames()
    {
        File.WriteAllText(SavePath, "{\"State\":8,\"LevelMoney\":40,\"Progress\":\"NaN\",\"Name\":\"Other\",\"Money\":5}");
        _model.LoadMe();
        // Only Money is taken from the file. Progress is given as text, which would count as
        // damage in a saved member, but here it is passed over without a warning.
        Assert.Equal((GameState.Unknown, 0, 0f, "GameModel", 5), (_model.State, _model.LevelMoney, _model.Progress, _model.Name, _model.Money));

        // An item's file could once rewrite its catalogue fields and make an item free.
        var rope = new ItemModel { Name = "Rope2", Cost = 500, Type = ItemType.Rope, Unlockable = true };
        File.WriteAllText(_world.PathOf("Rope2.save"), "{\"IsDefault\":true,\"Cost\":0,\"Type\":0,\"UnlockProgress\":30}");
        rope.LoadMe();
        // UnlockProgress is the one saved member the file names, so 30 arrives while the cost
        // stays 500 and the type stays Rope.
        Assert.Equal((false, 500, ItemType.Rope, 30, false), (rope.IsDefault, rope.Cost, rope.Type, rope.UnlockProgress, rope.IsPurchased));

        var inventory = new InventoryModel { Name = "Inventory", Items = [rope] };
        File.WriteAllText(_world.PathOf("Inventory.save"), "{\"Items\":[],\"SelectedRopeId\":\"r\"}");
        inventory.LoadMe();
        Assert.Equal("r", inventory.SelectedRopeId);
        // The empty list in the file must not replace the catalogue; the same item instance is
        // still there.
        Assert.Same(rope, Assert.Single(inventory.Items));
        Assert.Empty(_world.Logs.Entries);
    }

    [Fact]
    public void LoadMe_WithoutAFileKeepsTheResetValuesQuietly()
    {
        _model.Money = 500;
        _model.LoadMe();
        Assert.Equal(0, _model.Money);
        // A missing file is the normal state of a new player, so it is not reported, and loading
        // does not create one.
        Assert.Empty(_world.Logs.Entries);
        Assert.Empty(FilesInDataFolder());
    }

    /// <summary>
    /// Each case has a name for the failure messages and the file's content, where null stands for
    /// a folder. In the second case Money is valid before Level fails, and that 12 must not
    /// survive. The last is valid JSON, refused only for being longer than 1 &lt;&lt; 20 bytes.
    /// </summary>
    public static TheoryData<string, byte[]?> DamagedFiles => new()
    {
        { "invalid JSON", Encoding.UTF8.GetBytes("{\"Money\":12,\"Level\":") },
        { "wrong type after a good value", Encoding.UTF8.GetBytes("{\"Money\":12,\"Level\":\"four\"}") },
        { "empty file", [] },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "top level array", Encoding.UTF8.GetBytes("[{\"Money\":12}]") },
        { "a folder in the file's place", null },
        { "larger than any save", Encoding.UTF8.GetBytes("{\"Money\":1" + new string(' ', 1 << 20) + "}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void LoadMe_OfADamagedFileKeepsResetValuesWarnsAndKeepsTheFileAsBad(string name, byte[]? content)
    {
        string bad = SavePath + ".bad";
        // An earlier damaged file already has the name, so setting the new one aside must replace
        // it.
        File.WriteAllText(bad, "an older damaged file");
        if (content is null)
        {
            Directory.CreateDirectory(SavePath);
            File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "kept");
        }
        else
        {
            File.WriteAllBytes(SavePath, content);
        }
        _model.Money = 500;
        _model.Level = 9;

        _model.LoadMe();

        Assert.Equal((0, 0), (_model.Money, _model.Level));
        Assert.True(_world.Logs.Contains(LogLevel.Warning, SavePath), $"{name}: {string.Join("\n", _world.Logs.Entries)}");
        Assert.True(_world.Logs.Contains(LogLevel.Warning, bad), name);
        if (content is null)
        {
            // The folder is moved whole, with what it holds.
            Assert.Equal("kept", File.ReadAllText(Path.Combine(bad, "inside.txt")));
        }
        else
        {
            // The damaged content is kept byte for byte, so it can still be examined or recovered.
            Assert.Equal(content, File.ReadAllBytes(bad));
        }

        // The game goes on: the next save writes a fresh file and the damaged one stays beside it.
        _model.AddMoney(3);
        // AddMoney saves by itself, as no SaveMe call comes before this read.
        Assert.Equal("{\"Money\":3}", File.ReadAllText(SavePath));
        Assert.True(Path.Exists(bad), name);
    }

    /// <summary>
    /// Pipes and /dev/zero need Linux. The load runs on another thread with a time limit, so one
    /// that blocks fails the test after 30 seconds instead of hanging the run.
    /// </summary>
    [LinuxTheory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link to a pipe")]
    public void LoadMe_RefusesWhatIsNotARegularFileWithoutReadingIt(string kind)
    {
        string pipe = _world.PathOf("pipe");
        switch (kind)
        {
            case "a pipe":
                MakePipe(SavePath);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
            default:
                // The pipe lies beside the save path and the link leads to it, so the check must
                // look at the link's target and not at the link alone.
                MakePipe(pipe);
                File.CreateSymbolicLink(SavePath, pipe);
                break;
        }
        _model.Money = 500;

        // Opening a pipe for reading waits for a writer for ever; reading /dev/zero never ends.
        Assert.True(Task.Run(_model.LoadMe).Wait(TimeSpan.FromSeconds(30)), kind + ": the load did not return");

        Assert.Equal(0, _model.Money);
        Assert.True(_world.Logs.Contains(LogLevel.Warning, "not a regular file"), $"{kind}: {string.Join("\n", _world.Logs.Entries)}");
        Assert.True(Path.Exists(SavePath + ".bad"), kind);
    }

    private static void MakePipe(string path)
    {
        // The path is passed as a separate argument, so spaces in it need no quoting. The exit
        // code can be read only once the process has ended.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void EditorCommands_LogThePathAndSaveOrLoad()
    {
        _model.Money = 40;
        _model.SaveToFile();
        Assert.True(_world.Logs.Contains(LogLevel.Info, "Saving scriptable object to " + SavePath));
        Assert.Equal("{\"Money\":40}", File.ReadAllText(SavePath));

        // Memory now differs from the file, so the 40 expected after the load can only have come
        // from the file.
        _model.Money = 1;
        _model.LoadFromFile();
        Assert.True(_world.Logs.Contains(LogLevel.Info, "Loading scriptable object from " + SavePath));
        Assert.Equal(40, _model.Money);

        _model.Score = 3;
        _model.ResetButton();
        // The reset clears Score as well as Money, so it reaches members beyond the saved ones.
        Assert.Equal((0, 0), (_model.Money, _model.Score));
    }

    [Fact]
    public void GenerateIdButton_SetsAFreshLowerCaseGuidThatIsNotSaved()
    {
        _model.GenerateIdButton();
        string first = _model.Id;
        _model.GenerateIdButton();

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), _model.Id);
        Assert.NotEqual(first, _model.Id);
        _model.SaveMe();
        // The record has an id by now, yet the file is empty of members, so the id does not
        // outlast the run through the save.
        Assert.Equal("{}", File.ReadAllText(SavePath));
    }
}
