using Engine;

namespace App.Audio;

/// <summary>
/// The run's sound: the mixer the game plays into, the device stream in a window, and the WAV file of
/// --audio-out. Made before the game and disposed after it, so the last frames' sound still reaches the file.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    private RaylibAudioStream? _device;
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
    /// Opens the sound device (about 20 ms, even when there is none), before the first frame is mixed: the window
    /// opens it once its first picture is up. Call it from the thread that steps the frames.
    /// </summary>
    public void OpenDevice()
    {
        if (_device is not null) return;
        _device = new RaylibAudioStream(_log);
        Mixer.AddSink(_device);
    }

    public void Dispose()
    {
        _device?.Dispose();
        if (_wav is null) return;
        _wav.Dispose();
        double seconds = (double)Mixer.SamplesMixed / AudioMixer.SampleRate;
        if (_wav.Fault is { } fault) _log.Error($"--audio-out '{_wav.Path}': could not write the sound: {fault.Message}");
        else _log.Info($"--audio-out: {seconds:0.0} s of sound written to {_wav.Path}");
    }
}
