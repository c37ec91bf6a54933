using Levels.Data;

namespace App;

/// <summary>
/// <c>--check-levels</c>: reads and checks a level file, or every .json file of a folder, without playing: one
/// line per file, "ok" then its warnings, or what is wrong: every broken object of a file that reads as a level.
/// Valid when every file is.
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
            LevelData level;
            try
            {
                level = LevelFile.ReadFile(file);
            }
            catch (LevelDataException unreadable)
            {
                // Not a level at all (no JSON, a missing or mistyped field): nothing more can be checked.
                refused++;
                output.WriteLine(unreadable.Message);
                continue;
            }
            IReadOnlyList<LevelProblem> problems = LevelValidator.Problems(level);
            if (problems.Count > 0)
            {
                refused++;
                foreach (LevelProblem problem in problems) output.WriteLine(problem.Error.Message);
                continue;
            }
            output.WriteLine($"{file}: ok");
            foreach (string warning in LevelWarnings.Find(level)) output.WriteLine($"{file}: warning: {warning}");
        }
        return refused == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
