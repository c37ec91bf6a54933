/*
 * Checks the generated effects and music loops as sample data, then boots the game against a
 * recording audio output and checks which clips are heard during play. Booted brings a game to its
 * start menu and Playing starts the first level from there. The tests that follow sounds in order
 * note the length of the Played list as a mark, act, and compare the names PlayedSince returns
 * from that mark on. Each booted test owns its game and disposes it through a using block.
 */
using Content.Audio;
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Audio;

public class GameSoundTests
{
    /// <summary>
    /// The cases come from the enum itself, so a new GameSound value is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<GameSound> Effects => new(Enum.GetValues<GameSound>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_heard_has_headroom_and_starts_and_ends_without_a_click(GameSound sound)
    {
        AudioClip clip = SoundEffects.Make(sound);
        float peak = clip.Peak;
        Assert.InRange(peak, 0.1f, 0.35f); // about -14 dB at its loudest: a few at once still fit
        Assert.InRange(clip.LengthSeconds, 0.04f, 4.1f);
        if (sound == GameSound.Wind)
        {
            // The wind loops: its end must flow into its start.
            Assert.True(MathF.Abs(clip[clip.Length - 1] - clip[0]) < 0.02f);
        }
        else
        {
            // A first or last sample away from zero is a sudden jump from or to silence, which is
            // heard as a click.
            Assert.True(MathF.Abs(clip[0]) < 0.01f && MathF.Abs(clip[clip.Length - 1]) < 0.01f);
        }
        // A second request must give the same instance, so playing a sound again does not build
        // its samples again.
        Assert.Same(clip, SoundEffects.Make(sound));
    }

    [Fact]
    public void Each_world_has_its_own_quiet_seamless_loop_and_later_worlds_reuse_them()
    {
        AudioClip[] loops = [MusicLoops.Make(0), MusicLoops.Make(1), MusicLoops.Make(2)];
        Assert.Equal(3, loops.Select(l => l.Name).Distinct().Count());
        // There are three loops, so world 3 comes round to the very clip of world 0.
        Assert.Same(loops[0], MusicLoops.Make(3));
        foreach (AudioClip loop in loops)
        {
            Assert.InRange(loop.LengthSeconds, 10f, 30f);
            Assert.True(loop.Peak <= 0.2f, $"{loop.Name} is too loud under the effects");
            // No step at the seam: the last sample leads into the first as any two neighbours do.
            float seam = MathF.Abs(loop[loop.Length - 1] - loop[0]);
            // Holds the largest step between two neighbouring samples, not an average, so the seam
            // may be as steep as the steepest place inside the loop but no steeper.
            float typical = 0f;
            for (int i = 1; i < loop.Length; i++) typical = MathF.Max(typical, MathF.Abs(loop[i] - loop[i - 1]));
            Assert.True(seam <= typical, $"{loop.Name}: seam {seam} > largest step {typical}");
        }
    }

    /// <summary>
    /// Runs one frame, reports focus and then allows up to 20 frames for the start menu. The caller
    /// must dispose the returned game.
    /// </summary>
    private static (GameTestWorld Game, GameModel Model, GameController Controller) Booted()
    {
        GameTestWorld game = GameTestWorld.ForGame();
        World world = game.World;
        world.RunFrames(1);
        world.NotifyFocus(true);
        GameModel model = game.Assets!.GameModel;
        world.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 20);
        return (game, model, world.FindFirst<GameController>()!);
    }

    /// <summary>
    /// Skips the first entries of the play list, so a mark taken before an action leaves only what
    /// was started after it, in order.
    /// </summary>
    private static List<string> PlayedSince(World world, int from) =>
        ((RecordingAudioOutput)world.Audio).Played.Skip(from).Select(p => p.Clip.Name).ToList();

    // The first level under way, with what was heard so far.
    private static (Character_Controller Character, RecordingAudioOutput Audio) Playing(GameTestWorld game, GameController controller)
    {
        // The level is begun before the caller takes its mark, so sounds of the boot and of the
        // level's start stay out of the comparison.
        controller.BeginGame();
        return (game.World.FindFirst<Character_Controller>()!, (RecordingAudioOutput)game.World.Audio);
    }

    [Fact]
    public void What_the_character_meets_is_heard_and_a_change_of_form_rises_or_falls()
    {
        (GameTestWorld game, _, GameController controller) = Booted();
        using (game)
        {
            World world = game.World;
            (Character_Controller character, RecordingAudioOutput audio) = Playing(game, controller);
            int mark = audio.Played.Count;
            // The amount starts at 0.4: this pickup makes it 0.45 and leaves the form alone, and
            // the gate makes it 0.55 and changes it. Hence one FormUp, after the gate's own sound.
            character.AddResources(0.05f, doors: false, enemy: false);
            character.AddResources(0.1f, doors: true, enemy: false);   // 0.55: welldoer
            Assert.Equal(["GoodPickup", "GoodGate", "FormUp"], PlayedSince(world, mark));

            mark = audio.Played.Count;
            character.AddResources(-0.1f, doors: true, enemy: false);  // 0.45: back to normie
            character.AddResources(-0.05f, doors: false, enemy: false);
            character.EnemyAttack(0.2f);                               // 0.2: the devil
            // Three losses but two FormDown: the step from 0.45 to 0.4 stays within one form,
            // while those to 0.45 and to 0.2 each cross into a lower one.
            Assert.Equal(["BadGate", "FormDown", "BadPickup", "EnemyHit", "FormDown"], PlayedSince(world, mark));
        }
    }

    [Fact]
    public void Take_off_starts_the_wind_and_coin_ticks_which_end_at_the_finish()
    {
        (GameTestWorld game, GameModel model, GameController controller) = Booted();
        using (game)
        {
            World world = game.World;
            (Character_Controller character, RecordingAudioOutput audio) = Playing(game, controller);
            int mark = audio.Played.Count;

            // From the starting 0.4 this gate brings the amount to 1, and the take-off follows.
            character.AddResources(0.6f, doors: true, enemy: false);
            world.RunFrames(120);
            List<string> heard = PlayedSince(world, mark);
            Assert.Contains("TakeOff", heard);
            Assert.Contains("CoinTick", heard);
            // The source is kept so that the same one can be asked again after the finish. First
            // throws if the wind was never started.
            AudioSource wind = audio.Played.First(p => p.Clip.Name == "Wind").Source;
            Assert.True(wind.IsPlaying);

            // Waits for any state other than Game, so a lost level ends the wait too and fails on
            // the next line instead of using up the frames.
            world.RunUntil(() => model.State != GameState.Game, maxFrames: 6000);
            Assert.Equal(GameState.LevelCompleted, model.State);
            Assert.False(wind.IsPlaying);
            heard = PlayedSince(world, mark);
            Assert.Contains("Finish", heard);
            Assert.Contains("GoldenStairs", heard);
            Assert.Contains("Victory", heard);
            // The assertion above guarantees that Finish is in the list, so the index is valid.
            // One tick at the moment of landing is tolerated.
            int ticksAfterFinish = heard.Skip(heard.IndexOf("Finish")).Count(n => n == "CoinTick");
            Assert.True(ticksAfterFinish <= 1, $"{ticksAfterFinish} coin ticks after the finish");
        }
    }

    [Fact]
    public void The_world_music_plays_on_its_channel_makes_way_for_the_jingle_and_comes_back_with_the_next_level()
    {
        (GameTestWorld game, GameModel model, GameController controller) = Booted();
        using (game)
        {
            World world = game.World;
            var music = world.FindFirst<MusicPlayer>()!;
            var audio = (RecordingAudioOutput)world.Audio;
            Assert.Equal(0, music.PlayingWorld);
            // The newest clip with a music name is the loop now playing. Its source is live, so
            // later reads of volume and state show the current values.
            PlayedSound loop = audio.Played.Last(p => p.Clip.Name.StartsWith("Music", StringComparison.Ordinal));
            Assert.Equal(AudioChannel.Music, loop.Source.Channel);
            Assert.True(loop.Source.IsPlaying);
            world.RunFrames(120);
            Assert.Equal(music.Volume, loop.Source.Volume, 3); // faded in

            controller.BeginGame();
            controller.FinishLevel(true, 1);
            Assert.True(music.IsDucked);
            // The jingle must be the last sound started, so nothing may be played after it on the
            // finish.
            Assert.Equal("Victory", audio.Played[^1].Clip.Name);
            world.RunFrames(30);
            Assert.Equal(0f, loop.Source.Volume);

            controller.NextLevel(false);
            world.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 600);
            Assert.False(music.IsDucked);
            world.RunFrames(120);
            // Searches every recorded source, because the next level's music need not play on the
            // one held in loop.
            Assert.Contains(audio.Played, p => p.Source.IsPlaying && p.Source.Channel == AudioChannel.Music && p.Source.Volume > 0.9f);
        }
    }

    [Fact]
    public void Each_coin_landing_in_the_balance_ticks_once_and_none_tick_on_a_loss()
    {
        (GameTestWorld game, GameModel model, GameController controller) = Booted();
        using (game)
        {
            World world = game.World;
            var audio = (RecordingAudioOutput)world.Audio;
            var balance = world.FindFirst<global::Views.CoinBalanceView>()!;
            controller.BeginGame();
            model.AddLevelMoney(40);
            int mark = audio.Played.Count;
            controller.FinishLevel(true, 1);
            // Counted before any frame runs, while the coins are still in the air; after the 120
            // frames none would be left to count.
            int flying = balance.FlyingCoins.Count(c => c.ActiveSelf);
            world.RunFrames(120);
            Assert.False(balance.IsFlying);
            // With a single coin, one tick per coin and one tick per payout would look the same.
            Assert.True(flying > 1);
            Assert.Equal(flying, PlayedSince(world, mark).Count(n => n == "CoinCount"));
        }
    }

    [Fact]
    public void Volumes_reach_the_output_clamped()
    {
        (GameTestWorld game, _, _) = Booted();
        using (game)
        {
            // Out of range values go to the nearest limit: 7 becomes 1 here, and -1 becomes 0
            // below.
            HyperCore.SetVolumes(0.25f, 7f);
            Assert.Equal(0.25f, game.World.Audio.MusicVolume);
            Assert.Equal(1f, game.World.Audio.EffectsVolume);
            // NaN passes through an ordinary clamp unchanged, so it needs its own case. The music
            // volume was 0.25 before, so the 1 expected next shows that NaN gives full volume and
            // is not merely ignored.
            HyperCore.SetVolumes(float.NaN, -1f);
            Assert.Equal(1f, game.World.Audio.MusicVolume);
            Assert.Equal(0f, game.World.Audio.EffectsVolume);
        }
    }
}
