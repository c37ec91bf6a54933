/*
 * Streams mono float samples to disk as 16-bit PCM behind a 44-byte header. The constructor writes
 * that header with a zero data size to reserve its place, Write appends converted blocks and
 * counts their bytes, and Dispose rewinds to overwrite the header with the count. Until Dispose
 * runs, the header therefore describes an empty recording. The first IOException from Write or
 * Dispose is kept in Fault, and once it is set Write does nothing.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Writes the mixer's output to a 16-bit mono PCM WAV file; the header's sizes are filled in when it is closed.</summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private byte[] _bytes = new byte[4096];
    /// <summary>
    /// Grows after a block's write returns, so a block that throws is left out of the header's
    /// size.
    /// </summary>
    private long _dataBytes;
    private bool _disposed;

    public WavFileSink(string path, int sampleRate = AudioMixer.SampleRate)
    {
        SampleRate = sampleRate;
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader(0);
    }

    public string Path { get; }
    public int SampleRate { get; }

    /// <summary>A write failed (a full disk): the rest of the run goes unrecorded rather than stopping the game.</summary>
    public Exception? Fault { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_disposed || Fault is not null) return;
        int needed = samples.Length * 2;
        // The buffer grows but never shrinks, so it can be longer than this block; needed bounds
        // what reaches the file.
        if (_bytes.Length < needed) _bytes = new byte[needed];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast in range: 1.2 becomes 32767, -1 becomes -32767.
            short pcm = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), pcm);
        }
        try
        {
            _file.Write(_bytes, 0, needed);
            _dataBytes += needed;
        }
        catch (IOException fault)
        {
            Fault = fault;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _file.Position = 0;
            WriteHeader(_dataBytes);
            _file.Flush();
        }
        catch (IOException fault)
        {
            // An earlier write fault wins over one met while closing.
            Fault ??= fault;
        }
        finally
        {
            try { _file.Dispose(); } catch (IOException fault) { Fault ??= fault; }
        }
    }

    private void WriteHeader(long dataBytes)
    {
        // The cap leaves room for the header, so the sum below cannot wrap past 32 bits.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // Counts what follows the first 8 bytes: 1000 data bytes give 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);          // size of the format block
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);           // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);           // mono
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 2);           // bytes a frame
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);          // bits a sample
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
        _file.Write(header);
    }
}
