namespace Levels.Data;

/// <summary>
/// A level file that cannot be played: names the file, the object (its index and kind) when one is at fault,
/// and the field, then says what is wrong.
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string? objectName, string? field, string problem, Exception? inner = null)
        : base(Compose(file, objectName, field, problem), inner)
    {
        File = file;
        ObjectName = objectName;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>"object 3 (enemy)", "object 2 (gates) gate 1", "grass 0"; null for a top-level field.</summary>
    public string? ObjectName { get; }

    public string? Field { get; }
    public string Problem { get; }

    private static string Compose(string file, string? objectName, string? field, string problem)
    {
        string where = file;
        if (objectName is not null) where += ": " + objectName;
        if (field is not null) where += $": field '{field}'";
        return where + ": " + problem;
    }
}
