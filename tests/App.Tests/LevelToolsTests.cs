/*
 * Runs the program as a separate process against level files written to a temporary folder, and
 * judges it by exit code, output and the files it leaves. ShortLevel is the common starting point:
 * the tests play it, edit it through a scripted editor session, or break it by replacing pieces of
 * its text. Exit code 0 means the level was accepted, 1 that it was refused.
 */
using App.Tests.Support;

namespace App.Tests;

/// <summary>The level tools of the command line, run as the real program: a level file played by the bot, a broken one refused, a folder checked.</summary>
public sealed class LevelToolsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Handed to each run with null for the variables through which X11 and Wayland programs find a
    /// display, as these runs must work without a window.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // A short straight level: a good gate beside a bad one, then the finish.
    private const string ShortLevel =
        """
        {
          "name": "Short", "world": 1,
          "sky": {"top": "#4a90e2", "bottom": "#d6ecfb"}, "ambient": "#8090a0", "ground": "#cfe3f7", "road": "#ffffff",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 8], [0, 0, 16], [0, 0, 24], [0, 0, 32], [0, 0, 40]],
          "pace": 8,
          "objects": [
            {"kind": "gates", "distance": 14, "gates": [{"word": "HELP", "sign": "+", "amount": 0.2}, {"word": "STEAL", "sign": "-", "amount": 0.2}]},
          ],
          "finish": 30, "escalator": 34,
        }
        """;

    /// <summary>
    /// The one gate group decides the ending: the plus gate's 0.2 ends as 20 coins and the welldoer
    /// form, the minus gate's 0.2 as -20 and the villain. Both runs still complete the level.
    /// </summary>
    [Theory]
    [InlineData("good", "Completed", "coins=20 form=welldoer")]
    [InlineData("bad", "Completed", "coins=-20 form=villain")]
    public void The_bot_plays_a_level_file_and_prints_its_line(string mode, string outcome, string tail)
    {
        File.WriteAllText(_folder.File("Short.json"), ShortLevel);

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--autoplay", mode, "--level", "Short.json", "--data-dir", _folder.File("saves"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single also fails when the summary is printed twice, not only when it is missing.
        string line = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        Assert.StartsWith($"autoplay: Short {outcome} ", line);
        Assert.EndsWith($"{tail} flight=no", line.TrimEnd());
    }

    [Fact]
    public void The_editor_run_by_a_script_places_a_gate_group_lets_the_bot_test_play_and_saves_a_new_file_the_checker_passes()
    {
        File.WriteAllText(_folder.File("Short.json"), ShortLevel);
        // Gates tool, a click on the road, the bot's test-play, then save as "new".
        File.WriteAllText(_folder.File("edit.script"),
            "10 key 4\n20 down 0.30 0.45\n22 up\n30 key B\n900 key A\n902 key Backspace\n904 key Backspace\n906 key Backspace\n908 key Backspace\n910 key Backspace\n912 key N\n914 key E\n916 key W\n918 key Enter\n940 quit\n");

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--edit", "Short.json", "--autoplay", "good", "--input-script", "edit.script");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("editor: autoplay: TestPlay Completed", run.Output);
        // Saving under a new name must leave the opened file as it was, character for character.
        Assert.Equal(ShortLevel, File.ReadAllText(_folder.File("Short.json")));
        // One group comes from ShortLevel and one from the scripted click on the road.
        Assert.Equal(2, Levels.Data.LevelFile.Load(_folder.File("new.json")).Objects.Count(o => o.Kind == Levels.Data.LevelObjectKind.Gates));
        AppProcess.Result check = AppProcess.Run(_folder.Path, NoDisplay, "--check-levels", "new.json");
        Assert.True(check.ExitCode == 0, check.ToString());
    }

    [Fact]
    public void A_broken_level_file_is_refused_naming_file_object_and_field()
    {
        // Only the first gate's amount is followed by "}, {", so only gate 0 gets the 7. Replace
        // returns the text unchanged when it finds nothing, so a change to the spacing of
        // ShortLevel would leave this level valid and the test failing at the exit code.
        File.WriteAllText(_folder.File("Broken.json"), ShortLevel.Replace("\"amount\": 0.2}, {", "\"amount\": 7}, {"));

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--level", "Broken.json", "--data-dir", _folder.File("saves"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Broken.json: object 0 (gates) gate 0: field 'amount'", run.Error);
        Assert.False(Directory.Exists(_folder.File("saves")), "a refused level must not start the game");
    }

    [Fact]
    public void Checking_a_folder_gives_one_verdict_per_file_and_fails_when_one_is_broken()
    {
        Directory.CreateDirectory(_folder.File("levels"));
        File.WriteAllText(_folder.File("levels/A.json"), ShortLevel);
        // Two mistakes in one file: both are named.
        File.WriteAllText(_folder.File("levels/B.json"), ShortLevel.Replace("\"finish\": 30", "\"finish\": 50").Replace("\"amount\": 0.2}, {", "\"amount\": 7}, {"));
        // A file without the .json ending must be passed over, not reported as broken.
        File.WriteAllText(_folder.File("levels/notes.txt"), "not a level");

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--check-levels", "levels");

        Assert.True(run.ExitCode == 1, run.ToString());
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.EndsWith("A.json: ok", StringComparison.Ordinal));
        // The short level cannot reach the saint: a warning, not a failure.
        Assert.Contains(lines, l => l.Contains("A.json: warning: no choice reaches the saint", StringComparison.Ordinal));
        // A finish at 50 lies past the escalator at 34 and past the last waypoint, 40 from the
        // start.
        Assert.Contains(lines, l => l.Contains("B.json: field 'finish'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("B.json: object 0 (gates) gate 0: field 'amount'", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("notes.txt", StringComparison.Ordinal));

        // With B gone only A and its warning remain, and the exit code drops to 0.
        File.Delete(_folder.File("levels/B.json"));
        Assert.Equal(0, AppProcess.Run(_folder.Path, NoDisplay, "--check-levels", "levels").ExitCode);
    }
}
