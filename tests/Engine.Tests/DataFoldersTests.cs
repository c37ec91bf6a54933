/*
 * Tests how the data folder paths are normalised and how the persistent folder is created, on the
 * real disk. xUnit builds a new instance for each test, so the constructor and Dispose give every
 * test its own temporary root and remove it afterwards.
 */
namespace Engine.Tests;

public sealed class DataFoldersTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "saintrun-folders-" + Guid.NewGuid().ToString("N"));

    public DataFoldersTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The relative path is resolved against the current directory, and a blank path is refused.
    /// </summary>
    [Fact]
    public void Constructor_stores_full_paths_without_trailing_separators()
    {
        var folders = new DataFolders("relative-saves" + Path.DirectorySeparatorChar, Path.Combine(_root, "data") + Path.DirectorySeparatorChar);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "relative-saves"), folders.PersistentDataPath);
        Assert.Equal(Path.Combine(_root, "data"), folders.DataPath);
        Assert.Throws<ArgumentException>(() => new DataFolders(" ", _root));
    }

    /// <summary>
    /// Two parents are missing at the first call; the second finds the folder in place and must not
    /// throw.
    /// </summary>
    [Fact]
    public void EnsurePersistentFolder_creates_missing_parents_and_is_repeatable()
    {
        var folders = new DataFolders(Path.Combine(_root, "a", "b", "SaintRun"), _root);

        folders.EnsurePersistentFolder();
        folders.EnsurePersistentFolder();

        Assert.True(Directory.Exists(folders.PersistentDataPath));
    }

    /// <summary>
    /// Assert.Throws wants exactly IOException, not a derived type. The message must hold the path,
    /// and the file's text must survive.
    /// </summary>
    [Fact]
    public void EnsurePersistentFolder_on_a_file_throws_naming_it_and_leaves_the_file()
    {
        string file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "keep me");
        var folders = new DataFolders(file, _root);

        var error = Assert.Throws<IOException>(folders.EnsurePersistentFolder);

        Assert.Contains(file, error.Message);
        Assert.Equal("keep me", File.ReadAllText(file));
    }
}
