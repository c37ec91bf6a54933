/*
 * Feeds randomly damaged save files to each record kind and accepts just two outcomes. For every
 * case the loop writes the damaged bytes, loads them into a fresh record, and uses the warning in
 * the log to tell which outcome to check. A rejected file must have moved unchanged to the .bad
 * name and left the record at its reset values; an accepted one must stay in place without
 * warnings. Either way the record is then saved and must load again quietly.
 */
using Engine;
using Game.Tests.Support;
using Kernel;
using Kernel.Analysis;
using Models;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>Damaged save files of every record kind: each loads, or is kept aside whole while the record starts afresh.</summary>
public sealed class SaveFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A new kind needs its own arm in both Fresh and GoodFile, because their last arms treat an
    /// unknown name as VictoryModel.
    /// </summary>
    public static TheoryData<string> Kinds => ["GameModel", "InventoryModel", "ItemModel", "AnalyticsModel", "SettingsModel", "VictoryModel"];

    /// <summary>
    /// Name is set to the kind because the save path is built from it; it has to match the path
    /// that the test writes to.
    /// </summary>
    private static HyperModel Fresh(string kind) => kind switch
    {
        "GameModel" => new GameModel { Name = kind },
        "InventoryModel" => new InventoryModel { Name = kind },
        "ItemModel" => new ItemModel { Name = kind, IsDefault = false, Unlockable = true, Cost = 500 },
        "AnalyticsModel" => new AnalyticsModel { Name = kind },
        "SettingsModel" => new SettingsModel { Name = kind },
        _ => new VictoryModel { Name = kind },
    };

    // A file as the game writes it, with every saved field away from its default.
    private static string GoodFile(string kind) => kind switch
    {
        "GameModel" => "{\"BestScore\":12,\"Level\":4,\"Money\":350}",
        "InventoryModel" => "{\"SelectedRopeId\":\"5e0b1c2d-rope\",\"SelectedSkinId\":\"9a8b7c6d-skin\"}",
        "ItemModel" => "{\"IsPurchased\":true,\"UnlockProgress\":40,\"UnlockSuggested\":true}",
        "AnalyticsModel" => "{\"CurrentLevelStarted\":true,\"CurrentLevelStartTime\":639000000000000000,\"CurrentLevelTotalPlaytime\":12.5,"
            + "\"FirstTakenRewardedEver\":true,\"GameLauched\":true,\"GameLauchedTime\":638999000000000000,\"LastOnlineTime\":639000000000000001,"
            + "\"NumSessions\":3,\"SessionStartTime\":639000000000000002}",
        "SettingsModel" => "{\"EffectsTurnedDown\":0.25,\"HighContrast\":true,\"MusicTurnedDown\":0.5,\"ReducedMotion\":true,\"StatisticsOff\":true,\"VibrationOff\":true}",
        _ => "{}",
    };

    // Saved fields, fields that are not saved, and names a damaged file might hold.
    private static readonly string[] s_keys =
    [
        "Level", "Money", "BestScore", "State", "Progress", "LevelMoney", "LevelMul", "Score", "Name", "Id", "Items",
        "SelectedSkinId", "SelectedRopeId", "IsPurchased", "UnlockProgress", "UnlockSuggested", "IsDefault", "Cost",
        "Type", "Unlockable", "NumSessions", "SessionStartTime", "CurrentLevelTotalPlaytime", "MusicTurnedDown",
        "VibrationOff", "MoneyEarned", "$type",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_save_file_loads_or_is_kept_aside_and_the_record_starts_afresh(string kind)
    {
        // The seed is fixed for each kind, so a failing case can be repeated: GameModel has 9
        // letters and gives 71271. ItemModel has the same length and so the same seed, but starts
        // from a different good file.
        var fuzzer = new FileFuzzer(seed: kind.Length * 7919, s_keys);
        string path = _world.PathOf(kind + ".save");
        // The saved text of an untouched record, used below as the measure of having started
        // afresh.
        string reset = Saved(Fresh(kind));
        int cases = FileFuzzer.Cases(inTheSuite: 100);
        int setAsideCount = 0;
        for (int i = 0; i < cases; i++)
        {
            byte[] damaged = fuzzer.Damage(GoodFile(kind));
            File.WriteAllBytes(path, damaged);
            // Removes what an earlier case set aside, so that a .bad file found below can only
            // come from this load. The log is cleared for the same reason.
            File.Delete(path + ".bad");
            _world.Logs.Clear();
            HyperModel record = Fresh(kind);

            record.LoadMe();

            // Holds the damaged text, so a failed assertion shows the input that caused it.
            string what = $"{kind} case {i}: {System.Text.Encoding.UTF8.GetString(damaged)}";
            bool setAside = _world.Logs.Contains(LogLevel.Warning, "could not be loaded");
            if (setAside)
            {
                setAsideCount++;
                // Compared byte for byte, so that a truncated or re-encoded copy does not pass as
                // the player's file.
                Assert.True(File.Exists(path + ".bad") && File.ReadAllBytes(path + ".bad").SequenceEqual(damaged), what);
                Assert.False(File.Exists(path), what);
                Assert.Equal(reset, Saved(record));
            }
            else
            {
                Assert.True(File.Exists(path), what);
                Assert.DoesNotContain(_world.Logs.Entries, e => e.Level >= LogLevel.Warning);
            }
            // Whatever was read, the game's next write of it reads back without complaint.
            record.SaveMe();
            // Cleared after the save, so the last check sees only what the second load logs.
            _world.Logs.Clear();
            Fresh(kind).LoadMe();
            Assert.DoesNotContain(_world.Logs.Entries, e => e.Level >= LogLevel.Warning);
        }
        // The split between the two outcomes is reported but not asserted.
        output.WriteLine($"{kind}: {cases} damaged files, {setAsideCount} kept aside, {cases - setAsideCount} loaded.");
    }

    /// <summary>
    /// Compares records by their saved text, so members without a SaveMe mark play no part in the
    /// comparison.
    /// </summary>
    private static string Saved(HyperModel record) => new JsonSerializer().Serialize(record);
}
