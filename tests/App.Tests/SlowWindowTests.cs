using App.Tests.Support;

namespace App.Tests;

/// <summary>The game in a window that draws slowly plays frame for frame as headless, and its recording replays headless.</summary>
[Collection(WindowCollection.Name)]
public sealed class SlowWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first level won in a window that draws 30 times a second, recorded: every event falls on the same game
    /// frame as in a headless run of the same script, and the recording replayed headless gives the same data.
    /// </summary>
    [WindowFact]
    public void A_level_won_in_a_slow_window_matches_headless_frame_for_frame_and_its_recording_replays_headless()
    {
        WindowFactAttribute.RequireDisplay();
        string window = ReplayTests.Folder(_folder, "window");
        string headless = ReplayTests.Folder(_folder, "headless");
        string replayed = ReplayTests.Folder(_folder, "replayed");
        string windowRecording = _folder.File("window.script");
        string headlessRecording = _folder.File("headless.script");
        string script = _folder.File("level-1.script");
        File.WriteAllLines(script, FirstLevelOfEndToEnd());

        AppProcess.Result inWindow = AppProcess.Run(_folder.Path, null,
            "--input-script", script, "--draw-time", "33", "--stats", "--record", windowRecording, "--data-dir", window);
        AppProcess.Result alone = AppProcess.Run(_folder.Path, ReplayTests.NoDisplay, "--headless", "--input-script", script, "--record", headlessRecording, "--data-dir", headless);
        AppProcess.Result replay = AppProcess.Run(_folder.Path, ReplayTests.NoDisplay, "--headless", "--input-script", windowRecording, "--data-dir", replayed);

        foreach (AppProcess.Result run in new[] { inWindow, alone, replay }) Assert.True(run.ExitCode == 0, run.ToString());
        // The game pauses when its window loses focus (another window opening on the display takes it).
        Assert.False(File.ReadAllText(windowRecording).Contains(" focus ", StringComparison.Ordinal), "the window lost its focus during the run");
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(inWindow.Output, @"stats: \d+ frames, \d+ draws \(2\.\d\d frames a draw"), inWindow.Output);
        Assert.Contains("\"Level\":1", File.ReadAllText(Path.Combine(window, "GameModel.save")));
        Assert.Equal(File.ReadAllText(Path.Combine(headless, "GameModel.save")), File.ReadAllText(Path.Combine(window, "GameModel.save")));
        // Recorded runs keep a clock that follows game time: an event's time less the start is its frame.
        Assert.Equal(ReplayTests.EventFrames(headless, headlessRecording), ReplayTests.EventFrames(window, windowRecording));
        Assert.Contains(ReplayTests.EventFrames(window, windowRecording), e => e.Name == "Level 0:Complete");
        ReplayTests.AssertSameData(window, replayed);
    }

    // The end-to-end script up to the finger's lift after steering through level 1, then the victory screen
    // left up for a few seconds.
    private static IEnumerable<string> FirstLevelOfEndToEnd()
    {
        foreach (string line in File.ReadLines(EndToEnd.ScriptPath))
        {
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || words[0].StartsWith('#')) continue;
            yield return line;
            if (words[1] == "up")
            {
                yield return FormattableString.Invariant($"{int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture) + 250} quit");
                yield break;
            }
        }
    }
}
