using App.Tests.Support;

namespace App.Tests;

/// <summary>The game in a window that draws slowly plays frame for frame as headless, and its recording replays headless.</summary>
[Collection(WindowCollection.Name)]
public sealed class SlowWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // From the start menu the finger steers a little left through the short level's pickups and lifts after the
    // finish; the victory screen stays up for a few seconds.
    private const string Play =
        """
        100 down 0.5 0.45
        102 move 0.45 0.45
        500 up
        750 quit
        """;

    /// <summary>
    /// A short level won in a window that draws 30 times a second, recorded: every event falls on the same game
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
        string script = _folder.File("play.script");
        File.WriteAllText(script, Play);
        string level = _folder.File("short.json");
        File.WriteAllText(level, ShortLevel());

        AppProcess.Result inWindow = AppProcess.Run(_folder.Path, null,
            "--level", level, "--input-script", script, "--draw-time", "33", "--stats", "--record", windowRecording, "--data-dir", window);
        AppProcess.Result alone = AppProcess.Run(_folder.Path, ReplayTests.NoDisplay,
            "--headless", "--level", level, "--input-script", script, "--record", headlessRecording, "--data-dir", headless);
        AppProcess.Result replay = AppProcess.Run(_folder.Path, ReplayTests.NoDisplay,
            "--headless", "--level", level, "--input-script", windowRecording, "--data-dir", replayed);

        foreach (AppProcess.Result run in new[] { inWindow, alone, replay }) Assert.True(run.ExitCode == 0, run.ToString());
        // The game pauses when its window loses focus (another window opening on the display takes it).
        Assert.False(File.ReadAllText(windowRecording).Contains(" focus ", StringComparison.Ordinal), "the window lost its focus during the run");
        // Every draw takes 33 ms or more (more on a busy machine): two frames or more follow each.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(inWindow.Output, @"stats: 749 frames, \d+ draws \([234]\.\d\d frames a draw"), inWindow.Output);
        Assert.Contains("headless: 749 frames", alone.Output);
        Assert.Contains("\"Level\":1", File.ReadAllText(Path.Combine(window, "GameModel.save")));
        Assert.Equal(File.ReadAllText(Path.Combine(headless, "GameModel.save")), File.ReadAllText(Path.Combine(window, "GameModel.save")));
        // Recorded runs keep a clock that follows game time: an event's time less the start is its frame.
        Assert.Equal(ReplayTests.EventFrames(headless, headlessRecording), ReplayTests.EventFrames(window, windowRecording));
        Assert.Contains(ReplayTests.EventFrames(window, windowRecording), e => e.Name == "Level 0:Complete");
        ReplayTests.AssertSameData(window, replayed);
    }

    // The first level cut to its first 40 units: its pickups, then the finish; a few seconds of play.
    private static string ShortLevel()
    {
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "levels", "Level1.json")))!.AsObject();
        static void Keep(System.Text.Json.Nodes.JsonNode? list, Func<System.Text.Json.Nodes.JsonNode, bool> keep)
        {
            System.Text.Json.Nodes.JsonArray items = list!.AsArray();
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (!keep(items[i]!)) items.RemoveAt(i);
            }
        }
        Keep(level["waypoints"], w => (double)w[2]! <= 70);
        Keep(level["objects"], o => o["distance"] is null || (double)o["distance"]! < 34);
        Keep(level["grass"], g => (double)g["distance"]! < 60);
        level["name"] = "Short";
        level["finish"] = 40.0;
        level["escalator"] = 46.0;
        return level.ToJsonString();
    }
}
