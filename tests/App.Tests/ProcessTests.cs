/*
 * Starts the game headless as a real process and checks how it ends: by a signal, by a data folder
 * already in use, and with a folder standing where a file should go. The signal test drives the
 * process itself because it has to act while the game runs; the others use AppProcess.Run and look
 * at the finished result. Each test has its own temporary data folder, in which the game's log and
 * event files are read back.
 */
using System.Diagnostics;
using App.Tests.Support;
using Engine;

namespace App.Tests;

/// <summary>How the game's process starts and ends when something outside the game gets in the way.</summary>
public sealed class ProcessTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A headless run without --frames goes on until it is stopped, and a stop by signal saves as quitting does.</summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_signal_ends_an_endless_headless_run_the_way_quitting_does(string signal)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return; // signals are sent with kill(1)
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "saintrun.dll"), "--headless", "--data-dir", _folder.Path }) start.ArgumentList.Add(arg);
        // A value inherited from the developer's shell must not compete with the --data-dir
        // argument.
        start.Environment.Remove("SAINTRUN_DATA_DIR");
        using Process game = Process.Start(start)!;
        // Both streams are read from the start, since a child that fills an unread pipe blocks and
        // would never exit.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> error = game.StandardError.ReadToEndAsync();
        string events = _folder.File("analytics-events.jsonl");
        try
        {
            // Running when its session has started (after its first frame); a guard against a hang, not a speed check.
            var waited = Stopwatch.StartNew();
            // The file does not exist until the game writes it, so existence is tested before each
            // read.
            while (!(File.Exists(events) && File.ReadAllText(events).Contains("Session:0:Started", StringComparison.Ordinal)))
            {
                // Fails at once when the process dies early instead of polling for the full
                // minute.
                Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1) && !game.HasExited, "the run did not get going");
                await Task.Delay(50);
            }
            // Gives a run that wrongly stops after its first frames time to do so before the next
            // check.
            await Task.Delay(500);
            Assert.False(game.HasExited, "a headless run without --frames ended by itself");
            using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) await kill.WaitForExitAsync();
            using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            // Throws when the minute runs out, so a signal the game ignores fails the test instead
            // of hanging it.
            await game.WaitForExitAsync(patience.Token);
        }
        finally
        {
            // Reached with the game still alive when a check above failed; an endless run would
            // otherwise outlive the test.
            if (!game.HasExited) game.Kill();
        }

        string said = await output + await error;
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{said}");
        Assert.Matches(@"headless: \d+ frames", said);
        // The session's end is written as the game quits: the signal let it run its quit.
        Assert.Contains("Session:0:Played", File.ReadAllText(events));
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_exits_naming_the_folder_and_the_way_out()
    {
        using (DataFolderLock held = DataFolderLock.TryTake(_folder.Path)!)
        {
            // The lock also refuses a second taker within the same process.
            Assert.Null(DataFolderLock.TryTake(_folder.Path));

            AppProcess.Result second = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "5", "--data-dir", _folder.Path);

            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains($"the data folder '{_folder.Path}' is in use by another SaintRun", second.Error);
            Assert.Contains("--data-dir", second.Error);
            // The refusal has to come before the log is opened, or the second copy would write
            // into the first one's files.
            Assert.False(File.Exists(_folder.File("player.log")), "the second copy wrote into the folder in use");
        }

        // The using block has released the lock by now, so the same folder must be usable again.
        AppProcess.Result after = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "5", "--data-dir", _folder.Path);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    [Fact]
    public void A_folder_where_the_start_up_profile_goes_is_named_in_the_log_and_the_game_still_starts()
    {
        string profile = _folder.File(JitProfile.FileName);
        // A directory under the profile's file name makes it impossible to write the profile
        // there.
        Directory.CreateDirectory(profile);

        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "5", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"'{profile}' is a folder, so no start-up profile is kept", File.ReadAllText(_folder.File(FileLogSink.FileName)));
        Assert.True(Directory.Exists(profile), "the game removed a folder it did not make");
    }
}
