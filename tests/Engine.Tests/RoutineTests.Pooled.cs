/*
 * Runs the world in frames of 1/60 s and checks, through a journal of hook names and through step
 * counters, that CallAfter and Run keep step with ordinary routines and end with their node.
 * Countdown closes the circle of reuse: the engine steps it and then disposes it, which puts it
 * into the spares list the test handed in, from where it can be armed and run again. Its counters
 * have to be set before a second Run, since nothing in it rewinds them.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests;

/// <summary>What is started per pickup without a handle: delayed calls, reused routine bodies and pooled template instances.</summary>
[Collection(AllocationCollection.Name)]
public partial class RoutineTests
{
    // A body that can run again: counts its steps, and is handed back when its routine ends or is stopped.
    private sealed class Countdown(List<Countdown> spares) : IEnumerator, IDisposable
    {
        public int Left;
        public int Steps;
        public object Current => Wait.NextFrame;
        /// <summary>
        /// The step is counted before Left is tested, so the call that ends the routine counts too:
        /// Left = 2 gives true, true, false, which makes 3 steps and leaves Left at -1.
        /// </summary>
        public bool MoveNext() => ++Steps > 0 && Left-- > 0;
        /// <summary>
        /// Disposal is the hand-back, so the length of spares tells how often a body has ended or
        /// been stopped.
        /// </summary>
        public void Dispose() => spares.Add(this);
        public void Reset() => throw new NotSupportedException();
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void A_delayed_call_comes_in_the_same_phase_and_frame_as_a_routine_waiting_as_long_and_in_start_order()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            host.StartRoutine(host.Steps(Wait.Seconds(0.5f)));
            host.CallAfter(0.5f, () => journal.Add("call"));
            // One frame plus 29 frames comes to the same 30 as 0.5 s, but this second wait begins
            // a frame later than the call's, so it has to resume after the call.
            host.StartRoutine(host.Steps(Wait.NextFrame, Wait.Seconds(0.5f - 1 / 60f)));
            for (int frame = 1; frame <= 30; frame++)
            {
                // Cleared before the frame runs, so the last assertion sees frame 30 alone.
                journal.Clear();
                world.RunFrames(1);
                if (frame < 30) Assert.DoesNotContain("call", journal);
            }
            Assert.Equal(["h:Update", "h:step 1 @frame 31", "call", "h:step 2 @frame 31", "h:LateUpdate"], journal);
        }
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    public void A_delayed_call_is_dropped_when_its_node_goes_first_and_its_pooled_wait_serves_the_next_one(string how)
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            Host other = world.CreateNode("other").AddComponent<Host>(h => { h.Label = "o"; h.Journal = journal; });
            host.CallAfter(0.1f, () => journal.Add("dropped"));
            if (how == "destroyed") world.Destroy(host.Node);
            else host.Node.SetActive(false);
            // The call would be due after 6 frames; 2 + 10 are run in total, so a call that
            // outlived its node would show up.
            world.RunFrames(2);
            other.CallAfter(0.1f, () => journal.Add("other's call"));
            world.RunFrames(10);
            Assert.DoesNotContain("dropped", journal);
            Assert.Single(journal, "other's call");
        }
    }

    [Fact]
    public void A_reused_body_runs_again_from_its_start_after_it_was_handed_back_on_ending_or_stopping()
    {
        (World world, Host host, List<string> journal) = Setup();
        using (world)
        {
            var spares = new List<Countdown>();
            var body = new Countdown(spares) { Left = 2 };
            host.Run(body);
            world.RunFrames(3);
            Assert.Equal((3, 1), (body.Steps, spares.Count));   // first step inside Run, then one a frame until it ends

            spares.Clear();
            // Left is -1 after the first run; 5 keeps the body going past the moment its node is
            // switched off.
            body.Left = 5;
            body.Steps = 0;
            host.Run(body);
            host.Node.SetActive(false);
            Assert.Equal((1, 1), (body.Steps, spares.Count));   // stopped with its node: handed back, stepped no more
            host.Node.SetActive(true);
            world.RunFrames(3);
            Assert.Equal(1, body.Steps);
        }
    }

    [Theory]
    [InlineData("ended on its own", false)]
    [InlineData("stopped through the handle", true)]
    public void A_spent_pooled_handle_does_not_stop_the_later_routine_that_reuses_its_object(string how, bool stopFirst)
    {
        (World world, Host host, _) = Setup();
        using (world)
        {
            var spares = new List<Countdown>();
            // With Left = 1 the body steps true inside Run and false in the next frame, so it ends
            // by itself; with 10 it is still going when StopRoutine comes.
            var first = new Countdown(spares) { Left = stopFirst ? 10 : 1 };
            PooledRoutine old = host.Run(first);
            Assert.True(old.IsRunning, how);
            if (stopFirst) host.StopRoutine(old);
            world.RunFrames(3);
            Assert.False(old.IsRunning, how);
            Assert.Single(spares);

            // The pooled object is free again by now: the next routine takes it.
            var second = new Countdown(spares) { Left = 10 };
            PooledRoutine current = host.Run(second);
            // Three stops that must miss: a spent handle, a default one, and the right handle
            // given to another component.
            host.StopRoutine(old);
            host.StopRoutine(default(PooledRoutine));
            world.CreateNode("stranger").AddComponent<Quiet>().StopRoutine(current);
            world.RunFrames(2);
            Assert.True(current.IsRunning, how);
            Assert.Equal(3, second.Steps);

            host.StopRoutine(current);
            world.RunFrames(2);
            Assert.Equal((false, 3, 2), (current.IsRunning, second.Steps, spares.Count));
        }
    }

    [Fact]
    public void Throws_like_a_routine_when_the_node_is_inactive()
    {
        (World world, Host host, _) = Setup();
        using (world)
        {
            host.Node.SetActive(false);
            Assert.Throws<InvalidOperationException>(() => host.CallAfter(1f, () => { }));
            Assert.Throws<InvalidOperationException>(() => host.Run(new Countdown([])));
        }
    }

    [Fact]
    public void Delayed_calls_and_reused_bodies_allocate_nothing_once_warm()
    {
        World world = TestWorlds.Create();
        using (world)
        {
            Quiet host = world.CreateNode("quiet").AddComponent<Quiet>();
            var spares = new List<Countdown>();
            int calls = 0;
            Action call = () => calls++;
            void Round()
            {
                // 0.05 s is 3 frames and Left = 3 takes 3 frames after Run, so 6 frames finish
                // both and the body is back in spares for the next round.
                for (int i = 0; i < 4; i++) host.CallAfter(0.05f, call);
                Countdown body = spares.Count > 0 ? spares[^1] : new Countdown(spares);
                spares.Remove(body);
                body.Left = 3;
                host.Run(body);
                world.RunFrames(6);
            }
            for (int i = 0; i < 3; i++) Round();
            // A component's first wait, too: its routines are chained through themselves, with no list of its own.
            Quiet fresh = world.CreateNode("fresh").AddComponent<Quiet>();
            long before = GC.GetAllocatedBytesForCurrentThread();
            fresh.CallAfter(0.05f, call);
            world.RunFrames(6);
            for (int i = 0; i < 20; i++) Round();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // 3 warm-up rounds and 20 measured ones with 4 calls each, plus the single call on
            // fresh: 93.
            Assert.Equal(23 * 4 + 1, calls);
        }
    }
}
