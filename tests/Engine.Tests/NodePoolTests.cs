/*
 * Checks how a NodePool hands out, takes back and builds ahead instances of a prefab. Each test
 * gets its world, parent node and pool from Setup, drives Take, Release or Reserve, and then reads
 * the pool's counts or a journal of life-cycle calls. The probes of one test write to one shared
 * list, so the order of its entries is the order of the calls. A test that compares the whole
 * journal clears it first, which leaves only the calls under test.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests;

public class NodePoolTests
{
    /// <summary>
    /// The prefab's callback captures the journal, so each instance the pool builds logs to the
    /// same list under the label p. The caller must dispose the returned world.
    /// </summary>
    private static (World World, NodePool Pool, Node Parent, List<string> Journal) Setup()
    {
        var journal = new List<string>();
        World world = TestWorlds.Create();
        Node parent = world.CreateNode("track");
        var template = new Prefab("Popup", root => root.AddComponent<Probe>(p => { p.Label = "p"; p.Journal = journal; }));
        return (world, new NodePool(world, template), parent, journal);
    }

    [Fact]
    public void A_released_instance_is_taken_again_placed_switched_on_and_started_as_a_fresh_one_without_a_second_awake()
    {
        (World world, NodePool pool, Node parent, List<string> journal) = Setup();
        using (world)
        {
            Node first = pool.Take(new Vector3(1, 2, 3), Quaternion.Identity, parent);
            world.RunFrames(1);
            pool.Release(first);
            Assert.False(first.ActiveSelf);
            // Drops the entries of the first life, so a second Awake would show up below.
            journal.Clear();

            Node again = pool.Take(new Vector3(4, 5, 6), Quaternion.Identity, parent);
            Assert.Same(first, again);
            Assert.Equal((new Vector3(4, 5, 6), true), (again.Position, again.ActiveInHierarchy));
            Assert.Equal(["p:OnEnable"], journal);
            // Take alone gives only OnEnable. Start comes with the next frame, although this
            // instance already started once.
            world.RunFrames(1);
            Assert.Equal(["p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], journal);
        }
    }

    [Fact]
    public void A_taken_instance_steps_after_components_made_before_it_was_taken_as_a_new_one_would()
    {
        (World world, NodePool pool, Node parent, List<string> journal) = Setup();
        using (world)
        {
            pool.Release(pool.Take(Vector3.Zero, Quaternion.Identity, parent));
            // This probe is newer than the pooled instance, so plain creation order would step p
            // first.
            world.CreateNode("newer").AddComponent<Probe>(p => { p.Label = "n"; p.Journal = journal; });
            pool.Take(Vector3.Zero, Quaternion.Identity, parent);
            world.RunFrames(1);
            journal.Clear();
            world.RunFrames(1);
            Assert.Equal(["n:Update", "p:Update", "n:LateUpdate", "p:LateUpdate"], journal);
        }
    }

    [Fact]
    public void An_instance_destroyed_while_it_waited_is_not_handed_out()
    {
        (World world, NodePool pool, Node parent, _) = Setup();
        using (world)
        {
            Node first = pool.Take(Vector3.Zero, Quaternion.Identity, parent);
            pool.Release(first);
            // The waiting instance still hangs under this parent and goes with it.
            world.Destroy(parent);
            world.RunFrames(1);
            Node other = world.CreateNode("other track");
            Node taken = pool.Take(Vector3.Zero, Quaternion.Identity, other);
            Assert.NotSame(first, taken);
            Assert.Equal((other, 0), (taken.Parent, pool.FreeCount));
        }
    }
    [Fact]
    public void Reserved_instances_wait_switched_off_and_are_taken_before_any_new_one_is_built()
    {
        (World world, NodePool pool, Node parent, List<string> journal) = Setup();
        using (world)
        {
            pool.Reserve(3, parent);
            world.RunFrames(1);
            Assert.Equal((3, 3, 3), (pool.MadeCount, pool.FreeCount, parent.ChildCount));
            Assert.All(Enumerable.Range(0, 3), i => Assert.False(parent.GetChild(i).ActiveSelf));
            // Built, woken and switched off again at once: none has started or stepped.
            Assert.Equal(3, journal.Count(e => e == "p:Awake"));
            Assert.DoesNotContain("p:Start", journal);

            Node a = pool.Take(Vector3.One, Quaternion.Identity, parent);
            pool.Take(Vector3.One, Quaternion.Identity, parent);
            pool.Reserve(3, parent); // taken ones count: the pool has made three already
            // Two of three are out, so one is free. Had Reserve counted only free ones, it would
            // have built two more and MadeCount would be 5.
            Assert.Equal((3, 1, true), (pool.MadeCount, pool.FreeCount, a.ActiveInHierarchy));
            pool.Take(Vector3.One, Quaternion.Identity, parent);
            pool.Take(Vector3.One, Quaternion.Identity, parent);
            // The first of these takes used the last free instance, the second had to build the
            // fourth.
            Assert.Equal((4, 0), (pool.MadeCount, pool.FreeCount));
        }
    }
}
