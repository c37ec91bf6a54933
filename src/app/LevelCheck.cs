using Levels.Data;

namespace App;

/// <summary>
/// <c>--check-levels</c>: reads and checks a level file, or every .json file of a folder, without playing: one
/// line per file, "ok" or what is wrong, then its warnings. Valid when every file is.
/// </summary>
internal static class LevelCheck
{
    public static int Run(string path, TextWriter output)
    {
        string[] files;
        if (Directory.Exists(path))
        {
            files = Directory.GetFiles(path, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            if (files.Length == 0)
            {
                output.WriteLine($"{path}: no level files (*.json) in this folder");
                return ExitCodes.Failure;
            }
        }
        else if (File.Exists(path))
        {
            files = [path];
        }
        else
        {
            output.WriteLine($"{path}: there is no such file or folder");
            return ExitCodes.Failure;
        }

        int refused = 0;
        foreach (string file in files)
        {
            IReadOnlyList<string> warnings;
            try
            {
                warnings = LevelWarnings.Find(LevelFile.Load(file));
            }
            catch (LevelDataException bad)
            {
                refused++;
                output.WriteLine(bad.Message);
                continue;
            }
            output.WriteLine($"{file}: ok");
            foreach (string warning in warnings) output.WriteLine($"{file}: warning: {warning}");
        }
        return refused == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
