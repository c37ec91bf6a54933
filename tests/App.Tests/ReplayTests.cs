using System.Globalization;
using System.Text.Json;
using App.Tests.Support;

namespace App.Tests;

/// <summary>
/// A run recorded with --record and played again with --input-script: the same saves to the byte and the same
/// analytics events.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    // Files of a run that are not the game's data: the log speaks of the folder and of real time.
    private static readonly string[] s_notData = ["player.log", "saintrun.lock"];

    internal static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_recorded_run_with_a_purchase_wins_a_loss_and_advertisements_replays_to_the_same_data()
    {
        string played = Folder("played");
        string replayed = Folder("replayed");
        string recording = _folder.File("run.script");
        foreach (string folder in new[] { played, replayed }) File.WriteAllText(Path.Combine(folder, "GameModel.save"), "{\"Money\":1000}");

        AppProcess.Result first = AppProcess.Run(_folder.Path, NoDisplay,
            "--headless", "--input-script", Script("shop-win-claim-lose-decline.script"), "--record", recording, "--data-dir", played);
        AppProcess.Result second = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--input-script", recording, "--data-dir", replayed);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        // The run did what it set out to: a rope bought (500), level 1's 38 coins tripled, level 2 lost.
        Assert.Equal("{\"Level\":1,\"Money\":614}", File.ReadAllText(Path.Combine(played, "GameModel.save")));
        Assert.Single(Directory.GetFiles(played, "Rope*.save"));
        string[] events = EndToEnd.EventNames(played);
        Assert.Contains("Level 0:Complete", events);
        Assert.Contains("Level 1:Fail", events);
        Assert.Contains("Rewarded:ExtraCoins:Triggered", events);
        Assert.Contains("Interstitials:ShowSucceeded", events);
        AssertSameData(played, replayed);
    }

    internal static string Folder(TempFolder folder, string name) => Directory.CreateDirectory(folder.File(name)).FullName;

    private string Folder(string name) => Folder(_folder, name);

    internal static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    internal static void AssertSameData(string expected, string actual)
    {
        string[] Names(string folder) => [.. Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => !s_notData.Contains(n)).Order().Cast<string>()];
        Assert.Equal(Names(expected), Names(actual));
        foreach (string name in Names(expected))
        {
            Assert.True(File.ReadAllBytes(Path.Combine(expected, name)).SequenceEqual(File.ReadAllBytes(Path.Combine(actual, name))),
                $"{name} differs:\n{File.ReadAllText(Path.Combine(expected, name))}\n---\n{File.ReadAllText(Path.Combine(actual, name))}");
        }
    }

    // Each analytics event with the game frame it was sent in, from its time and the recording's clock line.
    internal static (string Name, long Frame)[] EventFrames(string dataDir, string recording)
    {
        string clock = File.ReadLines(recording).First(line => line.Contains(" clock ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[2];
        DateTimeOffset start = DateTimeOffset.Parse(clock, CultureInfo.InvariantCulture);
        string[] names = EndToEnd.EventNames(dataDir);
        DateTimeOffset[] times = [.. File.ReadAllLines(Path.Combine(dataDir, "analytics-events.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("name", out _) || e.TryGetProperty("progression", out _))
            .Select(e => DateTimeOffset.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture))];
        return [.. names.Zip(times, (name, time) => (name, (long)Math.Round((time - start).TotalSeconds * 60)))];
    }
}
