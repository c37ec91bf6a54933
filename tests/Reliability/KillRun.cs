/*
 * Starts the game as a child process over one temporary folder, kills it after a random delay, and
 * judges each new start by what earlier rounds printed. Run carries the last finished state and
 * the operation under way from round to round, so the rounds must go one after another on the same
 * folder. PlayChild runs and ends one child and returns its lines; the save files are checked once
 * that child is gone.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Reliability;

/// <summary>
/// Kills a playing game with SIGKILL at random moments, again and again over one data folder. After each kill
/// every save file must parse, and the next start must find exactly what the game last said it saved, or what
/// the operation it was in would have saved: no progress lost, no coins lost, no operation half-written.
/// </summary>
internal static class KillRun
{
    /// <summary>
    /// Exclusive upper bound of the delay, so a kill comes 0 to 2999 ms after the process is
    /// started, which takes in start-up as well as play.
    /// </summary>
    private const int LatestKillMs = 3000;

    public static int Run(int kills, int seed)
    {
        string dataDir = Directory.CreateTempSubdirectory("saintrun-kills-").FullName;
        var random = new Random(seed);
        string? said = null, inFlight = null;
        int failures = 0, duringBoot = 0, duringOperation = 0, tmpLeft = 0, operations = 0, tornEventLines = 0;
        var watch = Stopwatch.StartNew();
        for (int k = 0; k <= kills; k++)
        {
            // The last round only boots, to check what the last kill left.
            int killAfterMs = k < kills ? random.Next(0, LatestKillMs) : -1;
            (List<string> lines, string? crash) = PlayChild(dataDir, seed + k, killAfterMs);
            if (crash is not null)
            {
                failures++;
                Console.WriteLine($"run {k}: the game ended by itself: {crash}");
            }
            string? booted = lines.FirstOrDefault(l => l.StartsWith("booted ", StringComparison.Ordinal));
            if (booted is not null)
            {
                string[] parts = booted.Split(' ');
                // "booted 3 120 2 tmp-before=0 ..." gives "3 120 2", the same form that follows
                // "will " and "did ", so comparing strings is enough.
                string state = string.Join(' ', parts[1..4]);
                // An interrupted operation may have been saved or not: after "did 3 120 2" and
                // "will 4 150 2" the start may find either state. The first start has nothing to
                // be compared with.
                bool expected = said is null || state == said || state == inFlight;
                if (!expected || !booted.Contains("tmp-after=0", StringComparison.Ordinal) || !booted.EndsWith("damaged=0", StringComparison.Ordinal))
                {
                    failures++;
                    Console.WriteLine($"run {k}: {booted}; the game last said {said ?? "-"}, in flight {inFlight ?? "-"}");
                }
                // A kill in the middle of a save can leave a temporary file, so this is only
                // counted; one that outlives the boot is a failure above.
                if (!booted.Contains("tmp-before=0", StringComparison.Ordinal)) tmpLeft++;
                // Taken over even after a failure, so that one loss is not reported again by the
                // rounds that follow.
                said = state;
                inFlight = null;
            }
            else if (k < kills)
            {
                // said and inFlight stay as they were, so the next start that gets through is held
                // to the same two states.
                duringBoot++;
            }
            // These lines come after the boot check because that check needs the inFlight of the
            // earlier round, which they replace.
            foreach (string line in lines)
            {
                if (line.StartsWith("will ", StringComparison.Ordinal))
                {
                    inFlight = line[5..];
                    operations++;
                }
                else if (line.StartsWith("did ", StringComparison.Ordinal))
                {
                    said = line[4..];
                    inFlight = null;
                }
                else if (line.StartsWith("mismatch", StringComparison.Ordinal))
                {
                    failures++;
                    Console.WriteLine($"run {k}: {line}");
                }
            }
            if (inFlight is not null && k < kills) duringOperation++;
            failures += CheckSaveFilesParse(dataDir, k);
        }
        tornEventLines = TornLines(Path.Combine(dataDir, "analytics-events.jsonl"));
        Console.WriteLine($"{kills} kills in {watch.Elapsed.TotalSeconds:0} s over {operations} saving operations: {duringBoot} during start-up, "
            + $"{duringOperation} inside an operation, {tmpLeft} left a temporary save file; {failures} failures. Last state: {said}.");
        Console.WriteLine($"analytics-events.jsonl: {tornEventLines} lines that are not JSON (a kill mid-append).");
        Console.WriteLine("data folder: " + dataDir);
        return failures == 0 ? 0 : 1;
    }

    private static (List<string> Lines, string? Crash) PlayChild(string dataDir, int seed, int killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument; a program with its own executable needs only the play arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        foreach (string arg in new[] { "play", dataDir, seed.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(arg);
        using Process child = Process.Start(start)!;
        var lines = new List<string>();
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        Task reading = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                lock (lines) lines.Add(line);
                if (killAfterMs < 0 && line.StartsWith("booted", StringComparison.Ordinal)) return;
            }
        });
        if (killAfterMs >= 0) Thread.Sleep(killAfterMs);
        else reading.Wait(TimeSpan.FromSeconds(60));
        // Asked before Kill, since afterwards the child has exited in any case. The play loop has
        // no end, so an exit seen here means the game stopped by itself.
        string? crash = child.HasExited ? $"exit code {child.ExitCode}: {errors}" : null;
        child.Kill(); // SIGKILL on Linux: no handler, no flush, no quit
        child.WaitForExit();
        // Lines the child flushed before it died may still be in the pipe, and the last "will" or
        // "did" among them decides the next check.
        reading.Wait(TimeSpan.FromSeconds(10));
        lock (lines) return ([.. lines], crash);
    }

    private static int CheckSaveFilesParse(string dataDir, int run)
    {
        int bad = 0;
        foreach (string file in Directory.GetFiles(dataDir, "*.save"))
        {
            try
            {
                using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
                // Valid JSON that is not an object, such as [] or null, is counted as bad through
                // the same catch.
                if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            }
            catch (JsonException error)
            {
                bad++;
                Console.WriteLine($"run {run}: {Path.GetFileName(file)} does not parse: {error.Message}");
            }
        }
        foreach (string file in Directory.GetFiles(dataDir, "*.bad"))
        {
            bad++;
            Console.WriteLine($"run {run}: a save was set aside as damaged: {file}");
        }
        return bad;
    }

    /// <summary>
    /// Counts the lines that fail to parse, an empty one included; a missing file gives 0.
    /// </summary>
    private static int TornLines(string path)
    {
        if (!File.Exists(path)) return 0;
        int torn = 0;
        foreach (string line in File.ReadLines(path))
        {
            try
            {
                using JsonDocument _ = JsonDocument.Parse(line);
            }
            catch (JsonException)
            {
                torn++;
            }
        }
        return torn;
    }
}
