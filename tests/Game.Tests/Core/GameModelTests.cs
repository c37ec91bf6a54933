/*
 * Pins down what each GameModel operation changes, which callbacks it fires, and when it writes
 * the save file. The table s_cases holds one Case per situation; the theory arranges a model,
 * attaches a Recorder, runs the operation, and compares the ordered log and the final fields. The
 * Recorder works by looking for the save file at each callback and deleting it once read, so the
 * order of saves and callbacks is visible in one list. Two separate tests cover Reset and a model
 * without subscribers.
 */
using System.Globalization;
using Game.Tests.Support;
using Kernel;
using Models;

namespace Game.Tests.Core;

public sealed class GameModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one gets its own world, disposed when
    /// the case ends.
    /// </summary>
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Logs each callback with what the handler reads from the record, and each save with the file's content.
    /// A save shows up as the file being there at the next callback (or at the end); it is then deleted, so two
    /// saves with a callback between them show as two entries.
    /// </summary>
    private sealed class Recorder
    {
        private readonly GameModel _model;
        private readonly List<string> _log = new();

        /// <summary>
        /// Attach this after the model has been arranged, so that only callbacks of the tested
        /// operation are logged. The handlers read the model at the moment of the call: "Money(40)
        /// 140" means the amount passed was 40 and Money already held 140.
        /// </summary>
        public Recorder(GameModel model)
        {
            _model = model;
            model.StateChangedEvent += () => Note($"State {model.State}");
            model.LevelChangedEvent += () => Note($"Level {model.Level}");
            model.ProgressChangedEvent += () => Note($"Progress {model.Progress.ToString(CultureInfo.InvariantCulture)}");
            model.ScoreChangedEvent += value => Note($"Score({value})");
            model.MoneyChangedEvent += value => Note($"Money({value}) {model.Money}");
            model.LevelMoneyChangedEvent += value => Note($"LevelMoney({value}) {model.LevelMoney}");
            model.HighScoreReachedEvent += () => Note($"HighScore {model.BestScore}");
        }

        /// <summary>
        /// Picks up a save made after the last callback, which no later Note would find. Without
        /// it, the closing save of FinishLevel would be missing from the log.
        /// </summary>
        public List<string> Finish()
        {
            TakeSave();
            return _log;
        }

        private void Note(string entry)
        {
            // Looks for a save before adding the entry, so a write that came before the callback
            // is listed before it. IncreaseLevel relies on this: its save stands ahead of "Level
            // 1".
            TakeSave();
            _log.Add(entry);
        }

        private void TakeSave()
        {
            string path = _model.GetSavePath();
            if (File.Exists(path))
            {
                _log.Add("save " + File.ReadAllText(path));
                // Deleting the file makes the next write detectable. Were it left in place, each
                // later callback would log the same save again.
                File.Delete(path);
            }
        }
    }

    /// <summary>
    /// Arrange sets the start state unrecorded, and Act is the operation under test. Log is the
    /// complete expected sequence, so an extra, missing or moved entry fails; an empty Log means no
    /// callback and no save. Fields is the whole model afterwards, in the format of FieldsOf.
    /// </summary>
    private sealed record Case(Action<GameModel> Arrange, Action<GameModel> Act, string[] Log, string Fields);

    /// <summary>
    /// Prints all the compared fields in one string, so a case also fails when an operation changes
    /// a field it should leave alone. The invariant culture keeps the decimal point the same on any
    /// machine.
    /// </summary>
    private static string FieldsOf(GameModel m) =>
        $"{m.State} Level={m.Level} Money={m.Money} LevelMoney={m.LevelMoney} Score={m.Score} Best={m.BestScore} " +
        $"Mul={m.LevelMul} Progress={m.Progress.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Keyed by the name shown in the test run. The indexer form lets a repeated name silently
    /// replace the earlier case, so names must be unique. Worked win: 10 level coins times 3 plus 5
    /// owned gives "Money(30) 35", and LevelMoney stays 10. In the expected saves, values of 0 are
    /// left out, so a model with nothing to keep writes "{}". Entries follow the real order: a win
    /// reports level, then best score if beaten, money, state, and only then saves.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        // One write at the end: a kill inside the win once kept the new level and lost its coins.
        ["victory writes once at its end and keeps LevelMoney"] = new(
            m => { m.State = GameState.Game; m.Level = 2; m.LevelMoney = 40; m.Money = 100; },
            m => m.FinishLevel(true, 1),
            ["Level 3", "Money(40) 140", "State LevelCompleted", "save {\"Level\":3,\"Money\":140}"],
            "LevelCompleted Level=3 Money=140 LevelMoney=40 Score=0 Best=0 Mul=1 Progress=0"),
        ["victory multiplies the level's coins"] = new(
            m => { m.State = GameState.Game; m.LevelMoney = 10; m.Money = 5; },
            m => m.FinishLevel(true, 3),
            ["Level 1", "Money(30) 35", "State LevelCompleted", "save {\"Level\":1,\"Money\":35}"],
            "LevelCompleted Level=1 Money=35 LevelMoney=10 Score=0 Best=0 Mul=3 Progress=0"),
        ["victory beating the best score"] = new(
            m => { m.State = GameState.Game; m.Score = 7; m.BestScore = 5; },
            m => m.FinishLevel(true, 2),
            ["Level 1", "HighScore 7", "Money(0) 0", "State LevelCompleted", "save {\"BestScore\":7,\"Level\":1}"],
            "LevelCompleted Level=1 Money=0 LevelMoney=0 Score=7 Best=7 Mul=2 Progress=0"),
        ["victory with negative coins lowers money below 0"] = new(
            m => { m.State = GameState.Game; m.LevelMoney = -30; m.Money = 10; },
            m => m.FinishLevel(true, 1),
            ["Level 1", "Money(-30) -20", "State LevelCompleted", "save {\"Level\":1,\"Money\":-20}"],
            "LevelCompleted Level=1 Money=-20 LevelMoney=-30 Score=0 Best=0 Mul=1 Progress=0"),
        ["loss keeps level and money"] = new(
            m => { m.State = GameState.Game; m.Level = 2; m.LevelMoney = 40; m.Money = 100; },
            m => m.FinishLevel(false, 1),
            ["State LevelFailed", "save {\"Level\":2,\"Money\":100}"],
            "LevelFailed Level=2 Money=100 LevelMoney=40 Score=0 Best=0 Mul=1 Progress=0"),
        ["second finish after the level ended does nothing"] = new(
            m => { m.State = GameState.LevelCompleted; m.Level = 3; m.LevelMoney = 40; },
            m => { m.FinishLevel(true, 1); m.FinishLevel(false, 1); },
            [],
            "LevelCompleted Level=3 Money=0 LevelMoney=40 Score=0 Best=0 Mul=1 Progress=0"),
        ["finish from the start menu does nothing"] = new(
            m => m.State = GameState.StartMenu,
            m => m.FinishLevel(true, 1),
            [],
            "StartMenu Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["remove more than owned stops at 0, reports the amount asked"] = new(
            m => m.Money = 120,
            m => m.RemoveMoney(500),
            ["Money(500) 0", "save {}"],
            "Unknown Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["add money has no floor"] = new(
            m => m.Money = 10,
            m => m.AddMoney(-25),
            ["Money(-25) -15", "save {\"Money\":-15}"],
            "Unknown Level=0 Money=-15 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["add money past the int range stops at the top"] = new(
            m => m.Money = int.MaxValue - 1,
            m => m.AddMoney(5),
            ["Money(5) 2147483647", "save {\"Money\":2147483647}"],
            "Unknown Level=0 Money=2147483647 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["increase level saves before its callback"] = new(
            m => m.Level = 0,
            m => m.IncreaseLevel(),
            ["save {\"Level\":1}", "Level 1"],
            "Unknown Level=1 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["transfer with no level coins fires nothing and saves"] = new(
            m => m.Money = 8,
            m => m.TransferLevelMoney(),
            ["save {\"Money\":8}"],
            "Unknown Level=0 Money=8 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["transfer moves the level coins"] = new(
            m => { m.Money = 5; m.LevelMoney = 25; },
            m => m.TransferLevelMoney(),
            ["LevelMoney(0) 0", "Money(25) 30", "save {\"Money\":30}"],
            "Unknown Level=0 Money=30 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["add score outside play only reports"] = new(
            m => m.State = GameState.StartMenu,
            m => m.AddScore(5),
            ["Score(5)"],
            "StartMenu Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["add score in play counts and reports the amount"] = new(
            m => { m.State = GameState.Game; m.Score = 2; },
            m => m.AddScore(5),
            ["Score(5)"],
            "Game Level=0 Money=0 LevelMoney=0 Score=7 Best=0 Mul=1 Progress=0"),
        ["set score reports the new score"] = new(
            m => m.Score = 2,
            m => m.SetScore(9),
            ["Score(9)"],
            "Unknown Level=0 Money=0 LevelMoney=0 Score=9 Best=0 Mul=1 Progress=0"),
        ["progress above 1 is clamped"] = new(
            _ => { },
            m => m.SetProgress(1.7f),
            ["Progress 1"],
            "Unknown Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=1"),
        ["progress below 0 is clamped"] = new(
            m => m.Progress = 0.5f,
            m => m.SetProgress(-0.2f),
            ["Progress 0"],
            "Unknown Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["level coins add in any state"] = new(
            m => { m.State = GameState.LevelFailed; m.LevelMoney = 3; },
            m => { m.AddLevelMoney(4); m.SetLevelMoney(1); },
            ["LevelMoney(4) 7", "LevelMoney(1) 1"],
            "LevelFailed Level=0 Money=0 LevelMoney=1 Score=0 Best=0 Mul=1 Progress=0"),
        ["begin game clears the level's values and keeps Level"] = new(
            m => { m.State = GameState.StartMenu; m.Level = 4; m.Score = 3; m.LevelMoney = 9; m.Progress = 0.5f; },
            m => m.BeginGame(7),
            ["Score(0)", "Progress 0", "LevelMoney(0) 0", "State Game"],
            "Game Level=4 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["load level"] = new(
            m => { m.State = GameState.LevelCompleted; m.LevelMoney = 9; },
            m => m.LoadLevel(),
            ["Score(0)", "Progress 0", "LevelMoney(0) 0", "State Loading"],
            "Loading Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["start menu"] = new(
            m => m.State = GameState.Shop,
            m => m.StartMenu(),
            ["Score(0)", "Progress 0", "LevelMoney(0) 0", "State StartMenu"],
            "StartMenu Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
        ["state-only operations"] = new(
            _ => { },
            m =>
            {
                // Nine calls give nine State entries and no save. The last two run while the state
                // is already Game and still fire, so the callback does not depend on the state
                // changing.
                m.Unlock(); m.Shop(); m.StartAdvertisement(); m.BeginTutorialStep1(); m.FinishTutorialStep1();
                m.BeginTutorialStep2(); m.FailTutorialStep2(); m.FailTutorialStep1(); m.FinishTutorialStep2();
            },
            ["State ItemUnlocked", "State Shop", "State Advertisement", "State TutorialStep1Started", "State Game",
             "State TutorialStep2Started", "State Game", "State Game", "State Game"],
            "Game Level=0 Money=0 LevelMoney=0 Score=0 Best=0 Mul=1 Progress=0"),
    };

    /// <summary>
    /// Evaluated when xUnit asks for the data. Only the names are passed on, and the theory looks
    /// the case up again, so the delegates never have to travel as test arguments.
    /// </summary>
    public static TheoryData<string> CaseNames => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Operation_FiresItsCallbacksAndSavesInOrder(string name)
    {
        Case c = s_cases[name];
        var model = new GameModel { Name = "GameModel" };
        c.Arrange(model);
        // Comes after Arrange and before Act; attached earlier, it could log the set-up as well.
        var recorder = new Recorder(model);

        c.Act(model);

        // Finish must run after Act and be called once, since it also takes the final save off the
        // disk.
        Assert.Equal(c.Log, recorder.Finish());
        Assert.Equal(c.Fields, FieldsOf(model));
    }

    [Fact]
    public void Reset_RestoresStartValuesButKeepsBestScore_WithoutCallbacks()
    {
        var model = new GameModel
        {
            Name = "GameModel", State = GameState.Game, Progress = 0.5f, Score = 4, LevelMul = 3,
            Money = 10, BestScore = 6, Level = 4, LevelMoney = 2,
        };
        // The displayed level counts from 1 while Level counts from 0, so Level 4 shows as "5".
        Assert.Equal("5", model.DisplayLevel);
        var recorder = new Recorder(model);

        model.Reset();

        // An empty log rules out a save as well as callbacks, because Finish checks for the file
        // too.
        Assert.Empty(recorder.Finish());
        // BestScore 6 is the one arranged value that survives; LevelMul goes back to 1, not 0.
        Assert.Equal("Unknown Level=0 Money=0 LevelMoney=0 Score=0 Best=6 Mul=1 Progress=0", FieldsOf(model));
        Assert.Equal(1, model.LevelMul);
        Assert.Equal("1", model.DisplayLevel);
    }

    [Fact]
    public void Operations_RunWithoutAnySubscriber()
    {
        var model = new GameModel { Name = "GameModel" };
        // Has to come first: score is counted and a level can be finished only in the Game state,
        // and BeginGame clears score, progress and level coins.
        model.BeginGame(0);
        model.AddLevelMoney(12);
        model.AddScore(3);
        model.SetProgress(0.25f);
        // 12 level coins times 2 gives Money 24, and Score 3 beats the best score of 0. No handler
        // is attached, so raising the events must cope with having no subscribers.
        model.FinishLevel(true, 2);

        Assert.Equal("LevelCompleted Level=1 Money=24 LevelMoney=12 Score=3 Best=3 Mul=2 Progress=0.25", FieldsOf(model));
        // The file holds only best score, level and money; score, progress and level coins are not
        // saved. The text is compared exactly, so key order and spacing count too.
        Assert.Equal("{\"BestScore\":3,\"Level\":1,\"Money\":24}", File.ReadAllText(model.GetSavePath()));
    }
}
