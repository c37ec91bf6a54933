using System.Buffers.Binary;

namespace App;

/// <summary>
/// Whether a file's bytes hold a TrueType font's table directory that fits in the file. Raylib's font loader trusts
/// the directory it finds: handed words or a cut-off file, it reads past the end and may crash the game.
/// </summary>
internal static class FontFileCheck
{
    private const int HeaderBytes = 12, TableEntryBytes = 16;

    public static bool LooksLikeFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        // TrueType outlines (1.0, or Apple's 'true'); a collection or CFF outlines are not what the loader reads.
        if (version is not (0x00010000u or 0x74727565u)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || HeaderBytes + (long)tables * TableEntryBytes > file.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> entry = file.Slice(HeaderBytes + i * TableEntryBytes, TableEntryBytes);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return false;
        }
        return true;
    }
}
