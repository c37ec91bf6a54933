/*
 * Checks that pausing one scene holds its updates, waits, tweens and new components while the
 * other scene runs on. Setup loads a level beside the boot scene and returns one Counter from
 * each. The tests pause the level, run a known number of 1/60 s frames and compare the counters,
 * then resume and expect the work to go on from where it stood, with no catching up.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests;

public class ScenePauseTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int LateUpdates;
        public int Starts;
        /// <summary>
        /// Holds world time, which runs on during a scene's pause, so the entries show how long a
        /// wait really took.
        /// </summary>
        public readonly List<double> Rang = new();

        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;

        public IEnumerator RingAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Rang.Add(World.Time.TimeAsDouble);
        }

        /// <summary>
        /// Yields before the first entry, so starting it adds nothing; after that each resumed
        /// frame adds one.
        /// </summary>
        public IEnumerator RingEveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Rang.Add(World.Time.TimeAsDouble);
            }
        }
    }

    private static (World World, Scene Level, Counter Boot, Counter Play) Setup()
    {
        World world = TestWorlds.Create(
            boot => boot.CreateNode("menu").AddComponent<Counter>(),
            ("Scenes/Level", level => level.CreateNode("player").AddComponent<Counter>()));
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        // The level arrives during these frames and takes index 1, behind the boot scene.
        // FindFirst is relied on to return the boot scene's counter.
        world.RunFrames(2);
        Scene level = world.Scenes.GetSceneAt(1);
        Counter boot = world.FindFirst<Counter>()!;
        Counter play = level.RootNodes[0].GetComponent<Counter>()!;
        return (world, level, boot, play);
    }

    [Fact]
    public void A_paused_scene_gets_no_updates_while_the_others_run_on()
    {
        (World world, Scene level, Counter boot, Counter play) = Setup();
        using (world)
        {
            level.Pause();
            int bootBefore = boot.Updates, playBefore = play.Updates, playLateBefore = play.LateUpdates;
            world.RunFrames(30);

            Assert.Equal(bootBefore + 30, boot.Updates);
            Assert.Equal(playBefore, play.Updates);
            Assert.Equal(playLateBefore, play.LateUpdates);

            level.Resume();
            world.RunFrames(1);
            // Just one update follows, although 30 frames went by during the pause.
            Assert.Equal(playBefore + 1, play.Updates);
        }
    }

    [Fact]
    public void A_wait_of_seconds_lasts_as_much_longer_as_the_pause()
    {
        (World world, Scene level, _, Counter play) = Setup();
        using (world)
        {
            double start = world.Time.TimeAsDouble;
            play.StartRoutine(play.RingAfter(1f));
            world.RunFrames(30);   // half the wait
            level.Pause();
            world.RunFrames(120);  // two seconds of pause: the wait would long be over without it
            Assert.Empty(play.Rang);
            level.Resume();
            // 30 + 29 frames make 59/60 s of unpaused time, just short of the wait. The next frame
            // completes it, at 0.5 + 2 + 0.5 = 3 s after the start.
            world.RunFrames(29);
            Assert.Empty(play.Rang);
            world.RunFrames(1);
            Assert.Single(play.Rang);
            Assert.Equal(start + 3.0, play.Rang[0], 3);
        }
    }

    [Fact]
    public void Frame_waits_of_a_paused_scene_hold_and_a_component_added_while_paused_starts_on_resume()
    {
        (World world, Scene level, _, Counter play) = Setup();
        using (world)
        {
            play.StartRoutine(play.RingEveryFrame());
            level.Pause();
            play.Rang.Clear();
            // Added to a scene that is already paused, so its Start has to wait for Resume.
            Counter late = level.RootNodes[0].AddComponent<Counter>();
            world.RunFrames(10);
            Assert.Empty(play.Rang);
            Assert.Equal(0, late.Starts);

            level.Resume();
            world.RunFrames(1);
            // One entry, not ten: the frames that passed during the pause are not made up for.
            Assert.Single(play.Rang);
            Assert.Equal(1, late.Starts);
        }
    }

    [Fact]
    public void Tweens_of_a_paused_scene_hold_where_they_are_and_boot_scene_tweens_run_on()
    {
        (World world, Scene level, Counter boot, Counter play) = Setup();
        using (world)
        {
            play.Node.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
            boot.Node.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
            // Half of the one second tween, so both nodes are near x = 5 when the level is paused.
            world.RunFrames(30);
            float held = play.Node.LocalPosition.X;
            level.Pause();
            world.RunFrames(30);

            // Compared without tolerance, since a held tween must not touch the position at all.
            Assert.Equal(held, play.Node.LocalPosition.X);
            Assert.Equal(10f, boot.Node.LocalPosition.X, 3);

            level.Resume();
            world.RunFrames(30);
            Assert.Equal(10f, play.Node.LocalPosition.X, 3);
        }
    }
}
