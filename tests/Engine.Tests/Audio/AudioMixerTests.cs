/*
 * Runs the audio mixer inside a headless world and checks the samples it sends out. Rig connects a
 * mixer, a capturing sink and a scene with one speaker; a test then plays clips, runs frames and
 * reads the captured list by index. At 44,100 samples and 60 frames a second, one frame is 735
 * samples, and the indexes used below build on that. Constant clips make the expected level a
 * plain product of volumes.
 */
using System.Buffers.Binary;
using Engine;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Keeps the whole output in order, so index n is the nth sample mixed since the world began.
    /// The span is copied because a list cannot hold on to it.
    /// </summary>
    private sealed class Capture : IAudioSink
    {
        public readonly List<float> Samples = new();
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
    }

    /// <summary>
    /// The sink is attached before the world exists, so no sample is missed. The scene builder
    /// assigns source while LoadScene runs, which is why it can be returned as non-null afterwards.
    /// </summary>
    private static (World World, AudioMixer Mixer, Capture Out, AudioSource Source) Rig(Action<AudioSource>? configure = null)
    {
        var mixer = new AudioMixer();
        var capture = new Capture();
        mixer.AddSink(capture);
        AudioSource? source = null;
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", scene => source = scene.CreateNode("Speaker").AddComponent<AudioSource>(configure));
        var world = new World(new WorldOptions { BuildList = list, Audio = mixer, RandomSeed = 1 });
        world.Scenes.LoadScene(0);
        return (world, mixer, capture, source!);
    }

    private static AudioClip Constant(float value, int samples, int rate = AudioMixer.SampleRate) =>
        new("constant", Enumerable.Repeat(value, samples).ToArray(), rate);

    /// <summary>
    /// 3,600 frames of 735 samples make 2,646,000, which is 60 times 44,100. An exact match shows
    /// that no rounding error builds up from frame to frame.
    /// </summary>
    [Fact]
    public void Each_frame_makes_exactly_its_share_of_samples_so_a_minute_of_frames_is_a_minute_of_sound()
    {
        (World world, AudioMixer mixer, Capture output, _) = Rig();
        world.RunFrames(3600);
        Assert.Equal(60L * AudioMixer.SampleRate, mixer.SamplesMixed);
        Assert.Equal(mixer.SamplesMixed, output.Samples.Count);
    }

    /// <summary>
    /// The level is 0.5 from the clip times 0.5 from volumeScale, so 0.25. The clip fills 1,000 of
    /// the 1,470 samples and the rest must be silent; sample 999, the last of the clip, is left
    /// unchecked.
    /// </summary>
    [Fact]
    public void A_one_shot_sounds_once_at_its_volume_and_then_the_voice_is_free()
    {
        (World world, AudioMixer mixer, Capture output, AudioSource source) = Rig();
        source.PlayOneShot(Constant(0.5f, 1000), volumeScale: 0.5f);
        world.RunFrames(2); // 1470 samples
        Assert.All(output.Samples.Take(999), s => Assert.Equal(0.25f, s, 3));
        Assert.All(output.Samples.Skip(1000), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    /// <summary>
    /// The clip holds only 100 samples, so still hearing it after ten frames proves the loop.
    /// Halving the music volume takes 0.4 to 0.2, while muting the effects channel must leave it
    /// alone.
    /// </summary>
    [Fact]
    public void A_looping_sound_plays_until_stopped_and_follows_its_channel_volume()
    {
        (World world, AudioMixer mixer, Capture output, AudioSource source) = Rig(s =>
        {
            s.Clip = Constant(0.4f, 100);
            s.Loop = true;
            s.Channel = AudioChannel.Music;
        });
        source.Play();
        world.RunFrames(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, output.Samples[^1], 3);

        mixer.MusicVolume = 0.5f;
        mixer.EffectsVolume = 0f; // not this sound's channel
        // The last sample of the second frame is read because a volume change glides over a frame
        // and does not apply at once.
        world.RunFrames(2);
        Assert.Equal(0.2f, output.Samples[^1], 3);

        source.Stop();
        world.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, output.Samples[^1]);
    }

    /// <summary>
    /// Going from 0.6 to 0 over 735 samples puts the middle sample near 0.3, hence the 0.25 to 0.35
    /// window. A jump would leave the middle at either 0.6 or 0.
    /// </summary>
    [Fact]
    public void A_fade_glides_across_the_frame_instead_of_jumping()
    {
        (World world, _, Capture output, AudioSource source) = Rig(s => { s.Clip = Constant(1f, 100); s.Loop = true; s.Volume = 0.6f; });
        source.Play();
        world.RunFrames(1);
        int before = output.Samples.Count;
        source.Volume = 0f;
        world.RunFrames(1);
        float[] frame = output.Samples.Skip(before).ToArray();
        Assert.Equal(0.6f, frame[0], 2);
        Assert.True(frame[frame.Length / 2] is > 0.25f and < 0.35f);
        Assert.Equal(0f, frame[^1], 2);
    }

    /// <summary>
    /// The first row reads 88,200 clip samples at 22,050 a second, doubled by the pitch, so it
    /// sounds for 2 seconds, or 88,200 output samples.
    /// </summary>
    [Theory]
    [InlineData(2f, 22050, 4)]   // a 4 s clip an octave up lasts 2 s
    [InlineData(1f, 22050, 2)]   // a clip at half the output rate still lasts its own length
    [InlineData(1f, 44100, 1)]
    public void Pitch_and_the_clip_rate_set_how_fast_a_clip_is_read(float pitch, int clipRate, int secondsOfClip)
    {
        (World world, _, Capture output, AudioSource source) = Rig(s => s.Pitch = pitch);
        int clipSamples = clipRate * secondsOfClip;
        source.PlayOneShot(Constant(0.5f, clipSamples, clipRate));
        // One second more than the clip's own length, so that the sound has ended before its
        // samples are counted.
        world.RunFrames(60 * (secondsOfClip + 1));
        double expectedSeconds = (double)secondsOfClip / pitch;
        int sounding = output.Samples.Count(s => s > 0.1f);
        // Two samples of slack allow for rounding at the ends of the clip.
        Assert.InRange(sounding, expectedSeconds * AudioMixer.SampleRate - 2, expectedSeconds * AudioMixer.SampleRate + 2);
    }

    /// <summary>
    /// Four voices of 0.9 add up to 3.6, yet the output must stay between 0.95 and 1.
    /// </summary>
    [Fact]
    public void Loud_mixes_are_rounded_off_below_full_scale_instead_of_clipping()
    {
        (World world, _, Capture output, AudioSource source) = Rig();
        for (int i = 0; i < 4; i++) source.PlayOneShot(Constant(0.9f, 500));
        world.RunFrames(1);
        Assert.All(output.Samples.Take(500), s => Assert.InRange(s, 0.95f, 1f));
        source.PlayOneShot(Constant(0.3f, 100));
        world.RunFrames(1);
        // Index 735 is the first sample of the second frame, when the loud 500-sample clips are
        // already over.
        Assert.Equal(0.3f, output.Samples[735], 3); // quiet sounds pass unchanged
    }

    /// <summary>
    /// The loop and the one-shots ask for six voices more than there are. Each one-shot lasts
    /// 100,000 samples, far beyond the single frame, so none frees its voice by ending.
    /// </summary>
    [Fact]
    public void With_every_voice_busy_a_new_sound_takes_the_oldest_one_shot_not_the_music()
    {
        (World world, AudioMixer mixer, _, AudioSource source) = Rig(s => { s.Clip = Constant(0.1f, 100); s.Loop = true; });
        source.Play();
        for (int i = 0; i < AudioMixer.MaxVoices + 5; i++) source.PlayOneShot(Constant(0.01f, 100_000));
        world.RunFrames(1);
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Sixty frames give 44,100 samples of two bytes, so 88,200 data bytes behind a 44-byte header;
    /// the size at offset 4 is the file length less 8, here 88,236.
    /// </summary>
    [Fact]
    public void The_wav_file_holds_every_sample_with_a_header_that_says_how_many()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            (World world, AudioMixer mixer, _, AudioSource source) = Rig();
            var wav = new WavFileSink(path);
            mixer.AddSink(wav);
            source.PlayOneShot(Constant(0.5f, 735));
            world.RunFrames(60);
            // The sink is disposed before the file is read, so the sizes in the header are those
            // of the finished file.
            wav.Dispose();

            byte[] bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));            // mono
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(44100 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));    // one second of 16-bit samples
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)), 16383, 16384); // 0.5 of full scale
            Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * 735)));
        }
        finally
        {
            // Runs when an assertion throws too, and does not mind if the file was never made.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each ramp sample is its own index divided by 8,000, so a value tells the read position. The
    /// first frame ends on 734/8000, three paused frames are silent, and sample 2,940 must be
    /// 735/8000: nothing skipped, nothing repeated.
    /// </summary>
    [Fact]
    public void A_paused_scenes_sound_holds_its_place_and_goes_on_at_the_resume()
    {
        float[] ramp = Enumerable.Range(0, 4000).Select(i => i / 8000f).ToArray();
        (World world, _, Capture output, AudioSource source) = Rig(s => s.Clip = new AudioClip("ramp", ramp, AudioMixer.SampleRate));
        source.Play();
        world.RunFrames(1);
        float before = output.Samples[^1];
        source.Node.Scene.Pause();
        world.RunFrames(3);
        Assert.All(output.Samples.Skip(735), s => Assert.Equal(0f, s));
        source.Node.Scene.Resume();
        world.RunFrames(1);
        Assert.Equal(before + 1f / 8000f, output.Samples[4 * 735], 4);
    }

    /// <summary>
    /// Destruction waits for the end of the frame, so silence is checked at the end of the second
    /// one. The clip loops and would otherwise go on for ever.
    /// </summary>
    [Fact]
    public void A_destroyed_source_stops_its_held_sound()
    {
        (World world, _, Capture output, AudioSource source) = Rig(s => { s.Clip = Constant(0.5f, 100); s.Loop = true; });
        source.Play();
        world.RunFrames(1);
        world.Destroy(source.Node);
        world.RunFrames(2);
        Assert.Equal(0f, output.Samples[^1]);
    }
}
