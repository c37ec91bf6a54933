/*
 * Tests the audio, haptic and frame-rate side of HyperCore inside a simulated game world.
 * PlacedCore builds a scene with one node carrying an AudioSource and a HyperCore, and the tests
 * then call the static methods Vibrate, Click and Play, which act on that placed component.
 * Results are read back from the recording audio output, the desktop haptics and the captured log.
 * Each test that places a core disposes its world through a using block.
 */
using Engine;
using Game.Tests.Support;
using Sdks;

namespace Game.Tests;

public class HyperCoreTests
{
    private static readonly AudioClip ClickSound = new("click", new float[441], 44100);
    private static readonly AudioClip Chime = new("chime", new float[441], 44100);

    /// <summary>
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (GameTestWorld Game, HyperCore Core) PlacedCore()
    {
        // Assigned inside the scene callback, so the null-forgiving return relies on the
        // GameTestWorld constructor running that callback before it returns.
        HyperCore? core = null;
        var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("HyperCore");
            node.AddComponent<AudioSource>(a => a.Clip = ClickSound);
            core = node.AddComponent<HyperCore>(c => c.TargetFrameRate = 30);
        });
        return (game, core!);
    }

    [Fact]
    public void Creation_asks_the_engine_for_the_frame_rate()
    {
        (GameTestWorld game, _) = PlacedCore();
        using (game) Assert.Equal(30, game.World.TargetFrameRate);
    }

    [Fact]
    public void Vibrate_plays_one_pattern_of_the_kind_and_logs_it_at_debug_level()
    {
        (GameTestWorld game, HyperCore core) = PlacedCore();
        using (game)
        {
            HyperCore.Vibrate(HapticTypes.Success);
            HyperCore.Vibrate(HapticTypes.MediumImpact);

            Assert.Equal([HapticTypes.Success, HapticTypes.MediumImpact], ((DesktopHaptics)core.Haptics!).Played);
            Assert.True(game.Logs.Contains(LogLevel.Debug, "MediumImpact"));
        }
    }

    [Fact]
    public void Click_plays_the_click_sound_of_the_placed_instance()
    {
        (GameTestWorld game, _) = PlacedCore();
        using (game)
        {
            HyperCore.Click();
            var audio = (RecordingAudioOutput)game.World.Audio;
            PlayedSound played = Assert.Single(audio.Played);
            Assert.Same(ClickSound, played.Clip);
            // Click goes through the source's own clip, whereas Play below is expected to be a
            // one-shot that overlaps other sounds.
            Assert.False(played.OneShot);
        }
    }

    [Fact]
    public void Click_without_an_audio_source_does_nothing()
    {
        // The test places no HyperCore node, so the static call has no component or AudioSource
        // from this scene to use.
        using var game = new GameTestWorld();
        HyperCore.Click();
        Assert.Empty(((RecordingAudioOutput)game.World.Audio).Played);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    public void Play_overlaps_a_clip_after_the_delay_in_game_time_and_logs_it(float delay, int expectedFrames)
    {
        (GameTestWorld game, _) = PlacedCore();
        using (game)
        {
            game.World.RunFrames(1);
            var audio = (RecordingAudioOutput)game.World.Audio;
            // Frames are counted from here, so the expectation is relative: a delay of 0.5 s must
            // end 30 frames later, which is 60 frames to a second of game time although the core
            // asked for 30.
            long start = game.World.Time.FrameCount;

            HyperCore.Play(Chime, delay);
            game.World.RunUntil(() => audio.Played.Count > 0, maxFrames: 120);

            PlayedSound played = Assert.Single(audio.Played);
            Assert.Same(Chime, played.Clip);
            Assert.True(played.OneShot);
            Assert.Equal(start + expectedFrames, played.Frame);
            // Named in the log like every other effect, so a run's sounds can be read back from it.
            Assert.True(game.Logs.Contains(LogLevel.Debug, $"sound: chime at frame {played.Frame}"));
        }
    }
}
