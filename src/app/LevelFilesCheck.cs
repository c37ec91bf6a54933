using Content;
using Engine;
using Levels.Data;

namespace App;

/// <summary>
/// The game's level files ship beside the program (or inside a single-file build). Without them every level
/// would fail to load and the game would show nothing to play, so the app refuses to start instead.
/// </summary>
internal static class LevelFilesCheck
{
    /// <summary>What is missing, naming the files and where they were looked for; null when every level is there.</summary>
    public static string? Problem(DataFolders folders)
    {
        var missing = new List<string>();
        for (int position = 0; position < LevelCatalogue.Count; position++)
        {
            string path = LevelFile.PathOf(folders, LevelCatalogue.SceneName(position));
            if (!File.Exists(path)) missing.Add(Path.GetFileName(path));
        }
        if (missing.Count == 0) return null;
        string folder = Path.GetDirectoryName(LevelFile.PathOf(folders, LevelCatalogue.SceneName(0)))!;
        string which = missing.Count == LevelCatalogue.Count
            ? $"the level files are missing from '{folder}'"
            : $"{missing.Count} of the level files are missing from '{folder}' ({string.Join(", ", missing.Take(5))}{(missing.Count > 5 ? " ..." : "")})";
        return $"{which}. They ship beside the program in Resources/levels: keep that folder next to it, or publish " +
            "one file that carries them (dotnet publish src/app -c Release -r <platform> -p:PublishSingleFile=true).";
    }
}
