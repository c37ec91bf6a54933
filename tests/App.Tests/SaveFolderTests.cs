/*
 * Checks how SaveFolder.Resolve picks the save folder and what it says when its input is bad. The
 * two theories describe a whole machine as text, which the private Resolve turns into the
 * arguments of the real call: an option, a variable lookup, a platform, a current directory and a
 * special-folder lookup. So Windows and MacOS rules run on any host, without touching its real
 * variables. Expand maps the text form of paths to real ones for both inputs and expectations, so
 * the two sides stay comparable.
 */
namespace App.Tests;

public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps test cases, which xUnit gives an instance each, out of
    /// each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "saintrun-folders-" + Guid.NewGuid().ToString("N"));

    public SaveFolderTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // Recursive because the bad-input cases leave a-file inside, and deleting a folder that
        // isn't empty would throw.
        Directory.Delete(_root, recursive: true);
    }

    // Paths are written with '/' and ROOT standing for a fresh temporary folder; the current directory is ROOT/cwd.
    // Variables are "NAME=value" separated by '|'; ApplicationData is ROOT/appdata and the user profile ROOT/profile.
    [Theory]
    [InlineData("Unix", "ROOT/cmd", "SAINTRUN_DATA_DIR=ROOT/env", "ROOT/cmd")] // the option beats the variable
    [InlineData("Unix", "rel/dir", "", "ROOT/cwd/rel/dir")] // relative option: from the current directory
    [InlineData("Unix", null, "SAINTRUN_DATA_DIR=ROOT/env/|XDG_DATA_HOME=ROOT/xdg", "ROOT/env")]
    [InlineData("Unix", null, "SAINTRUN_DATA_DIR=env", "ROOT/cwd/env")]
    [InlineData("Unix", null, "SAINTRUN_DATA_DIR=|XDG_DATA_HOME=ROOT/xdg", "ROOT/xdg/SaintRun")] // empty variable skipped
    [InlineData("Unix", null, "XDG_DATA_HOME=relative/xdg|HOME=ROOT/home", "ROOT/home/.local/share/SaintRun")]
    [InlineData("Unix", null, "HOME=ROOT/home", "ROOT/home/.local/share/SaintRun")]
    [InlineData("Unix", null, "", "ROOT/profile/.local/share/SaintRun")] // no HOME: the account's profile
    [InlineData("Windows", null, "XDG_DATA_HOME=ROOT/xdg|HOME=ROOT/home", "ROOT/appdata/SaintRun")]
    [InlineData("MacOS", null, "XDG_DATA_HOME=ROOT/xdg|HOME=ROOT/home", "ROOT/home/Library/Application Support/SaintRun")]
    public void Persistent_path_is_taken_from_the_first_source_that_gives_one(
        string platform, string? commandLineDir, string variables, string expected)
    {
        string resolved = Resolve(platform, commandLineDir, variables);

        Assert.Equal(Expand(expected), resolved);
    }

    [Theory]
    [InlineData("Unix", "", "", "--data-dir", "empty")]
    [InlineData("Unix", "  ", "SAINTRUN_DATA_DIR=ROOT/env", "--data-dir", "empty")] // given but blank: not skipped
    [InlineData("Unix", "bad<NUL>path", "", "--data-dir", "not a valid path")]
    [InlineData("Unix", "ROOT/a-file", "", "--data-dir", "ROOT/a-file", "is a file")]
    [InlineData("Unix", null, "SAINTRUN_DATA_DIR=ROOT/a-file", "SAINTRUN_DATA_DIR", "ROOT/a-file", "is a file")]
    [InlineData("Unix", null, "SAINTRUN_DATA_DIR=~/saves", "SAINTRUN_DATA_DIR", "'~/saves'", "full path")]
    [InlineData("Unix", null, "HOME=home", "HOME", "home/.local/share", "--data-dir")]
    [InlineData("Windows", null, "APPDATA_EMPTY=1", "application data folder", "SAINTRUN_DATA_DIR")]
    public void Bad_input_names_the_value_and_where_it_came_from(
        string platform, string? commandLineDir, string variables, params string[] expectedInMessage)
    {
        // Written for all the cases, though only those that name ROOT/a-file need a file where a
        // folder is expected.
        File.WriteAllText(Path.Combine(_root, "a-file"), "not a folder");

        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => Resolve(platform, commandLineDir, variables));

        foreach (string fragment in expectedInMessage)
        {
            Assert.Contains(Expand(fragment), error.Message);
        }
    }

    [Fact]
    public void Public_resolver_uses_the_real_current_directory_for_a_relative_option()
    {
        string resolved = SaveFolder.Resolve("some-saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some-saves"), resolved);
    }

    private string Resolve(string platform, string? commandLineDir, string variables)
    {
        var environment = new Dictionary<string, string>();
        foreach (string pair in variables.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first '=' splits, and each pair must have one. "SAINTRUN_DATA_DIR=" is
            // stored as an empty string, which is how a variable that is set but empty differs
            // from one left out, whose lookup gives null.
            int equals = pair.IndexOf('=');
            environment[pair[..equals]] = Expand(pair[(equals + 1)..]);
        }
        return SaveFolder.Resolve(
            commandLineDir is null ? null : Expand(commandLineDir),
            name => environment.GetValueOrDefault(name),
            Enum.Parse<SaveFolder.HostPlatform>(platform),
            Path.Combine(_root, "cwd"),
            folder => folder switch
            {
                Environment.SpecialFolder.ApplicationData when !environment.ContainsKey("APPDATA_EMPTY") => Path.Combine(_root, "appdata"),
                Environment.SpecialFolder.UserProfile => Path.Combine(_root, "profile"),
                _ => string.Empty,
            });
    }

    /// <summary>
    /// ROOT goes first so that its own separators pass through the last step too. The NUL is
    /// spelled out in the test data and becomes a real character only here.
    /// </summary>
    private string Expand(string path) => path.Replace("ROOT", _root).Replace("<NUL>", "\0").Replace('/', Path.DirectorySeparatorChar);
}
