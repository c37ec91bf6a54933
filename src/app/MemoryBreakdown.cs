using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Where the process's resident memory lies, for <c>--stats</c>: the software rasteriser's compiler and driver, the
/// .NET runtime and its compiled code, the C heap (raylib's and the driver's buffers and textures), anonymous pages
/// (the managed heap, the driver's compiled shaders, large C allocations) and the managed heap's generations. Read
/// from /proc/self/smaps and glibc's allocator, so on Linux only; elsewhere the line gives the managed heap alone.
/// </summary>
internal static partial class MemoryBreakdown
{
    private const double MB = 1024.0 * 1024.0;

    internal enum Kind
    {
        Llvm,
        Driver,
        DotNet,
        BrkHeap,
        Anonymous,
        OtherFile,
    }

    /// <summary>Resident bytes by kind of mapping, from an smaps listing.</summary>
    internal readonly record struct Mappings(long Llvm, long Driver, long DotNet, long BrkHeap, long Anonymous, long OtherFile)
    {
        public long Total => Llvm + Driver + DotNet + BrkHeap + Anonymous + OtherFile;
    }

    /// <summary>
    /// Sums the Rss of every mapping of an smaps listing by the kind of what is mapped. Reads through one small buffer
    /// and makes no strings: the listing runs to a megabyte, and garbage of that size would itself raise the peak.
    /// </summary>
    internal static Mappings Group(Stream smaps)
    {
        Span<long> bytes = stackalloc long[6];
        Kind kind = Kind.OtherFile;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int filled = 0;
            while (true)
            {
                int read = smaps.Read(buffer, filled, buffer.Length - filled);
                filled += read;
                ReadOnlySpan<byte> text = buffer.AsSpan(0, filled);
                int consumed = 0;
                while (true)
                {
                    int end = text[consumed..].IndexOf((byte)'\n');
                    // The last line of the listing may lack its newline.
                    if (end < 0 && read > 0) break;
                    ReadOnlySpan<byte> line = end < 0 ? text[consumed..] : text.Slice(consumed, end);
                    if (line.StartsWith("Rss:"u8)) bytes[(int)kind] += ParseKilobytes(line[4..]) * 1024;
                    else if (IsMappingHeader(line)) kind = KindOf(MappingName(line));
                    if (end < 0) break;
                    consumed += end + 1;
                }
                if (read == 0) break;
                // A line longer than the buffer (none in practice) is dropped rather than read wrong.
                if (consumed == 0 && filled == buffer.Length) filled = 0;
                else
                {
                    text[consumed..].CopyTo(buffer);
                    filled -= consumed;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return new Mappings(bytes[0], bytes[1], bytes[2], bytes[3], bytes[4], bytes[5]);
    }

    // A mapping's header is "start-end perms offset dev inode [name]"; its fields follow as "Name:   value kB".
    private static bool IsMappingHeader(ReadOnlySpan<byte> line)
    {
        int dash = line.IndexOf((byte)'-');
        int space = line.IndexOf((byte)' ');
        return dash > 0 && space > dash && char.IsAsciiHexDigit((char)line[0]);
    }

    private static ReadOnlySpan<byte> MappingName(ReadOnlySpan<byte> line)
    {
        for (int field = 0; field < 5; field++)
        {
            int space = line.IndexOf((byte)' ');
            if (space < 0) return default;
            line = line[space..].TrimStart((byte)' ');
        }
        return line.TrimEnd((byte)' ');
    }

    internal static Kind KindOf(ReadOnlySpan<byte> name)
    {
        if (name.IsEmpty) return Kind.Anonymous;
        if (name.SequenceEqual("[heap]"u8)) return Kind.BrkHeap;
        ReadOnlySpan<byte> file = name[(name.LastIndexOf((byte)'/') + 1)..];
        if (file.StartsWith("libLLVM"u8)) return Kind.Llvm;
        if (file.EndsWith("_dri.so"u8) || file.StartsWith("libgallium"u8)) return Kind.Driver;
        // The runtime, its JIT and the code it compiled (mapped twice through a memfd) and the managed assemblies.
        if (file.StartsWith("memfd:doublemapper"u8) || file.EndsWith(".dll"u8) || file.StartsWith("libcoreclr"u8) || file.StartsWith("libclrjit"u8))
        {
            return Kind.DotNet;
        }
        // Stacks, vdso and the like are anonymous memory by another name.
        if (file[0] == (byte)'[') return Kind.Anonymous;
        return Kind.OtherFile;
    }

    private static long ParseKilobytes(ReadOnlySpan<byte> value)
    {
        value = value.TrimStart((byte)' ');
        long kb = 0;
        for (int i = 0; i < value.Length && value[i] is >= (byte)'0' and <= (byte)'9'; i++) kb = kb * 10 + (value[i] - '0');
        return kb;
    }

    /// <summary>"memory (at): working set ..., peak ...: ..." with the breakdown where the platform gives one.</summary>
    public static string Line(string at)
    {
        var culture = CultureInfo.InvariantCulture;
        using Process self = Process.GetCurrentProcess();
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        ReadOnlySpan<GCGenerationInfo> g = gc.GenerationInfo;
        string managed = string.Create(culture,
            $"managed heap at the last collection {gc.HeapSizeBytes / MB:0.0} MB of {gc.TotalCommittedBytes / MB:0.0} committed (large objects {g[3].SizeAfterBytes / MB:0.0}, fragmented {gc.FragmentedBytes / MB:0.0}), {self.Threads.Count} threads");
        string head = string.Create(culture, $"memory ({at}): working set {self.WorkingSet64 / MB:0.0} MB (peak {self.PeakWorkingSet64 / MB:0.0})");
        if (!OperatingSystem.IsLinux() || !TryReadMappings(out Mappings maps)) return $"{head}; {managed}";
        string c = TryMallocInfo(out MallInfo2 info)
            ? string.Create(culture, $", C heap {(long)(info.uordblks + info.hblkhd) / MB:0.0} MB in use and {(long)info.fordblks / MB:0.0} free")
            : "";
        return string.Create(culture,
            $"{head}: libLLVM {maps.Llvm / MB:0.0}, GL driver {maps.Driver / MB:0.0}, .NET runtime and code {maps.DotNet / MB:0.0}, C heap's main arena {maps.BrkHeap / MB:0.0}, anonymous {maps.Anonymous / MB:0.0}, other files {maps.OtherFile / MB:0.0}{c}; {managed}");
    }

    private static bool TryReadMappings(out Mappings maps)
    {
        try
        {
            using var smaps = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            maps = Group(smaps);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            maps = default;
            return false;
        }
    }

    private static bool TryMallocInfo(out MallInfo2 info)
    {
        try
        {
            info = mallinfo2();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc, or one older than 2.33.
            info = default;
            return false;
        }
    }

    // glibc's allocator, summed over all its arenas.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc.so.6")]
    private static partial MallInfo2 mallinfo2();
}
