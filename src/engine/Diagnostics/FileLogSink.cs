using System.Text;

namespace Engine;

/// <summary>
/// Writes the log of this run to player.log in a folder, keeping the previous run's as player-prev.log. Each
/// call writes one line, "level: message" with the level in lower case and the rich-text tags stripped (a
/// multi-line message continues on the following lines as it is), as UTF-8 with "\n" line ends. Every line is
/// flushed to the operating system at once, so a crash of the game keeps everything logged before it. A log that
/// grows past its cap within a run rolls over: player.log becomes player-prev.log and a new one starts. When the
/// disk refuses a line (it is full), the file log stops with one note on standard error and never throws again,
/// so quitting cannot fail on it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";

    /// <summary>Bytes after which a running log rolls over: a long session keeps at most twice this on disk.</summary>
    public const long DefaultMaxFileBytes = 2L * 1024 * 1024;

    private readonly StringBuilder _line = new();
    private readonly long _maxFileBytes;
    private Stream _stream;
    private StreamWriter _writer;
    private bool _disposed;
    private bool _failed;

    /// <summary>
    /// Creates <paramref name="folderPath"/> if needed, moves an existing player.log over player-prev.log and
    /// starts a new player.log. Throws <see cref="IOException"/> naming the path when any of that fails; no log
    /// already on disk is lost then (at worst the last one has already become player-prev.log).
    /// </summary>
    /// <param name="maxFileBytes">the size at which the log rolls over; 0 never rolls</param>
    public FileLogSink(string folderPath, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderPath);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFileBytes);
        string folder = Path.GetFullPath(folderPath);
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = Path.Combine(folder, PreviousFileName);
        _maxFileBytes = maxFileBytes;
        string step = $"create the log folder '{folder}'";
        try
        {
            Directory.CreateDirectory(folder);
            (_stream, _writer) = StartFile(ref step);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot {step}: {fault.Message}", fault);
        }
    }

    /// <summary>A sink over a stream that is not a file: it never rolls over. For tests of a failing disk.</summary>
    internal FileLogSink(Stream stream)
    {
        FilePath = PreviousFilePath = "";
        _stream = stream;
        _writer = NewWriter(stream);
    }

    /// <summary>Full path of this run's player.log.</summary>
    public string FilePath { get; }

    public string PreviousFilePath { get; }

    /// <summary>Why the file log stopped, or null while it writes.</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string message) => Write(level, (message ?? "").AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_line)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_failed) return;
            _line.Clear();
            _line.Append(LevelWord(level)).Append(": ");
            RichTextAnsi.Append(_line, message, escapes: false);
            try
            {
                _writer.WriteLine(_line);
                _writer.Flush();
                if (_maxFileBytes > 0 && FilePath.Length > 0 && _stream.Position >= _maxFileBytes) RollOver();
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(fault);
            }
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
            CloseQuietly();
        }
    }

    private (Stream, StreamWriter) StartFile(ref string step)
    {
        if (File.Exists(FilePath))
        {
            step = $"move the previous log '{FilePath}' to '{PreviousFilePath}'";
            File.Move(FilePath, PreviousFilePath, overwrite: true);
        }
        step = $"open the log file '{FilePath}'";
        // Others may read the log while the game runs (tail -f, a test). Unbuffered: the writer holds the only
        // buffer, so a disk that refuses it leaves nothing else to fail when the file is closed.
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return (stream, NewWriter(stream));
    }

    private static StreamWriter NewWriter(Stream stream) => new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };

    private void RollOver()
    {
        _writer.Dispose();
        string step = "";
        (_stream, _writer) = StartFile(ref step);
    }

    private void Fail(Exception fault)
    {
        _failed = true;
        Failure = $"{(FilePath.Length > 0 ? FilePath : "the log")} cannot be written ({fault.Message}); the file log stops here.";
        CloseQuietly();
        Console.Error.WriteLine(Failure);
    }

    // A full disk refuses what the writer still holds: that is lost either way, and closing must not throw.
    private void CloseQuietly()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            try
            {
                _stream.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Nothing more can be done for a file the system will not close.
            }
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
