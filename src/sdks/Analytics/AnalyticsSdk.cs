using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Sdks;

/// <summary>
/// The desktop stand-in for the analytics service: every call becomes one JSON object on its own line,
/// appended to <see cref="FileName"/> in the given folder and flushed at once, so the file is complete
/// whenever the game stops. Lines hold "kind", then the event's own members, then "time", the local
/// clock time in ISO 8601 with its offset. A line that cannot be written is logged as an error and dropped;
/// the game goes on. A file that reaches its cap becomes <see cref="PreviousFileName"/> and a new one starts, so
/// years of play keep at most two files. Main thread only. Whoever makes one disposes of it.
/// </summary>
public sealed class AnalyticsSdk : IDisposable
{
    public const string FileName = "analytics-events.jsonl";
    public const string PreviousFileName = "analytics-events-prev.jsonl";

    /// <summary>Bytes after which the events file rolls over (about 25,000 events).</summary>
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    private static readonly JsonWriterOptions s_options = new()
    {
        // The file is read as JSON, never embedded in HTML: keep names such as "Rewarded:Rope" readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string _folder;
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _writer;
    private readonly long _maxFileBytes;

    /// <param name="maxFileBytes">the size at which the file rolls over; 0 never rolls</param>
    public AnalyticsSdk(string folder, IClock clock, Log log, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        _folder = folder;
        _clock = clock;
        _log = log;
        ArgumentOutOfRangeException.ThrowIfNegative(maxFileBytes);
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = Path.Combine(folder, PreviousFileName);
        _maxFileBytes = maxFileBytes;
        _writer = new Utf8JsonWriter(_line, s_options);
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    /// <summary>Lets go of the line writer; every line is already on disk, since each is written whole.</summary>
    public void Dispose() => _writer.Dispose();

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Whether events are sent at all; the player's "share play statistics" switch. Off, every call is dropped
    /// before anything is written, the first initialisation included.
    /// </summary>
    public bool EventSubmission { get; set; } = true;

    /// <summary>Writes an "initialize" line the first time; later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Begin("initialize");
        End();
    }

    public void AddProgressionEvent(AnalyticsProgressionStatus status, string? progression01)
    {
        Begin("progression");
        _writer.WriteString("progression", progression01);
        _writer.WriteString("status", status.ToString());
        End();
    }

    public void AddDesignEvent(string? eventName)
    {
        Begin("design");
        _writer.WriteString("name", eventName);
        End();
    }

    public void AddDesignEvent(string? eventName, float value)
    {
        Begin("design");
        _writer.WriteString("name", eventName);
        WriteNumber("value", value);
        End();
    }

    public void AddResourceEvent(AnalyticsResourceFlow flow, string? currency, float amount, string? itemType, string? itemId)
    {
        Begin("resource");
        _writer.WriteString("flow", flow.ToString());
        _writer.WriteString("currency", currency);
        WriteNumber("amount", amount);
        _writer.WriteString("itemType", itemType);
        _writer.WriteString("itemId", itemId);
        End();
    }

    private void Begin(string kind)
    {
        _line.ResetWrittenCount();
        _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("kind", kind);
    }

    private void End()
    {
        _writer.WriteString("time", LocalTimestamp());
        _writer.WriteEndObject();
        _writer.Flush();
        _line.Write("\n"u8);
        Append();
    }

    // JSON has no NaN or infinity; those are written as the strings "NaN", "Infinity" and "-Infinity".
    private void WriteNumber(string name, float value)
    {
        if (float.IsFinite(value))
        {
            _writer.WriteNumber(name, value);
        }
        else
        {
            _writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    // The offset comes from the clock itself (local minus UTC), so a test clock in its own zone is written right.
    private string LocalTimestamp()
    {
        DateTime now = _clock.Now;
        TimeSpan offset = TimeSpan.FromMinutes(Math.Round((now - _clock.UtcNow).TotalMinutes));
        var local = new DateTimeOffset(DateTime.SpecifyKind(now, DateTimeKind.Unspecified), offset);
        return local.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
    }

    private void Append()
    {
        if (!EventSubmission) return;
        try
        {
            Directory.CreateDirectory(_folder);
            long length;
            // One write per line, so a reader never sees half an event; unbuffered, as the line is written whole.
            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
            {
                file.Write(_line.WrittenSpan);
                file.Flush();
                length = file.Length;
            }
            if (_maxFileBytes > 0 && length >= _maxFileBytes) File.Move(FilePath, PreviousFilePath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Analytics: could not append an event to {FilePath}: {error.Message} The event is dropped; the game goes on.");
        }
    }
}
