namespace App;

/// <summary>Where the game keeps the player's saves: the folder named on the command line, by the environment, or the platform's place for user data.</summary>
internal static class SaveFolder
{
    public const string EnvironmentVariable = "SAINTRUN_DATA_DIR";
    public const string CommandLineOption = "--data-dir";
    public const string FolderName = "SaintRun";

    /// <summary>
    /// Where saves go, first match wins: <paramref name="commandLineDir"/> (the --data-dir value; relative to the
    /// current directory); the SAINTRUN_DATA_DIR variable when non-empty (also relative to the current
    /// directory); on Windows the roaming application data folder, on macOS ~/Library/Application Support, on
    /// Linux and other Unix systems $XDG_DATA_HOME when it is an absolute path (a relative one is ignored, as
    /// the XDG rules say) else ~/.local/share, each followed by SaintRun.
    /// Throws <see cref="ArgumentException"/> naming the value and where it came from when it is empty, starts
    /// with an unexpanded '~', is not a valid path or names an existing file.
    /// </summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> getEnvironmentVariable)
    {
        HostPlatform platform = OperatingSystem.IsWindows() ? HostPlatform.Windows
            : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
            : HostPlatform.Unix;
        return Resolve(
            commandLineDir,
            getEnvironmentVariable,
            platform,
            Environment.CurrentDirectory,
            Environment.GetFolderPath);
    }

    public enum HostPlatform { Unix, Windows, MacOS }

    internal static string Resolve(
        string? commandLineDir,
        Func<string, string?> getEnvironmentVariable,
        HostPlatform platform,
        string currentDirectory,
        Func<Environment.SpecialFolder, string> getFolderPath)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (commandLineDir is not null)
        {
            return CheckedFolder(commandLineDir, currentDirectory, $"the {CommandLineOption} option");
        }
        string? fromVariable = getEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return CheckedFolder(fromVariable, currentDirectory, $"the {EnvironmentVariable} environment variable");
        }

        string baseFolder;
        string source;
        switch (platform)
        {
            case HostPlatform.Windows:
                baseFolder = getFolderPath(Environment.SpecialFolder.ApplicationData);
                source = "the user's application data folder";
                break;
            case HostPlatform.MacOS:
                // .NET's ApplicationData is ~/.config on macOS; saves belong in Application Support there.
                baseFolder = Path.Combine(HomeFolder(getEnvironmentVariable, getFolderPath), "Library", "Application Support");
                source = "the HOME environment variable";
                break;
            default:
                string? xdgDataHome = getEnvironmentVariable("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
                {
                    baseFolder = xdgDataHome;
                    source = "the XDG_DATA_HOME environment variable";
                }
                else
                {
                    baseFolder = Path.Combine(HomeFolder(getEnvironmentVariable, getFolderPath), ".local", "share");
                    source = "the HOME environment variable";
                }
                break;
        }
        if (string.IsNullOrEmpty(baseFolder) || !Path.IsPathFullyQualified(baseFolder))
        {
            throw new ArgumentException(
                $"Cannot find a folder for the save data: {source} gives '{baseFolder}'. " +
                $"Pass {CommandLineOption} or set {EnvironmentVariable}.");
        }
        return CheckedFolder(Path.Combine(baseFolder, FolderName), currentDirectory, source);
    }

    private static string HomeFolder(Func<string, string?> getEnvironmentVariable, Func<Environment.SpecialFolder, string> getFolderPath)
    {
        string? home = getEnvironmentVariable("HOME");
        // Without HOME, the user profile comes from the account database.
        return string.IsNullOrEmpty(home) ? getFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    private static string CheckedFolder(string value, string currentDirectory, string source)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new ArgumentException($"The save data folder from {source} is empty ('{value}'); give a folder path.");
        }
        if (value[0] == '~' && (value.Length == 1 || value[1] == '/' || value[1] == '\\'))
        {
            throw new ArgumentException(
                $"The save data folder '{value}' from {source} starts with '~', which is not expanded here; give the full path.");
        }
        string full;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value, currentDirectory));
        }
        catch (Exception fault) when (fault is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"The save data folder '{value}' from {source} is not a valid path: {fault.Message}", fault);
        }
        if (File.Exists(full))
        {
            throw new ArgumentException($"The save data folder '{value}' from {source} is a file, not a folder ('{full}').");
        }
        return full;
    }

}
