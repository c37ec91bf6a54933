/*
 * Checks when routines started on a component run, wait, nest and stop, by comparing the order of
 * entries in a journal. Setup builds a world with one Host, runs a first frame and clears the
 * journal, so a test begins at frame count 1 with an empty list. StartRoutine then drives the
 * Steps iterator or a local one, while RunFrames or Step moves the frame count on. The hooks Host
 * inherits write to the same list, which shows where inside a frame a routine resumes.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests;

public partial class RoutineTests
{
    /// <summary>
    /// Engine hooks and routine steps end up in one list, in the order they happen, because Note
    /// comes from Probe.
    /// </summary>
    private sealed class Host : Probe
    {
        /// <summary>
        /// Logs step 0 before the first wait and step i + 1 once waits[i] is over. With no waits it
        /// ends right after step 0.
        /// </summary>
        public IEnumerator Steps(params object[] waits)
        {
            Note("step 0");
            for (int i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                // FrameCount is read after the resume, so the entry names the frame that continued
                // the routine, not the one in which the wait began.
                Note($"step {i + 1} @frame {World.Time.FrameCount}");
            }
        }
    }

    private static (World World, Host Host, List<string> Journal) Setup()
    {
        var journal = new List<string>();
        World world = TestWorlds.Create();
        Host host = world.CreateNode("host").AddComponent<Host>(h => { h.Label = "h"; h.Journal = journal; });
        // Gets Start and the first Update out of the way. The list is then cleared in place,
        // because the host keeps writing to this same instance.
        world.RunFrames(1);
        journal.Clear();
        return (world, host, journal);
    }

    [Fact]
    public void Starting_runs_the_first_step_inside_the_call()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            // No frame is run in this test, so step 0 can only come from StartRoutine itself.
            host.StartRoutine(host.Steps(Wait.NextFrame));
            Assert.Equal(["h:step 0"], journal);
        }
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_every_update_and_late_update_of_that_frame()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            // Its execution order of 100 puts its hooks after the host's. The extra frame uses up
            // its Awake and Start entries and brings the count to 2, so the resume is expected in
            // frame 3.
            var other = world.CreateNode("other").AddComponent<LateProbe>(p => { p.Label = "o"; p.Journal = journal; });
            world.RunFrames(1);
            journal.Clear();

            host.StartRoutine(host.Steps(Wait.EndOfFrame));
            world.RunFrames(1);

            Assert.Equal(["h:step 0", "h:Update", "o:Update", "h:LateUpdate", "o:LateUpdate", "h:step 1 @frame 3"], journal);
        }
    }

    [Fact]
    public void Next_frame_wait_resumes_after_the_updates_of_the_next_frame()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            host.StartRoutine(host.Steps(Wait.NextFrame, Wait.NextFrame));
            world.RunFrames(2);
            // The resume falls between Update and LateUpdate. The second wait begins in frame 2
            // and is therefore not over before frame 3.
            Assert.Equal(["h:step 0", "h:Update", "h:step 1 @frame 2", "h:LateUpdate", "h:Update", "h:step 2 @frame 3", "h:LateUpdate"], journal);
        }
    }

    // Rows: frame times in seconds, the wait, and the frame (counted from 1 after the start) in which the routine resumes.
    [Theory]
    [InlineData(new[] { 1 / 60.0 }, 0.5f, 30)]   // even frames: exactly 30 frames, not 31 through rounding
    [InlineData(new[] { 0.1, 0.3, 0.05 }, 0.45f, 3)]
    [InlineData(new[] { 0.2 }, 0.1f, 1)]         // a wait shorter than a frame still waits for the next one
    [InlineData(new[] { 1.0 }, 1f, 3)]           // frames are capped at 1/3 s
    [InlineData(new[] { 1 / 60.0 }, 0f, 1)]
    public void Seconds_wait_resumes_in_the_first_frame_that_far_in_game_time(double[] frameTimes, float seconds, int expectedFrame)
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            host.StartRoutine(host.Steps(Wait.Seconds(seconds)));
            // Starting runs no frame, so this is still 1. With frames of 0.1, 0.3 and 0.05 s the
            // elapsed time is 0.1, 0.4 and 0.45 s, so a wait of 0.45 s ends in the third, logged
            // as frame 4.
            long startFrame = world.Time.FrameCount;
            int frame = 0;
            // The limit of 200 frames turns a routine that never resumes into a failing Single
            // instead of an endless loop.
            while (!journal.Any(e => e.Contains("step 1")) && frame < 200)
            {
                world.Step(frameTimes[frame % frameTimes.Length]);
                frame++;
            }
            Assert.Equal($"h:step 1 @frame {startFrame + expectedFrame}", journal.Single(e => e.Contains("step 1")));
        }
    }

    [Fact]
    public void Nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            IEnumerator Outer()
            {
                journal.Add("outer begins");
                // A yielded iterator takes its first step at once, and the outer routine goes on
                // in the same frame as the inner one's last step, here frame 3.
                yield return host.Steps(Wait.NextFrame, Wait.NextFrame);
                journal.Add($"outer ends @frame {world.Time.FrameCount}");
            }
            host.StartRoutine(Outer());
            world.RunFrames(3);

            // The text "Update" also matches LateUpdate, so both hooks drop out.
            string[] steps = journal.Where(e => !e.Contains("Update")).ToArray();
            Assert.Equal(["outer begins", "h:step 0", "h:step 1 @frame 2", "h:step 2 @frame 3", "outer ends @frame 3"], steps);
        }
    }

    [Fact]
    public void Operation_wait_resumes_once_the_operation_is_done()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            world.Scenes.BuildList.Add("Scenes/Level", _ => { });
            AsyncOperation op = world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
            host.StartRoutine(host.Steps(op));
            // The load finishes in this frame, and the routine waiting for it resumes in the same
            // frame, not one later.
            world.RunFrames(1);
            Assert.True(op.IsDone);
            Assert.Contains("h:step 1 @frame 2", journal);
        }
    }

    [Fact]
    public void Switching_the_node_off_stops_routines_but_switching_the_component_off_does_not()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            // The second wait keeps the routine pending after frame 2, so switching the node off
            // has something to stop.
            Routine kept = host.StartRoutine(host.Steps(Wait.NextFrame, Wait.NextFrame));
            host.Enabled = false;
            world.RunFrames(1);
            Assert.True(kept.IsRunning);
            Assert.Contains("h:step 1 @frame 2", journal);

            // The routine ends inside this call and is not revived by switching the node on again;
            // otherwise step 2 would appear in the next two frames.
            host.Node.SetActive(false);
            Assert.False(kept.IsRunning);
            host.Node.SetActive(true);
            world.RunFrames(2);
            Assert.DoesNotContain(journal, e => e.Contains("step 2"));
        }
    }

    [Fact]
    public void Stopping_through_an_old_handle_leaves_a_later_routine_running()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            // Without waits the routine is over when StartRoutine returns, so the handle is
            // already finished when it is passed to StopRoutine.
            Routine old = host.StartRoutine(host.Steps());
            Assert.False(old.IsRunning);
            Routine later = host.StartRoutine(host.Steps(Wait.NextFrame));

            host.StopRoutine(old);
            world.RunFrames(1);

            Assert.Contains("h:step 1 @frame 2", journal);
            Assert.False(later.IsRunning);
        }
    }

    [Fact]
    public void Stopping_a_routine_stops_the_routine_it_is_nested_in_waiting_for()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            IEnumerator Outer()
            {
                yield return host.Steps(Wait.NextFrame, Wait.NextFrame);
                journal.Add("outer ends");
            }
            Routine outer = host.StartRoutine(Outer());
            // The inner routine has logged step 0 by now. It must end together with the outer one,
            // or its steps 1 and 2 would show up in the three frames below.
            host.StopRoutine(outer);
            world.RunFrames(3);
            Assert.Equal(["h:step 0"], journal.Where(e => !e.Contains("Update")));
        }
    }

    [Fact]
    public void Waiters_stopped_while_waiting_are_let_go_and_the_one_still_waiting_resumes_once()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            Routine longRun = host.StartRoutine(host.Steps(Wait.Seconds(1f)));
            IEnumerator Waiter(string name)
            {
                yield return longRun;
                journal.Add(name + " goes on");
            }
            // Each of these waiters is registered with longRun and then stopped while waiting,
            // which must take it off again; only "kept" may remain in WaiterCount.
            for (int i = 0; i < 50; i++) host.StopRoutine(host.StartRoutine(Waiter("stopped")));
            host.StartRoutine(Waiter("kept"));
            Assert.Equal(1, longRun.WaiterCount);

            // 90 frames are 1.5 s, well past the 1 s that longRun waits.
            world.RunFrames(90);

            Assert.Equal(["kept goes on"], journal.Where(e => e.Contains("goes on")));
            Assert.Equal(0, longRun.WaiterCount);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(5)]
    [InlineData("soon")]
    public void Unknown_wait_is_an_error_naming_the_component(object? wait)
    {
        (World world, Host host, _) = Setup();
        using (world)
        {
            // The argument is typed object, so even null arrives as an array with one element. The
            // first step runs inside StartRoutine, which is why the error surfaces at this call.
            var e = Assert.Throws<InvalidOperationException>(() => host.StartRoutine(host.Steps(wait!)));
            Assert.Contains("Host on 'host' yielded", e.Message);
        }
    }

    [Fact]
    public void Starting_on_an_inactive_node_is_refused()
    {
        (World world, Host host, _) = Setup();
        using (world)
        {
            host.Node.SetActive(false);
            Assert.Throws<InvalidOperationException>(() => host.StartRoutine(host.Steps()));
        }
    }
}
