namespace App;

/// <summary>A script the app cannot run: the message starts with the file and line and says what is wrong there.</summary>
internal sealed class InputScriptException(string fileName, int line, string problem)
    : Exception(line > 0 ? $"{fileName}:{line}: {problem}" : $"{fileName}: {problem}")
{
    public string FileName { get; } = fileName;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
