using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace App.Audio;

/// <summary>
/// Feeds the mixer's samples to the sound device through one raylib audio stream, in whole half-buffers (a short
/// write is padded with silence by raylib, which clicks). Samples wait in a queue until a half-buffer is free;
/// the queue is kept short so the sound never lags the picture. Without a device (no sound card, as on CI) it
/// takes the samples and drops them.
/// </summary>
internal sealed unsafe class RaylibAudioStream : IAudioSink, IDisposable
{
    private const int HalfBufferFrames = 2048;
    private const int MaxQueuedFrames = HalfBufferFrames * 4;

    private readonly short[] _queue = new short[MaxQueuedFrames];
    private readonly short[] _block = new short[HalfBufferFrames];
    private int _queueStart;
    private int _queued;
    private AudioStream _stream;
    private bool _disposed;

    public RaylibAudioStream(Log log)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!IsReady)
        {
            log.Info($"audio: no audio device (looked for {ms:0} ms); the game plays silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(HalfBufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
        log.Debug($"audio: device ready in {ms:0} ms");
    }

    public bool IsReady { get; }

    /// <summary>Samples dropped because the device fell behind (the queue was full).</summary>
    public long DroppedFrames { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (!IsReady || _disposed) return;
        for (int i = 0; i < samples.Length; i++)
        {
            if (_queued == MaxQueuedFrames)
            {
                // The device is behind: drop the oldest sample rather than let the delay grow.
                _queueStart = (_queueStart + 1) % MaxQueuedFrames;
                _queued--;
                DroppedFrames++;
            }
            int at = (_queueStart + _queued) % MaxQueuedFrames;
            _queue[at] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            _queued++;
        }
        Pump();
    }

    private void Pump()
    {
        while (_queued >= HalfBufferFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < HalfBufferFrames; i++) _block[i] = _queue[(_queueStart + i) % MaxQueuedFrames];
            _queueStart = (_queueStart + HalfBufferFrames) % MaxQueuedFrames;
            _queued -= HalfBufferFrames;
            fixed (short* data = _block) Raylib.UpdateAudioStream(_stream, data, HalfBufferFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>ALSA prints a few dozen lines to stderr on machines without a sound card; a no-op handler hushes them.</summary>
    private static class AlsaQuiet
    {
        private static bool _tried;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

        // Kept in a static field so the collector never frees the function pointer ALSA holds.
        private static readonly ErrorHandler Handler = (_, _, _, _, _) => { };

        [DllImport("libasound.so.2")]
        private static extern int snd_lib_error_set_handler(ErrorHandler handler);

        public static void Install()
        {
            if (_tried || !OperatingSystem.IsLinux()) return;
            _tried = true;
            try
            {
                _ = snd_lib_error_set_handler(Handler); // its result is ALSA's old handler or an error; neither changes what follows
            }
            catch (Exception fault) when (fault is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA on this system: nothing to hush.
            }
        }
    }
}
