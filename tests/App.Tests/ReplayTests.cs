using System.Globalization;
using System.Text.Json;
using App.Tests.Support;
using Engine;

namespace App.Tests;

/// <summary>
/// A run recorded with --record and played again with --input-script: the same saves to the byte and the same
/// analytics events.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    // Files of a run that are not the game's data: the log speaks of the folder and of real time, and only a
    // window remembers where it was.
    private static readonly string[] s_notData = [FileLogSink.FileName, DataFolderLock.FileName, WindowPlacement.FileName, JitProfile.FileName];

    internal static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // From the start menu: SHOP (0.915 from the top), the ROPES tab (the right header), the coin button of a
    // random rope (bottom left, 500 coins), the close cross (top left); then the end-to-end script, 400 frames on.
    private const string ShopVisit =
        """
        100 down 0.5 0.915
        104 up
        200 down 0.73 0.2
        204 up
        260 down 0.29 0.89
        264 up
        330 down 0.1 0.115
        334 up
        """;

    private const int ShopFrames = 400;

    [Fact]
    public void A_recorded_run_with_a_purchase_wins_a_loss_and_advertisements_replays_to_the_same_data()
    {
        string played = Folder("played");
        string replayed = Folder("replayed");
        string recording = _folder.File("run.script");
        string script = _folder.File("shop-then-end-to-end.script");
        File.WriteAllText(script, ShopVisit + "\n" + string.Join('\n', ShiftedEndToEnd(ShopFrames)) + "\n");
        // Coins enough for the rope.
        foreach (string folder in new[] { played, replayed }) File.WriteAllText(Path.Combine(folder, "GameModel.save"), "{\"Money\":1000}");

        AppProcess.Result first = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--input-script", script, "--record", recording, "--data-dir", played);
        AppProcess.Result second = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--input-script", recording, "--data-dir", replayed);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        // The run did what it set out to: a random rope bought, level 1 won and its coins claimed through the
        // rewarded video, level 2 lost, an interstitial asked for.
        string rope = Assert.Single(Directory.GetFiles(played, "Rope*.save"));
        Assert.Contains("\"IsPurchased\":true", File.ReadAllText(rope));
        string[] events = EndToEnd.EventNames(played);
        Assert.Contains("Level 0:Complete", events);
        Assert.Contains("Level 1:Fail", events);
        Assert.Contains("Rewarded:ExtraCoins:Triggered", events);
        Assert.Contains("Interstitials:ShowSucceeded", events);
        AssertSameData(played, replayed);
    }

    // The end-to-end script's lines, comments left out, each moved on by some frames.
    private static IEnumerable<string> ShiftedEndToEnd(int frames) =>
        File.ReadLines(EndToEnd.ScriptPath)
            .Where(line => line.Trim().Length > 0 && !line.TrimStart().StartsWith('#'))
            .Select(line => line.Trim().Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries))
            .Select(words => FormattableString.Invariant($"{int.Parse(words[0], CultureInfo.InvariantCulture) + frames} {words[1]}"));

    /// <summary>Every frame's pointer and keys, as the game read them, come back the same from the recording.</summary>
    [Fact]
    public void A_recording_gives_the_game_the_same_input_every_frame()
    {
        const string played =
            """
            1 move 0.123 0.456
            3 down 0.3333 0.77
            4 move 0.71 0.2
            4 key Space
            5 keydown Right
            6 key Right
            6 keydown W
            7 keyup Right
            8 up
            8 key Escape
            9 move 1.5 -0.5
            """;
        string recording = _folder.File("input.script");
        string[] original;
        using (InputRecorder recorder = InputRecorder.Create(recording))
        {
            original = Frames(InputScript.Parse(played, "played.script"), recorder);
            recorder.EndOfRun(11);
        }

        string[] replayed = Frames(InputScript.Load(recording, _folder.Path), recorder: null);

        Assert.Equal(original, replayed);
        Assert.Contains(original, frame => frame.Contains("[Space]", StringComparison.Ordinal));
        Assert.Contains(original, frame => frame.Contains("held W", StringComparison.Ordinal));
    }

    // Plays a script on a world with a 540 x 960 screen, recording what the game reads when a recorder is given.
    private static string[] Frames(InputScript script, InputRecorder? recorder)
    {
        var input = new ScriptedInput();
        RecordingInput? recording = recorder is null ? null : new RecordingInput(input, recorder);
        var world = new World(new WorldOptions { Input = recording ?? (IInputSource)input });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        recording?.Attach(world);
        var player = new InputScriptPlayer(script);
        var target = new HeadlessScriptTarget(input, world, new Log(), script.FileName);
        var frames = new List<string>();
        for (long frame = 1; frame <= 10 && player.Apply(frame, target); frame++)
        {
            world.Step(FrameTime.HeadlessDeltaTime);
            Input seen = world.Input;
            string held = string.Join(' ', new[] { Key.Right, Key.W }.Where(seen.GetKey));
            frames.Add(FormattableString.Invariant(
                $"{frame}: {seen.PointerDown} {seen.PointerHeld} {seen.PointerUp} {seen.PointerPosition.X:R},{seen.PointerPosition.Y:R} [{string.Join(' ', seen.KeysPressed)}] held {held}"));
        }
        return [.. frames];
    }

    internal static string Folder(TempFolder folder, string name) => Directory.CreateDirectory(folder.File(name)).FullName;

    private string Folder(string name) => Folder(_folder, name);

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
