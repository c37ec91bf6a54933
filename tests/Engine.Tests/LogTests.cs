/*
 * Checks the Log and its sinks: which messages reach which sink, what happens when a sink fails,
 * how rich-text tags turn into console escapes or plain text, and how the log file is opened,
 * rolled over and closed. The small sinks, writer and stream nested here record, throw or refuse
 * on purpose, so a test can see how the caller copes. File tests write below a temporary folder
 * that Dispose removes. The last tests cover interpolated debug lines, which must not be formatted
 * when nobody listens and must not allocate once the code is warm.
 */
using System.Text;
using Engine.Tests.Support;

namespace Engine.Tests;

/// <summary>
/// Shares its collection with AnimatorTests, which also counts allocated bytes; xUnit does not run
/// the two classes in parallel.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder name of its
    /// own. Nothing is created here, and tests that write no file leave nothing to delete.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saintrun-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Several sinks can share one list, which makes the order between sinks visible. OnWrite runs
    /// after the message is recorded, so a test can change the log in the middle of a write.
    /// </summary>
    private sealed class RecordingSink(string name, List<string> record) : ILogSink
    {
        public Action? OnWrite { get; set; }

        public void Write(LogLevel level, string message)
        {
            record.Add($"{name} {level} {message}");
            OnWrite?.Invoke();
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("disk on fire");
    }

    /// <summary>
    /// Only the WriteLine that takes a string throws, so this stands for a failure while the report
    /// line itself is written.
    /// </summary>
    private sealed class ThrowingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("stderr closed");
    }

    [Fact]
    public void Every_sink_gets_every_message_in_the_order_sinks_were_added()
    {
        var record = new List<string>();
        var log = new Log();
        log.AddSink(new RecordingSink("a", record));
        log.AddSink(new RecordingSink("b", record));

        log.Debug("d");
        log.Info("i");
        log.Warning("w");
        log.Error("e");

        // The order is message by message: both sinks get one message before either gets the next.
        Assert.Equal(
            ["a Debug d", "b Debug d", "a Info i", "b Info i", "a Warning w", "b Warning w", "a Error e", "b Error e"],
            record);
    }

    [Theory]
    [InlineData(LogLevel.Debug, "Debug Info Warning Error")]
    [InlineData(LogLevel.Warning, "Warning Error")]
    [InlineData(LogLevel.Error, "Error")]
    public void Messages_below_the_minimum_level_are_dropped(LogLevel minimum, string expectedLevels)
    {
        var sink = new MemoryLogSink();
        var log = new Log { MinimumLevel = minimum };
        log.AddSink(sink);

        foreach (LogLevel level in Enum.GetValues<LogLevel>())
        {
            // No level's name is part of another's, so a substring test is enough. IsEnabled and
            // Write are checked together because they have to agree on each level.
            Assert.Equal(expectedLevels.Contains(level.ToString()), log.IsEnabled(level));
            log.Write(level, "m");
        }

        // GetValues goes through the levels in ascending order, so the entries line up with the
        // expected text.
        Assert.Equal(expectedLevels, string.Join(' ', sink.Entries.Select(e => e.Level)));
    }

    [Fact]
    public void Nothing_is_enabled_without_sinks()
    {
        var log = new Log();

        // Even the highest level is off without a sink, so a caller that asks first can skip
        // building the message.
        Assert.False(log.IsEnabled(LogLevel.Error));
        log.Error("goes nowhere");
    }

    [Fact]
    public void A_throwing_sink_loses_only_its_own_copy_and_is_reported_once()
    {
        var faults = new StringWriter();
        var memory = new MemoryLogSink();
        var log = new Log(faults);
        log.AddSink(new ThrowingSink());
        log.AddSink(memory);

        log.Info("first");
        log.Info("second");

        Assert.Equal(["first", "second"], memory.Entries.Select(e => e.Message));
        string report = faults.ToString();
        Assert.Contains("ThrowingSink", report);
        Assert.Contains("disk on fire", report);
        // Two messages failed but the report holds one line, so the second failure is not reported
        // and the first is reported without a stack trace.
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_failure_to_report_a_failing_sink_is_swallowed_too()
    {
        var log = new Log(new ThrowingWriter());
        log.AddSink(new ThrowingSink());

        // The sink throws, and so does the writer meant to report it; the test passes if neither
        // exception reaches the caller.
        log.Error("still running");
    }

    [Fact]
    public void Sinks_can_be_removed_even_from_inside_a_write_and_are_not_added_twice()
    {
        var record = new List<string>();
        var log = new Log();
        var first = new RecordingSink("a", record);
        var second = new RecordingSink("b", record);
        log.AddSink(first);
        log.AddSink(first);
        log.AddSink(second);
        // The sink takes itself out while message 1 is being handed round. The second sink must
        // still get message 1, and message 2 must go to it alone.
        first.OnWrite = () => log.RemoveSink(first);

        log.Info("1");
        log.Info("2");

        Assert.Equal(["a Info 1", "b Info 1", "b Info 2"], record);
        // False for a sink that is no longer there, true for one that was.
        Assert.False(log.RemoveSink(first));
        Assert.True(log.RemoveSink(second));
    }

    [Fact]
    public void Memory_sink_matches_level_exactly_and_substring_by_ordinal()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogLevel.Warning, "Level 3 loaded");

        Assert.True(sink.Contains(LogLevel.Warning, "3 load"));
        Assert.False(sink.Contains(LogLevel.Error, "3 load"));
        Assert.False(sink.Contains(LogLevel.Warning, "level"));

        sink.Clear();
        Assert.Empty(sink.Entries);
    }

    // '^' stands for the escape introducer ESC '['.
    [Theory]
    [InlineData("plain text", "plain text", "plain text")]
    [InlineData("<b>bold</b> rest", "^1mbold^22m rest", "bold rest")]
    [InlineData("<color=#ff8000>hot</color>", "^38;2;255;128;0mhot^39m", "hot")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>d", "^38;2;255;0;0ma^38;2;0;255;0mb^38;2;255;0;0mc^39md", "abcd")]
    [InlineData("<b>a<b>b</b>c</b>d", "^1mabc^22md", "abcd")] // inner close keeps bold
    [InlineData("<color=red>a<b>b</b>c</color>", "^38;2;255;0;0ma^1mb^22mc^39m", "abc")]
    [InlineData("<b>a<color=blue>b</b>c</color>", "^1ma^38;2;0;0;255mb^22mc^39m", "abc")] // crossed tags
    [InlineData("<color=#11223344>x</color>", "^38;2;17;34;51mx^39m", "x")] // alpha ignored
    [InlineData("<color=#f80>x</color>", "^38;2;255;136;0mx^39m", "x")]
    [InlineData("<COLOR=\"Yellow\">x</COLOR>", "^38;2;255;255;0mx^39m", "x")]
    [InlineData("<b><color=red>x", "^1m^38;2;255;0;0mx^39m^22m", "x")] // left open: closed at the end
    [InlineData("<i>x</i> <size=50%>y</size>", "<i>x</i> <size=50%>y</size>", "<i>x</i> <size=50%>y</size>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=>x<color=nope>y", "<color=>x<color=nope>y", "<color=>x<color=nope>y")]
    [InlineData("a</b></color>b", "a</b></color>b", "a</b></color>b")] // nothing open to close
    [InlineData("1 < 2 <b>ok</b> 3 > 2", "1 < 2 ^1mok^22m 3 > 2", "1 < 2 ok 3 > 2")]
    [InlineData("<<b>x</b>", "<^1mx^22m", "<x")]
    [InlineData("x <b", "x <b", "x <b")]
    [InlineData("two\nlines", "two\nlines", "two\nlines")]
    public void Console_sink_turns_tags_into_escapes_or_strips_them(string message, string withEscapes, string plain)
    {
        // A terminal keeps no stack of colours, so closing an inner colour has to write the outer
        // one again, as the row with nested red and green shows. Short colours double each digit:
        // #f80 is ff8800, so its green is 0x88 = 136. Tags that are unknown or malformed stay in
        // the text in both modes.
        Assert.Equal(withEscapes.Replace("^", "\u001b[") + "\n", ConsoleLine(LogLevel.Info, message, useEscapes: true));
        Assert.Equal(plain + "\n", ConsoleLine(LogLevel.Info, message, useEscapes: false));
    }

    [Theory]
    [InlineData(LogLevel.Debug, "m\n", "m\n")]
    [InlineData(LogLevel.Info, "m\n", "m\n")]
    [InlineData(LogLevel.Warning, "warning: m\n", "^1m^38;2;255;215;0mwarning:^39m^22m m\n")]
    [InlineData(LogLevel.Error, "error: m\n", "^1m^38;2;255;80;80merror:^39m^22m m\n")]
    public void Console_sink_prefixes_warnings_and_errors(LogLevel level, string plain, string withEscapes)
    {
        Assert.Equal(plain, ConsoleLine(level, "m", useEscapes: false));
        // The style ends right after the colon, so the message itself keeps the terminal's normal
        // look.
        Assert.Equal(withEscapes.Replace("^", "\u001b["), ConsoleLine(level, "m", useEscapes: true));
    }

    [Theory]
    [InlineData(false, null, "xterm-256color", true)]
    [InlineData(true, null, "xterm-256color", false)] // into a file or a pipe
    [InlineData(false, "1", "xterm-256color", false)]
    [InlineData(false, "", "xterm-256color", true)] // NO_COLOR counts only when non-empty
    [InlineData(false, null, "dumb", false)]
    [InlineData(false, null, null, true)]
    public void Escapes_follow_the_terminal_conventions(bool redirected, string? noColor, string? term, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["NO_COLOR"] = noColor, ["TERM"] = term };

        // The variables come through a lookup function, so the test need not change the
        // environment of the process. A null value stands for a variable that is not set.
        Assert.Equal(expected, ConsoleLogSink.ShouldUseEscapes(redirected, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void File_sink_writes_flushed_plain_lines_as_utf8_into_a_new_folder()
    {
        // Neither this folder nor its parents exist yet, so the sink has to create the whole
        // chain.
        string folder = Path.Combine(_folder, "nested", "logs");
        using var sink = new FileLogSink(folder);

        sink.Write(LogLevel.Info, "héllo");
        sink.Write(LogLevel.Warning, "<color=red>hot</color> <i>kept</i>");
        sink.Write(LogLevel.Error, "first\nsecond");
        // An empty message still gives a line with its level and the space after the colon.
        sink.Write(LogLevel.Debug, "");

        // Read while the sink is still open: only what was flushed is there.
        byte[] bytes = ReadShared(Path.Combine(folder, "player.log"));
        Assert.Equal(Path.Combine(folder, "player.log"), sink.FilePath);
        Assert.Equal("info: héllo\nwarning: hot <i>kept</i>\nerror: first\nsecond\ndebug: \n", Encoding.UTF8.GetString(bytes));
        // 0xEF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]); // no byte order mark
    }

    [Fact]
    public void File_sink_keeps_exactly_one_previous_run()
    {
        for (int run = 1; run <= 3; run++)
        {
            // Each pass closes its sink before the next one opens. Opening moves the last
            // player.log to player-prev.log over the older one, so run 1 is gone after run 3.
            using var sink = new FileLogSink(_folder);
            sink.Write(LogLevel.Info, $"run {run}");
        }

        Assert.Equal("info: run 3\n", File.ReadAllText(Path.Combine(_folder, "player.log")));
        Assert.Equal("info: run 2\n", File.ReadAllText(Path.Combine(_folder, "player-prev.log")));
    }

    [Fact]
    public void File_sink_rolls_over_at_its_cap_keeping_the_previous_file_and_every_whole_line()
    {
        string[] lines = [.. Enumerable.Range(1, 40).Select(i => $"line {i}")];
        // The sink must be closed before the files are read, as ReadAllText does not share a file
        // with a writer on Windows.
        using (var sink = new FileLogSink(_folder, maxFileBytes: 100))
        {
            foreach (string line in lines) sink.Write(LogLevel.Info, line);
        }

        string previous = File.ReadAllText(Path.Combine(_folder, "player-prev.log"));
        string current = File.ReadAllText(Path.Combine(_folder, "player.log"));
        // Lines take 13 or 14 bytes with their level and line end, and a file may pass its cap by
        // part of one line. The first seven lines make 91 bytes and the eighth brings them to 104;
        // the 20 leaves room for that.
        Assert.InRange(Encoding.UTF8.GetByteCount(previous), 100, 100 + 20); // rolled at the first line past the cap
        // No lower limit above 0, since a file that has just been started may hold little or
        // nothing.
        Assert.InRange(Encoding.UTF8.GetByteCount(current), 0, 100 + 20);
        // Only the newest two files are kept, and no line is split between them.
        string[] kept = (previous + current).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The kept lines must be the newest ones, in order and without a gap, so no line is lost
        // at a rollover.
        Assert.Equal(lines.TakeLast(kept.Length).Select(l => "info: " + l), kept);
        // Shows that older lines were really dropped; without a rollover the checks on content
        // would prove little.
        Assert.True(kept.Length < lines.Length);
    }

    [Fact]
    public void File_sink_on_a_full_disk_stops_quietly_and_closes_without_throwing()
    {
        // The first line takes 23 bytes with its level and line end and fits. The second needs 40
        // more, and 63 is past the capacity.
        var disk = new FullDiskStream(capacity: 40);
        var sink = new FileLogSink(disk);

        sink.Write(LogLevel.Info, "fits on the disk");
        Assert.Null(sink.Failure);
        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Info, "does not fit on the disk any more");
        sink.Dispose();

        // Failure keeps the text of the exception, since the sink does not throw it to the caller.
        Assert.Contains("No space left on device", sink.Failure);
        Assert.Equal("info: fits on the disk\n", Encoding.UTF8.GetString(disk.Written));
        Assert.True(disk.Closed);
    }

    /// <summary>A disk that takes <c>capacity</c> bytes and then refuses every write and flush, as a full one does.</summary>
    private sealed class FullDiskStream(int capacity) : Stream
    {
        private readonly MemoryStream _kept = new();

        /// <summary>
        /// Still readable after the stream is closed, because Dispose leaves _kept alone.
        /// </summary>
        public byte[] Written => _kept.ToArray();
        public bool Closed { get; private set; }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _kept.Length;
        public override long Position { get => _kept.Length; set => throw new NotSupportedException(); }

        /// <summary>
        /// Passes on to the span overload, so one capacity check covers both.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // All or nothing: a write that would pass the capacity leaves no part of itself
            // behind, so no half line can show up in Written. A smaller write that fits is still
            // taken afterwards.
            if (_kept.Length + buffer.Length > capacity) throw new IOException("No space left on device");
            _kept.Write(buffer);
        }

        /// <summary>
        /// Write has already kept or refused the bytes, so nothing waits here and a flush succeeds
        /// even when the disk is full.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void File_sink_that_cannot_open_throws_naming_the_path()
    {
        Directory.CreateDirectory(_folder);
        // A plain file stands at the path where the sink needs a folder, so the folder cannot be
        // created.
        string notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "x");

        var error = Assert.Throws<IOException>(() => new FileLogSink(notAFolder));

        Assert.Contains(notAFolder, error.Message);
    }

    [Fact]
    public void File_sink_refuses_writes_after_dispose()
    {
        var sink = new FileLogSink(_folder);
        sink.Dispose();
        // The second call checks that closing twice does no harm.
        sink.Dispose();

        // A write after closing is a mistake of the caller and throws, whereas a full disk only
        // silences the sink.
        Assert.Throws<ObjectDisposedException>(() => sink.Write(LogLevel.Info, "late"));
    }

    private static string ConsoleLine(LogLevel level, string message, bool useEscapes)
    {
        // A fixed line end keeps the expected text the same on each platform.
        var output = new StringWriter { NewLine = "\n" };
        new ConsoleLogSink(output, useEscapes).Write(level, message);
        return output.ToString();
    }

    private static byte[] ReadShared(string path)
    {
        // The sink still has the file open for writing, so on Windows this open succeeds only if
        // it shares write access too.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private sealed class SpanSink : ILogSink
    {
        public int Characters;

        /// <summary>
        /// Log catches what a sink throws, so a line that came as a string would show in these
        /// tests as allocated bytes and not as this exception.
        /// </summary>
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("the span was copied to a string");

        public void Write(LogLevel level, ReadOnlySpan<char> message) => Characters += message.Length;
    }

    [Fact]
    public void An_interpolated_debug_line_reads_as_the_same_string_would_in_every_sink_and_in_player_log()
    {
        var record = new List<string>();
        var log = new Log();
        log.AddSink(new RecordingSink("s", record));
        // The two sinks get the line in different forms: the recording one takes a whole string
        // with its tags, the file one writes it without them.
        using (var file = new FileLogSink(_folder))
        {
            log.AddSink(file);
            LogLevel level = LogLevel.Warning;
            string? none = null;
            string longText = new('x', 700);   // past the first buffer
            log.Debug($"sound: {level} at frame {1234L} pitch {1.5f:0.00} [{7,4}|{"ab",-4}] {none}<b>{longText}</b>");
        }
        // Written out by hand: the null leaves nothing before the tag, 7 is padded on the left and
        // ab on the right, both to four characters.
        string expected = $"sound: Warning at frame 1234 pitch 1.50 [   7|ab  ] <b>{new string('x', 700)}</b>";
        Assert.Equal(["s Debug " + expected], record);
        Assert.Equal("debug: " + expected.Replace("<b>", "").Replace("</b>", "") + "\n", File.ReadAllText(Path.Combine(_folder, "player.log")));
    }

    [Fact]
    public void An_interpolated_debug_line_is_not_formatted_when_no_sink_takes_debug_lines_and_allocates_nothing_when_one_takes_spans()
    {
        var log = new Log();
        int evaluated = 0;
        // Counts how often a hole in an interpolated string is evaluated. It must stay at 0 both
        // without a sink and below the minimum level, so the arguments are skipped along with the
        // formatting.
        int Hole() => ++evaluated;
        log.Debug($"no sink: {Hole()}");
        log.AddSink(new SpanSink());
        log.MinimumLevel = LogLevel.Info;
        log.Debug($"filtered: {Hole()}");
        Assert.Equal(0, evaluated);

        log.MinimumLevel = LogLevel.Debug;
        string name = nameof(LogLevel.Error);
        // Runs the formatting a few times first, so that one-time allocations fall outside the
        // measured part.
        for (int i = 0; i < 3; i++) log.Debug($"warm: {name} {LogLevel.Info} {i} {0.5f:0.0}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Warning is an enum value formatted for the first time here: names are known before a value is first logged.
        for (long i = 0; i < 100; i++) log.Debug($"sound: {name} {LogLevel.Info} at frame {i} {0.5f:0.0} {i / 3.0:0.00} {LogLevel.Warning}");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Private to this class and logged in one test only, so that test is sure to be the first to
    /// name a value of it.
    /// </summary>
    private enum Cue { Coin, Gate, Stun }

    [Fact]
    public void An_enum_whose_names_were_prepared_while_loading_is_first_named_in_a_line_without_allocating()
    {
        var log = new Log();
        log.AddSink(new SpanSink());
        log.Debug($"warm: {LogLevel.Info} {1}");   // the thread's buffer and the code's first run
        // Has to come before the count starts: reading an enum's names is the part that allocates,
        // and the warm-up line above names only LogLevel.
        log.PrepareNames<Cue>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        log.Debug($"sound: {Cue.Gate} at frame {209}");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
