/*
 * Follows tweens from start to end on a small world stepped in quarter seconds, and checks what
 * ends them: a kill by handle or by target, the loss of their owner, a callback that throws, or
 * plain completion. A Tween is a handle to a pooled object, so several tests hold on to a handle
 * after its tween has ended and check that it no longer reaches whatever uses the object next.
 * Completion counters tell a finished tween from one that merely stopped. The last test measures
 * allocation on a fresh world after a first run on another.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Tweens;

[Collection(AllocationCollection.Name)]
public class TweenLifetimeTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete, int expectedCompletions)
    {
        using var f = new TweenFixture();
        int completions = 0;
        Tween t = f.Node.LocalMoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        f.Frames(0.25);
        t.Kill(complete);
        f.Frames(0.25, 0.25);
        // Linear over 1 s: a quarter of the way to 8 is 2, and the two frames run after the kill
        // must not move it on.
        Assert.Equal(complete ? 8f : 2f, f.Node.LocalPosition.X);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(t.IsActive);
        Assert.Equal(complete, t.IsComplete);
        t.Kill(true);   // a second kill of an ended tween does nothing
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Kill_with_complete_during_the_delay_still_lands_on_the_end()
    {
        using var f = new TweenFixture();
        // Neither the default scale nor the end value, so the 5 below has to come from the kill:
        // 0.25 s of the 2 s delay has passed and no motion has begun.
        f.Node.LocalScale = new Vector3(3f);
        Tween t = f.Node.ScaleTo(new Vector3(5f), 1f).SetDelay(2f);
        f.Frames(0.25);
        t.Kill(complete: true);
        Assert.Equal(new Vector3(5f), f.Node.LocalScale);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens()
    {
        using var f = new TweenFixture();
        Node other = f.World.CreateNode("other");
        Tint tint = f.Node.AddComponent<Tint>();
        int completions = 0;
        Tween scale = f.Node.ScaleTo(2f, 1f);
        Tween move = f.Node.MoveTo(Vector3.One, 1f);
        Tween otherMove = other.MoveTo(Vector3.One, 1f);
        Tween fade = tint.FadeTo(0f, 1f).OnComplete(() => completions++);

        // Counts scale and move but not fade, whose target is the Tint component and not the node
        // that carries it.
        Assert.Equal(2, f.Runner.Kill(f.Node));
        Assert.False(scale.IsActive || move.IsActive);
        Assert.True(otherMove.IsActive && fade.IsActive);

        Assert.Equal(1, f.Runner.Kill(tint, complete: true));
        Assert.Equal(0f, tint.Color.A);
        Assert.Equal(1, completions);
        // Both tweens of the node are dead already, so there is nothing left to count.
        Assert.Equal(0, f.Node.KillTweens());
        Assert.True(otherMove.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_object()
    {
        using var f = new TweenFixture();
        int oldCompletions = 0;
        Tween old = f.Node.ScaleTo(2f, 0.25f).OnComplete(() => oldCompletions++);
        f.Frames(0.25);                   // completes; its object goes back to the pool
        Assert.True(old.IsComplete);

        int newCompletions = 0;
        Tween fresh = f.Node.LocalMoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => newCompletions++);
        Assert.Equal(1, f.Runner.ActiveCount);

        old.Kill(complete: true);
        // Had these reached the reused object, the 5 s delay would keep fresh from arriving within
        // the second run below, and the 100 would show in oldCompletions.
        old.SetDelay(5f).SetEase(Ease.InBack).OnComplete(() => oldCompletions += 100);
        Assert.False(old.IsActive);
        // This was true before the reuse; the answer is lost once another tween takes the object
        // over.
        Assert.False(old.IsComplete);
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsActive);

        f.Frames(0.25, 0.25, 0.25, 0.25);
        Assert.Equal(new Vector3(4, 0, 0), f.Node.LocalPosition);
        Assert.Equal(1, oldCompletions);
        Assert.Equal(1, newCompletions);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    /// <summary>
    /// Public because the public theory below takes it as a parameter.
    /// </summary>
    public enum Loss { OwnNodeOff, ParentOff, Destroyed, TargetComponentDestroyed }

    [Theory]
    [InlineData(Loss.OwnNodeOff)]
    [InlineData(Loss.ParentOff)]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.TargetComponentDestroyed)]
    public void A_tween_dies_without_completing_when_its_owner_goes(Loss loss)
    {
        using var f = new TweenFixture();
        Node child = f.Node.CreateChild("child");
        Tint tint = child.AddComponent<Tint>();
        int moveCompletions = 0, fadeCompletions = 0;
        Tween move = child.LocalMoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => moveCompletions++);
        Tween fade = tint.FadeTo(0f, 1f).SetEase(Ease.Linear).OnComplete(() => fadeCompletions++);
        // When the owner goes, x is at 8 * 0.25 = 2 and alpha at 0.75.
        f.Frames(0.25);

        switch (loss)
        {
            case Loss.OwnNodeOff: child.SetActive(false); break;
            case Loss.ParentOff: f.Node.SetActive(false); break;
            case Loss.Destroyed: f.World.Destroy(child); break;
            case Loss.TargetComponentDestroyed: f.World.DestroyImmediate(tint); break;
        }
        f.Frames(0.25);
        // A destroyed node's tween still moves in the frame whose end carries out the destruction.
        float lastStep = loss == Loss.Destroyed ? 2f : 1f;
        if (loss != Loss.Destroyed)
        {
            f.Node.SetActive(true);    // switching back on does not bring the tween back
            child.SetActive(true);
        }
        // One more full second, enough for a tween that survived or came back to reach its end and
        // complete.
        f.Frames(0.25, 0.25, 0.25, 0.25);

        Assert.False(fade.IsActive);
        Assert.Equal(1f - 0.25f * lastStep, tint.Color.A);
        Assert.Equal(0, fadeCompletions);
        if (loss == Loss.TargetComponentDestroyed)
        {
            Assert.Equal(8f, child.LocalPosition.X);   // the node's own tween is not the component's
            Assert.Equal(1, moveCompletions);
        }
        else
        {
            Assert.False(move.IsActive);
            Assert.Equal(0, moveCompletions);
            Assert.Equal(2f * lastStep, child.LocalPosition.X);
        }
    }

    [Fact]
    public void Callbacks_may_start_and_kill_tweens_during_the_advance()
    {
        using var f = new TweenFixture();
        Node b = f.World.CreateNode("b");
        // The lambdas below capture these variables, not their values, so they see the handles
        // assigned later.
        Tween second = default, victim = default;
        // Outside 10 to 20, so any write by the value tween shows.
        float followUp = -1f;
        f.Node.ScaleTo(2f, 0.25f)
            .OnUpdate(() => victim.Kill())
            .OnComplete(() => second = f.Runner.Value(10f, 20f, 0.5f, v => followUp = v).SetEase(Ease.Linear));
        victim = b.LocalMoveTo(new Vector3(1, 0, 0), 1f);   // after the killer in the list

        f.Frames(0.25);
        Assert.Equal(Vector3.Zero, b.LocalPosition);   // killed before its turn in the same frame
        Assert.True(second.IsActive);
        Assert.Equal(-1f, followUp);                    // joins after this advance, moves from the next frame
        f.Frames(0.25);
        // 0.25 s of 0.5 s is half way from 10 to 20.
        Assert.Equal(15f, followUp);
        f.Frames(0.25);
        Assert.Equal(20f, followUp);
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_kills_its_tween_only_when_the_world_carries_on_after_hook_errors()
    {
        using var f = new TweenFixture();
        f.World.ContinueAfterHookException = true;
        var log = new MemoryLogSink();
        f.World.Log.AddSink(log);
        Tween bad = f.Node.ScaleTo(2f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween good = f.Node.LocalMoveTo(Vector3.One, 0.5f);
        // bad throws in the first frame and is dropped; good needs both frames to fill its 0.5 s.
        f.Frames(0.25, 0.25);
        Assert.False(bad.IsActive);
        Assert.True(good.IsComplete);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom"));

        f.World.ContinueAfterHookException = false;
        f.Node.ScaleTo(2f, 1f).OnUpdate(() => throw new InvalidOperationException("again"));
        Tween next = f.Node.LocalMoveTo(Vector3.Zero, 0.5f);
        // With the setting off the exception comes out of World.Step, so KillAll and one more
        // frame check that the runner can still be cleared and stepped afterwards.
        Assert.Throws<InvalidOperationException>(() => f.Frames(0.25));
        f.Runner.KillAll();
        f.Frames(0.25);
        Assert.Equal(0, f.Runner.ActiveCount);
        Assert.False(next.IsActive);
    }

    [Fact]
    public void A_screen_coming_in_with_popups_still_going_takes_its_tweens_without_allocating_on_a_fresh_world()
    {
        int completions = 0;
        Action completed = () => completions++;
        void Burst(TweenFixture f, Node[] nodes)
        {
            for (int i = 0; i < nodes.Length; i++)
            {
                // Delays of 0, 0.25 and 0.5 s plus 0.25 s of motion end by 0.75 s, within the four
                // frames below.
                nodes[i].ScaleTo(1.5f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.25f * (i % 3));
                nodes[i].LocalMoveTo(new Vector3(i, 1, 0), 0.5f).OnComplete(completed);
            }
            // Steps the world directly, because Frames would allocate an array for its params
            // argument.
            for (int frame = 0; frame < 4; frame++) f.World.Step(0.25);
        }
        static Node[] Nodes(TweenFixture f) => [.. Enumerable.Range(0, 24).Select(i => f.World.CreateNode("n" + i))];

        using (var warm = new TweenFixture()) Burst(warm, Nodes(warm));   // the code's first run, on another world
        using var fresh = new TweenFixture();
        Node[] nodes = Nodes(fresh);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(fresh, nodes);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 24 moves complete in each of the two bursts, warm and fresh; the scale tweens have no
        // callback.
        Assert.Equal((48, 0), (completions, fresh.Runner.ActiveCount));
    }
}
