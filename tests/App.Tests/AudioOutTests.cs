/*
 * Runs the app as a process with --audio-out and checks what it leaves behind: a WAV file of the
 * expected length, or exit code 2 and an error text for an unusable path. Samples decodes the
 * file, so the tests can compare its sample count with the number of frames they asked for.
 */
using System.Buffers.Binary;
using App.Tests.Support;

namespace App.Tests;

/// <summary>--audio-out: what the game played, mixed into a WAV file, with and without a window.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioOutTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads fixed offsets of a plain 44-byte header: the rate at byte 24, the data size at byte
    /// 40, then 16-bit little-endian samples. An extra chunk before the data would shift these
    /// offsets.
    /// </summary>
    private static short[] Samples(string wav, out int sampleRate)
    {
        byte[] bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The stated size must cover everything after the header, so a cut-off file or trailing
        // bytes fail here.
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return samples;
    }

    [Fact]
    public void A_headless_run_writes_exactly_its_frames_of_sound_with_the_menu_music_in_it()
    {
        string wav = _folder.File("run.wav");
        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "300", "--audio-out", wav, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        short[] samples = Samples(wav, out int rate);
        Assert.Equal(44100, rate);
        // One frame is 44100 / 60 = 735 samples, so 300 frames make 220500; a single lost or extra
        // sample fails.
        Assert.Equal(300 * 735, samples.Length); // 300 frames of 1/60 s
        // The start menu's music fades in: the last second is not silent.
        int loud = samples.Skip(samples.Length - rate).Count(s => Math.Abs((int)s) > 300);
        // 44100 / 20 = 2205, so more than 5% of the last second must exceed 300 in size. The cast
        // to int above matters: Math.Abs throws on the short -32768.
        Assert.True(loud > rate / 20, $"only {loud} audible samples in the last second");
    }

    [WindowFact]
    public void A_window_run_writes_its_sound_too()
    {
        Assert.True(WindowFactAttribute.DisplayProblem() is null, "CI=true but the window test cannot run: run the tests under xvfb-run.");
        string wav = _folder.File("window.wav");
        AppProcess.Result run = AppProcess.Run(_folder.Path, null, "--frames", "120", "--audio-out", wav, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The window steps whole frames of 1/60 s too, so its sound is as long as the same frames headless.
        Assert.Equal(120 * 735, Samples(wav, out _).Length);
    }

    [Theory]
    [InlineData("sound.mp3", "must end in .wav")]
    [InlineData("missing/sound.wav", "does not exist")]
    public void A_bad_audio_out_path_is_a_usage_mistake(string path, string expected)
    {
        AppProcess.Result run = AppProcess.Run(_folder.Path, NoDisplay, "--headless", "--frames", "1", "--audio-out", path, "--data-dir", _folder.Path);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Error);
    }
}
