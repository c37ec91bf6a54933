/*
 * Checks how MemoryBreakdown.Group sorts a smaps listing into kinds of mapping and adds up their
 * resident bytes. One test feeds it a fixed sample, repeated, so each kind's sum is known exactly.
 * The other feeds it the running process's own listing, where only the total can be compared,
 * within a tolerance, with the working set.
 */
namespace App.Tests;

public sealed class MemoryBreakdownTests
{
    // Mappings as /proc/self/smaps lists them, cut to the fields that matter; the Pss and Size lines must not count.
    private const string Smaps = """
        7f00a0000000-7f00a4000000 r-xp 00000000 08:01 1234                       /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Size:              65536 kB
        Rss:               40000 kB
        Pss:               40000 kB
        7f00b0000000-7f00b1000000 r-xp 00000000 08:01 1235                       /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                7000 kB
        7f00c0000000-7f00c0100000 r-xp 00000000 00:01 99                         /memfd:doublemapper (deleted)
        Rss:                3000 kB
        7f00c1000000-7f00c2000000 r--p 00000000 08:01 1236                       /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.1/System.Private.CoreLib.dll
        Rss:                2000 kB
        55d0c0000000-55d0c2000000 rw-p 00000000 00:00 0                          [heap]
        Rss:               30000 kB
        7f00d0000000-7f00d4000000 rw-p 00000000 00:00 0
        Size:              65536 kB
        Rss:               20000 kB
        7ffc00000000-7ffc00021000 rw-p 00000000 00:00 0                          [stack]
        Rss:                 100 kB
        7f00e0000000-7f00e0010000 r--p 00000000 08:01 1237                       /usr/lib/x86_64-linux-gnu/libc.so.6
        Rss:                1500 kB
        7f00e1000000-7f00e1010000 rw-s 00000000 00:05 4                          /SYSV00000000 (deleted)
        Rss:                2000 kB
        """;

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]     // the listing's last line without its newline
    [InlineData(3000, false)] // a megabyte: lines cut across the reading buffer's ends
    public void Each_mapping_is_counted_once_under_its_kind(int copies, bool trimLastNewline)
    {
        // The raw string has no newline at its end, so one is added to keep a copy's last Rss line
        // apart from the next copy's first header.
        string listing = string.Concat(Enumerable.Repeat(Smaps + "\n", copies));
        // The final Rss line now ends with the stream; a parser that dropped it would give
        // OtherFile 1500 kB instead of 3500.
        if (trimLastNewline) listing = listing.TrimEnd('\n');

        MemoryBreakdown.Mappings maps = MemoryBreakdown.Group(new MemoryStream(System.Text.Encoding.ASCII.GetBytes(listing)));

        // Listing figures are in units of 1024 bytes. With 3000 copies Llvm comes to 40000 * 1024
        // * 3000 = 122,880,000,000, past an int, hence the long.
        long k = 1024L * copies;
        Assert.Equal(40000 * k, maps.Llvm);
        Assert.Equal(7000 * k, maps.Driver);
        Assert.Equal((3000 + 2000) * k, maps.DotNet);
        Assert.Equal(30000 * k, maps.BrkHeap);
        // The mapping without a name and [stack] count together, while [heap] has a sum of its
        // own.
        Assert.Equal((20000 + 100) * k, maps.Anonymous);
        Assert.Equal((1500 + 2000) * k, maps.OtherFile);
    }

    [Fact]
    public void The_process_own_listing_adds_up_to_its_resident_memory()
    {
        // Other systems have no /proc/self/smaps, so there the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        using var smaps = File.OpenRead("/proc/self/smaps");
        MemoryBreakdown.Mappings maps = MemoryBreakdown.Group(smaps);
        long resident = Environment.WorkingSet;

        // Pages come and go between the two reads; a parse that drops or doubles mappings misses by far more.
        Assert.InRange(maps.Total, resident * 0.8, resident * 1.2);
        Assert.True(maps.DotNet > 0, "the runtime's own files were not recognised");
    }
}
