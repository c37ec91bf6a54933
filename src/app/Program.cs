using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Levels.Data;

namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        long entered = Stopwatch.GetTimestamp();
        // The GL driver loads beside the options and the checks, from before the timeline's first mark: that mark's
        // first file read costs a few milliseconds, and the driver's load is what the window waits for.
        if (MayOpenWindow(args)) X11Probe.StartGlWarmUp();
        StartupTimeline.Mark("runtime", entered);
        try
        {
            return RunFromArguments(args);
        }
        finally
        {
            // A run that ends before its window (a usage error, a failed check) waits for the driver to finish
            // loading: leaving while it loads crashed the process on its way out now and then.
            X11Probe.FinishGlWarmUp();
        }
    }

    private static int RunFromArguments(string[] args)
    {
        AppOptions options;
        try
        {
            options = CommandLine.Parse(args, Environment.CurrentDirectory);
        }
        catch (UsageException bad)
        {
            Console.Error.WriteLine($"saintrun: {bad.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"SaintRun {GameVersion.Text}");
            return ExitCodes.Ok;
        }

        StartupTimeline.Mark("options");
        if (options.CheckLevelsPath is { } checkPath) return LevelCheck.Run(checkPath, Console.Out);

        LevelData? devLevel = null;
        if (options.LevelPath is { } levelPath)
        {
            try
            {
                devLevel = LevelFile.Load(levelPath);
            }
            catch (LevelDataException bad)
            {
                Console.Error.WriteLine($"saintrun: --level: {bad.Message}");
                return ExitCodes.Failure;
            }
        }

        InputScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath, options.ShotsDir ?? Environment.CurrentDirectory);
            }
            catch (InputScriptException bad)
            {
                Console.Error.WriteLine($"saintrun: --input-script: {bad.Message}");
                return ExitCodes.Usage;
            }
        }

        string persistentPath;
        try
        {
            persistentPath = SaveFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException bad)
        {
            Console.Error.WriteLine($"saintrun: {bad.Message}");
            // A folder that is a file is a place the game cannot start in; anything else was mistyped.
            return NamesAFile(options.DataDir ?? Environment.GetEnvironmentVariable(SaveFolder.EnvironmentVariable)) ? ExitCodes.Failure : ExitCodes.Usage;
        }
        // A bot's run leaves the player's saves alone unless a folder is named: it plays over fresh ones.
        string? throwaway = options.Autoplay is not null && options.DataDir is null ? Directory.CreateTempSubdirectory("saintrun-autoplay-").FullName : null;
        // The editor's test-plays run the real game controller over throwaway saves, never the player's.
        if (options.EditPath is not null) throwaway ??= Directory.CreateTempSubdirectory("saintrun-edit-").FullName;
        try
        {
            return Run(options, script, devLevel, new DataFolders(throwaway ?? persistentPath, DataFolders.DefaultDataPath));
        }
        finally
        {
            if (throwaway is not null) DeleteQuietly(throwaway);
        }
    }

    private static int Run(AppOptions options, InputScript? script, LevelData? devLevel, DataFolders folders)
    {
        if (LevelFilesCheck.Problem(folders) is { } missingLevels)
        {
            Console.Error.WriteLine($"saintrun: {missingLevels}");
            return ExitCodes.Failure;
        }

        StartupTimeline.Mark("level files");
        if (!options.Headless && WindowProblem() is { } problem)
        {
            Console.Error.WriteLine($"saintrun: {problem}");
            return ExitCodes.Failure;
        }

        StartupTimeline.Mark("display check");
        FileLogSink fileLog;
        DataFolderLock? folderLock;
        string? profileProblem;
        try
        {
            folders.EnsurePersistentFolder();
            folderLock = DataFolderLock.TryTake(folders.PersistentDataPath);
            if (folderLock is null)
            {
                Console.Error.WriteLine(
                    $"saintrun: the data folder '{folders.PersistentDataPath}' is in use by another SaintRun. Close that one, " +
                    "or give this one a folder of its own with --data-dir DIR.");
                return ExitCodes.Failure;
            }
            // The folder is this run's alone from here on, so the start-up profile cannot be written by two runs at once.
            profileProblem = JitProfile.Start(folders.PersistentDataPath);
            fileLog = new FileLogSink(folders.PersistentDataPath);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"saintrun: {fault.Message}");
            return ExitCodes.Failure;
        }

        RunSetup setup;
        try
        {
            setup = RunSetup.Create(options, script);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"saintrun: --record: cannot write '{options.RecordPath}': {fault.Message}");
            fileLog.Dispose();
            folderLock.Dispose();
            return ExitCodes.Failure;
        }

        StartupTimeline.Mark("data folder");
        using (folderLock)
        using (fileLog)
        using (setup)
        {
            var log = new Log();
            log.AddSink(new LevelFilterSink(new ConsoleLogSink(), LogLevel.Info));
            log.AddSink(fileLog);
            log.Info($"SaintRun {(options.Headless ? "headless" : "in a window")}; data folder {folders.PersistentDataPath}");
            if (profileProblem is not null) log.Warning(profileProblem);

            // Read by the boot scene as it builds the console, so it must be set before the first scene loads.
            UAConsole.EnabledAtStart = options.Console;
            if (options.Console) log.Info("debug console on");

            using var stop = new CancellationTokenSource();
            // Ctrl+C, a terminal closing and a plain kill end the run the way closing the window does, so the game
            // still gets to save. The handlers run on another thread: they only ask the loop to stop. A second
            // signal while the game is still saving ends the process at once.
            Action<PosixSignalContext> ask = context =>
            {
                if (stop.IsCancellationRequested) return;
                context.Cancel = true;
                stop.Cancel();
            };
            // Made one by one, not through LINQ over an array of signals: that compiled its code at start, before the window.
            PosixSignalRegistration[] signals =
            [
                PosixSignalRegistration.Create(PosixSignal.SIGINT, ask),
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, ask),
                PosixSignalRegistration.Create(PosixSignal.SIGHUP, ask),
            ];
            try
            {
                return options.Headless
                    ? HeadlessRunner.Run(options, setup, folders, log, stop.Token, devLevel)
                    : WindowedRunner.Run(options, setup, folders, log, stop.Token, devLevel);
            }
            catch (Exception fault)
            {
                log.Error($"SaintRun stopped on an unexpected error: {fault}");
                return ExitCodes.Failure;
            }
            finally
            {
                foreach (PosixSignalRegistration signal in signals) signal.Dispose();
            }
        }
    }

    /// <summary>
    /// Called from a finally block, where an exception would replace the exit code Run returned; a
    /// folder that cannot be removed is therefore only reported.
    /// </summary>
    private static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"saintrun: the bot's saves in '{folder}' could not be removed: {fault.Message}");
        }
    }

    /// <summary>
    /// Chooses the exit code after a refused data folder: true, for a path where a file already
    /// stands, gives Failure, and false gives Usage. A blank path, or one too malformed to resolve,
    /// counts as false.
    /// </summary>
    private static bool NamesAFile(string? folder)
    {
        try
        {
            return !string.IsNullOrWhiteSpace(folder) && File.Exists(Path.GetFullPath(folder));
        }
        catch (Exception fault) when (fault is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    // A loop, not LINQ: the first thing Main runs should not wait for another assembly to load.
    private static bool MayOpenWindow(string[] args)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        foreach (string arg in args)
        {
            if (arg is "--headless" or "--check-levels" or "--help" or "-h" or "--version" || arg.StartsWith("--check-levels=", StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns why no window can open, or null when nothing was found against it. The environment
    /// is checked first on every system; the X11 probe follows on Linux and FreeBSD only.
    /// </summary>
    private static string? WindowProblem()
    {
        if (DisplayEnvironment.Problem(Environment.GetEnvironmentVariable) is { } missing) return missing;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return X11Probe.Problem(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
    }
}
