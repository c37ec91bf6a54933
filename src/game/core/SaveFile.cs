using System.Security;
using System.Text;

namespace Kernel;

/// <summary>The file side of save files: whole-file replacement by rename, strict UTF-8 reads.</summary>
internal static class SaveFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public const string TemporarySuffix = ".tmp";

    public static string TempPathFor(string path) => path + TemporarySuffix;

    public static string BadPathFor(string path) => path + ".bad";

    /// <summary>
    /// Writes <paramref name="text"/> beside <paramref name="path"/> and renames it over the old file, so a crash
    /// mid-write leaves either the old save or the new one, never a torn file. Creates the folder if missing.
    /// </summary>
    public static void WriteReplacing(string path, string text)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        string temp = TempPathFor(path);
        try
        {
            // Unbuffered: the text goes in one write, so a buffer of the stream's own would only be copied through.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(s_utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The largest save file read; a record's file is a few hundred bytes.</summary>
    public const int MaxSaveBytes = 1 << 20;

    /// <summary>
    /// The text of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/> long; a
    /// byte-order mark is skipped and bytes that are not UTF-8 are an error. Anything else (a folder, a pipe or
    /// a device, which report no size, a file too large or growing) is refused with
    /// <see cref="InvalidDataException"/> before or while reading, never read to its end.
    /// </summary>
    public static string ReadText(string path, int maxBytes)
    {
        FileInfo file = RegularFile(path);
        if (file.Length == 0)
        {
            throw new InvalidDataException($"{path} is empty, or is not a regular file (a pipe or a device)");
        }
        if (file.Length > maxBytes)
        {
            throw new InvalidDataException($"{path} is {file.Length} bytes long, more than the {maxBytes} such a file may have");
        }
        byte[] bytes = new byte[(int)file.Length + 1];
        int read = 0;
        using (var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            int got;
            while (read < bytes.Length && (got = stream.Read(bytes, read, bytes.Length - read)) > 0)
            {
                read += got;
            }
        }
        if (read > file.Length)
        {
            throw new InvalidDataException($"{path} grew while it was read");
        }
        ReadOnlySpan<byte> body = bytes.AsSpan(0, read);
        if (body.StartsWith(s_utf8.Preamble))
        {
            body = body[s_utf8.Preamble.Length..];
        }
        return s_utf8.GetString(body);
    }

    // A link is followed to its end: its own size says nothing of what it points at.
    private static FileInfo RegularFile(string path)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"{path} is a folder, not a file");
        }
        var file = new FileInfo(path);
        if (file.LinkTarget is not null)
        {
            file = file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo
                ?? throw new InvalidDataException($"{path} is a link to nothing");
            if (!file.Exists)
            {
                throw new InvalidDataException($"{path} is a link to {file.FullName}, which does not exist");
            }
        }
        return file;
    }

    /// <summary>Moves whatever sits at <paramref name="path"/> (file or folder) to its ".bad" name, replacing an older one.</summary>
    public static string MoveAside(string path)
    {
        string bad = BadPathFor(path);
        if (Directory.Exists(bad))
        {
            Directory.Delete(bad, recursive: true);
        }
        if (Directory.Exists(path))
        {
            if (File.Exists(bad))
            {
                File.Delete(bad);
            }
            Directory.Move(path, bad);
        }
        else
        {
            File.Move(path, bad, overwrite: true);
        }
        return bad;
    }

    public static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (IsFileError(error))
        {
            // The write has failed already; that failure is the one worth reporting.
        }
    }
}
