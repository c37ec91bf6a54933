/*
 * Builds a data folder with all, all but one or none of the shipped level files and reads the
 * answer of LevelFilesCheck.Problem, which is null when nothing is missing and otherwise a message
 * for the user. The check is called directly; no game is started.
 */
using App.Tests.Support;
using Engine;

namespace App.Tests;

/// <summary>A build without its level files refuses to start instead of playing nothing.</summary>
public sealed class LevelFilesCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    // level files copied    expected in the message (null: nothing missing)
    [InlineData("all", null)]
    [InlineData("all but Level2", "1 of the level files are missing from")]
    [InlineData("none", "the level files are missing from")]
    public void Missing_level_files_are_named_with_the_folder_and_the_way_to_ship_them(string copied, string? expected)
    {
        string shipped = Path.Combine(DataFolders.DefaultDataPath, "Resources", "levels");
        // The folder is made even when nothing is copied, so the "none" case meets an empty
        // folder, not an absent one.
        string levels = Directory.CreateDirectory(Path.Combine(_folder.Path, "Resources", "levels")).FullName;
        if (copied != "none")
        {
            foreach (string file in Directory.GetFiles(shipped, "*.json"))
            {
                if (copied == "all but Level2" && Path.GetFileName(file) == "Level2.json") continue;
                File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
            }
        }

        // The first path is for saves, the second is the root under which Resources/levels is
        // looked up.
        string? problem = LevelFilesCheck.Problem(new DataFolders(_folder.File("saves"), _folder.Path));

        if (expected is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains($"'{levels}'", problem);
        if (copied != "none") Assert.Contains("(Level2.json)", problem);
        Assert.Contains("PublishSingleFile", problem);
    }
}
