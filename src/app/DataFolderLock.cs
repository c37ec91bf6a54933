namespace App;

/// <summary>
/// Keeps a second copy of the game out of a data folder in use: two copies saving into one folder lose each
/// other's progress. The lock is the operating system's, on an open file in the folder, so it goes with the
/// process however that ends; the file itself stays behind and is reused.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "saintrun.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock; null when another running copy of the game holds it.</summary>
    /// <exception cref="IOException">the lock file cannot be made for another reason</exception>
    /// <exception cref="UnauthorizedAccessException">the folder may not be written</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        // Who holds it, for a person looking into the folder.
        file.SetLength(0);
        using (var writer = new StreamWriter(file, leaveOpen: true)) writer.Write(Environment.ProcessId);
        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();
}
