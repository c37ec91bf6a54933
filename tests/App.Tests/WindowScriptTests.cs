using App.Tests.Support;

namespace App.Tests;

/// <summary>A script's lines that speak to the window itself, its focus and its fullscreen key, played in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The level starts at the tap; the window loses focus in play (the game pauses) and gains it again (a new
    // session starts). The seed and clock make the two runs' data comparable to the byte.
    private const string FocusLostInPlay =
        """
        0 seed 4242
        0 clock 2026-12-24T12:00:00.0000000+00:00
        100 down 0.5 0.45
        104 up
        200 focus off
        260 focus on
        330 quit
        """;

    [WindowFact]
    public void A_scripts_focus_lines_reach_the_game_in_a_window_as_they_do_headless()
    {
        WindowFactAttribute.RequireDisplay();
        string script = _folder.File("focus.script");
        File.WriteAllText(script, FocusLostInPlay);
        string window = ReplayTests.Folder(_folder, "window");
        string headless = ReplayTests.Folder(_folder, "headless");

        AppProcess.Result inWindow = AppProcess.Run(_folder.Path, null, "--input-script", script, "--window", "540x960", "--data-dir", window);
        AppProcess.Result alone = AppProcess.Run(_folder.Path, ReplayTests.NoDisplay, "--headless", "--input-script", script, "--data-dir", headless);

        Assert.True(inWindow.ExitCode == 0, inWindow.ToString());
        Assert.True(alone.ExitCode == 0, alone.ToString());
        // The first focus starts a session, the regained one another.
        Assert.Equal(2, EndToEnd.EventNames(window).Count(name => name == "Session:0:Started"));
        ReplayTests.AssertSameData(headless, window);
    }

    [WindowFact]
    public void F11_in_a_script_toggles_fullscreen_and_the_log_names_the_size_the_window_came_to()
    {
        WindowFactAttribute.RequireDisplay();
        File.WriteAllText(_folder.File("fullscreen.script"),
            """
            30 key F11
            60 screenshot full.png
            90 key F11
            120 screenshot back.png
            121 quit
            """);

        AppProcess.Result run = AppProcess.Run(_folder.Path, null,
            "--input-script", "fullscreen.script", "--window", "540x960", "--data-dir", _folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage full = PngImage.Read(_folder.File("full.png"));
        PngImage back = PngImage.Read(_folder.File("back.png"));
        Assert.True(full.Width > 540 && full.Height > 960, $"fullscreen is {full.Width}x{full.Height}\n{run}");
        Assert.Contains($"window: fullscreen, {full.Width}x{full.Height}", run.Output);
        Assert.Equal((540, 960), (back.Width, back.Height));
        Assert.Contains("window: windowed, 540x960", run.Output);
    }
}
