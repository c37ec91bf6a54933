namespace Engine;

/// <summary>
/// The two folders the game reads and writes: <see cref="PersistentDataPath"/>, the per-user folder that holds
/// saves, the analytics file and the log, and <see cref="DataPath"/>, the game's read-only content (Resources/).
/// Both are stored as full paths without a trailing separator; the host decides where they are.
/// </summary>
public sealed class DataFolders
{
    /// <summary>Relative paths are resolved against the current directory.</summary>
    public DataFolders(string persistentDataPath, string dataPath)
    {
        PersistentDataPath = FullFolderPath(persistentDataPath, nameof(persistentDataPath));
        DataPath = FullFolderPath(dataPath, nameof(dataPath));
    }

    public string PersistentDataPath { get; }

    public string DataPath { get; }

    /// <summary>The folder the game's assemblies were loaded from; the content is copied next to them.</summary>
    public static string DefaultDataPath => AppContext.BaseDirectory;

    /// <summary>Creates the persistent folder and its parents if missing; throws <see cref="IOException"/> naming it when that is impossible.</summary>
    public void EnsurePersistentFolder()
    {
        if (File.Exists(PersistentDataPath))
        {
            throw new IOException($"The save data folder '{PersistentDataPath}' is a file, not a folder.");
        }
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the save data folder '{PersistentDataPath}': {fault.Message}", fault);
        }
    }

    private static string FullFolderPath(string path, string parameterName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path, parameterName);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }
}
