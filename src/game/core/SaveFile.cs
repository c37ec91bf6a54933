using System.Security;
using System.Text;

namespace Kernel;

/// <summary>The file side of save files: whole-file replacement by rename, strict UTF-8 reads.</summary>
internal static class SaveFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string TempPathFor(string path) => path + ".tmp";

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
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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

    /// <summary>The file's text; a byte-order mark is skipped and bytes that are not UTF-8 are an error.</summary>
    public static string ReadText(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> body = bytes;
        if (body.StartsWith(s_utf8.Preamble))
        {
            body = body[s_utf8.Preamble.Length..];
        }
        return s_utf8.GetString(body);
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
