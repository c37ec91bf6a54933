using System.Text;

namespace Engine;

/// <summary>
/// Writes the log of this run to player.log in a folder, keeping the previous run's as player-prev.log. Each
/// call writes one line, "level: message" with the level in lower case and the rich-text tags stripped (a
/// multi-line message continues on the following lines as it is), as UTF-8 with "\n" line ends. Every line is
/// flushed to the operating system at once, so a crash of the game keeps everything logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";

    private readonly StreamWriter _writer;
    private readonly StringBuilder _line = new();
    private bool _disposed;

    /// <summary>
    /// Creates <paramref name="folderPath"/> if needed, moves an existing player.log over player-prev.log and
    /// starts a new player.log. Throws <see cref="IOException"/> naming the path when any of that fails; no log
    /// already on disk is lost then (at worst the last one has already become player-prev.log).
    /// </summary>
    public FileLogSink(string folderPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderPath);
        string folder = Path.GetFullPath(folderPath);
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = Path.Combine(folder, PreviousFileName);
        string step = $"create the log folder '{folder}'";
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(FilePath))
            {
                step = $"move the previous log '{FilePath}' to '{PreviousFilePath}'";
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            }
            step = $"open the log file '{FilePath}'";
            // Others may read the log while the game runs (tail -f, a test).
            var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot {step}: {fault.Message}", fault);
        }
    }

    /// <summary>Full path of this run's player.log.</summary>
    public string FilePath { get; }

    public string PreviousFilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_line)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _line.Clear();
            _line.Append(LevelWord(level)).Append(": ");
            RichTextAnsi.Append(_line, message, escapes: false);
            _writer.WriteLine(_line);
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (_line)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _writer.Dispose();
        }
    }

    private static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => level.ToString().ToLowerInvariant(),
    };
}
