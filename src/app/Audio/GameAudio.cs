using Engine;

namespace App.Audio;

/// <summary>
/// The run's sound: the mixer the game plays into, the device stream in a window, and the WAV file of
/// --audio-out. Made before the game and disposed after it, so the last frames' sound still reaches the file.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    private RaylibAudioStream? _device;
    private Task<RaylibAudioStream>? _opening;
    private readonly WavFileSink? _wav;
    private readonly Log _log;

    private GameAudio(AudioMixer mixer, RaylibAudioStream? device, WavFileSink? wav, Log log)
    {
        Mixer = mixer;
        _device = device;
        _wav = wav;
        _log = log;
    }

    public AudioMixer Mixer { get; }

    /// <param name="device">open the sound device now; false leaves it to <see cref="OpenDevice"/>, or silent</param>
    /// <exception cref="IOException">the WAV file cannot be created</exception>
    /// <exception cref="UnauthorizedAccessException">the WAV file's folder cannot be written</exception>
    public static GameAudio Open(string? wavPath, bool device, Log log)
    {
        var mixer = new AudioMixer();
        WavFileSink? wav = wavPath is null ? null : new WavFileSink(wavPath);
        if (wav is not null) mixer.AddSink(wav);
        var audio = new GameAudio(mixer, null, wav, log);
        if (device) audio.OpenDevice();
        return audio;
    }

    /// <summary>
    /// Starts opening the sound device (about 20 ms, even when there is none) on another thread, beside what the
    /// window makes after its first picture; <see cref="OpenDevice"/> then takes it.
    /// </summary>
    public void BeginOpeningDevice() => _opening ??= Task.Run(() => new RaylibAudioStream(_log));

    /// <summary>
    /// Opens the sound device, or takes the one <see cref="BeginOpeningDevice"/> opened, before the first frame is
    /// mixed. Call it from the thread that steps the frames.
    /// </summary>
    public void OpenDevice()
    {
        if (_device is not null) return;
        _device = _opening is { } opening ? opening.GetAwaiter().GetResult() : new RaylibAudioStream(_log);
        Mixer.AddSink(_device);
    }

    public void Dispose()
    {
        // A device opened for a window that failed before its first frame is closed all the same.
        if (_device is null && _opening is { IsCompletedSuccessfully: true } opened) _device = opened.Result;
        _device?.Dispose();
        if (_wav is null) return;
        _wav.Dispose();
        double seconds = (double)Mixer.SamplesMixed / AudioMixer.SampleRate;
        if (_wav.Fault is { } fault) _log.Error($"--audio-out '{_wav.Path}': could not write the sound: {fault.Message}");
        else _log.Info($"--audio-out: {seconds:0.0} s of sound written to {_wav.Path}");
    }
}
