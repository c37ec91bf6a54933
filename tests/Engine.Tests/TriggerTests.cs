/*
 * Checks when overlapping colliders report OnTriggerEnter and how node rotation and scale shape
 * the volumes. Setup places a player at the origin and a thin trigger gate at z = 5, each with a
 * Toucher that lists what it met. A test moves or changes a node and then runs a frame, because
 * touches are found while frames run and not when a position is set.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests;

public class TriggerTests
{
    /// <summary>
    /// Each entry holds the other node's name and its tag, so a test sees both who was met and how
    /// often.
    /// </summary>
    private sealed class Toucher : Behaviour
    {
        public readonly List<string> Hits = new();
        protected internal override void OnTriggerEnter(Collider other) => Hits.Add($"{other.Node.Name}/{other.Tag}");
    }

    /// <summary>
    /// The gate reaches from z = 4.9 to 5.1 and from x = -1 to 1. A sphere of radius 0.5 on the
    /// gate's axis therefore overlaps it for z between about 4.4 and 5.6.
    /// </summary>
    private static (World, Node Player, Toucher Seen, Node Gate, Toucher GateSeen) Setup(bool playerSphere = true)
    {
        World world = TestWorlds.Create();
        Node player = world.CreateNode("player");
        player.Tag = "Player";
        if (playerSphere) player.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        else player.AddComponent<BoxCollider>();
        Toucher seen = player.AddComponent<Toucher>();

        Node gate = world.CreateNode("gate");
        gate.LocalPosition = new Vector3(0, 0, 5);
        gate.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 0.2f); });
        Toucher gateSeen = gate.AddComponent<Toucher>();
        return (world, player, seen, gate, gateSeen);
    }

    [Fact]
    public void Enter_is_delivered_once_to_both_sides_when_the_overlap_begins()
    {
        (World world, Node player, Toucher seen, _, Toucher gateSeen) = Setup();
        using (world)
        {
            for (int i = 0; i <= 100; i++)
            {
                // A step of 0.1 is far smaller than the overlap range of about 1.2, so no frame
                // can jump over the gate.
                player.LocalPosition = new Vector3(0, 0, i * 0.1f); // walks through the gate over many frames
                world.RunFrames(1);
            }
            // The overlap lasts for many frames but gives one entry per side. A node without a set
            // tag reports "Untagged".
            Assert.Equal(["gate/Untagged"], seen.Hits);
            Assert.Equal(["player/Player"], gateSeen.Hits);
        }
    }

    [Fact]
    public void Leaving_and_coming_back_enters_again()
    {
        (World world, Node player, Toucher seen, _, _) = Setup();
        using (world)
        {
            // The first 5 enters, the second is still the same overlap, 0 leaves, and the last 5
            // enters again: two hits.
            foreach (float z in new[] { 5f, 5f, 0f, 5f })
            {
                player.LocalPosition = new Vector3(0, 0, z);
                world.RunFrames(1);
            }
            Assert.Equal(2, seen.Hits.Count);
        }
    }

    [Fact]
    public void Switched_off_volumes_and_two_solid_volumes_do_not_touch()
    {
        (World world, Node player, Toucher seen, Node gate, _) = Setup();
        using (world)
        {
            gate.GetComponent<BoxCollider>()!.Enabled = false;
            player.LocalPosition = new Vector3(0, 0, 5);
            world.RunFrames(2);
            Assert.Empty(seen.Hits);

            // Now the gate is switched on but solid. With no trigger in the pair, the overlap is
            // not reported.
            gate.GetComponent<BoxCollider>()!.IsTrigger = false;
            gate.GetComponent<BoxCollider>()!.Enabled = true;
            world.RunFrames(1);
            Assert.Empty(seen.Hits);
        }
    }

    // Rows: gate yaw in degrees and the small box's offset from the gate's centre. A wide, thin gate turned
    // 90 degrees runs along the road; turned 45 degrees its bounding box covers corners the gate does not.
    [Theory]
    [InlineData(0f, 0.9f, 0f, true)]
    [InlineData(0f, 1.6f, 0f, false)]
    [InlineData(90f, 0.9f, 0f, false)]
    [InlineData(90f, 0.15f, 0.8f, true)]
    [InlineData(45f, 0.6f, -0.6f, true)]
    [InlineData(45f, 0.6f, 0.6f, false)]
    public void Rotated_boxes_overlap_by_their_true_shape(float gateYaw, float dx, float dz, bool touches)
    {
        (World world, Node player, Toucher seen, Node gate, _) = Setup(playerSphere: false);
        using (world)
        {
            gate.LocalRotation = Rotation.Euler(0, gateYaw, 0);
            player.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
            // At yaw 45 the gate's long side runs along (1, 0, -1). The offset (0.6, -0.6) lies on
            // it, 0.85 from the centre and inside its half length of 1; (0.6, 0.6) is just as far
            // away, but across the thin side.
            player.LocalPosition = new Vector3(dx, 0, 5 + dz);
            world.RunFrames(1);
            Assert.Equal(touches, seen.Hits.Count == 1);
        }
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void Sphere_radius_scales_with_the_node(float distance, bool touches)
    {
        using World world = TestWorlds.Create();
        Node a = world.CreateNode("a");
        a.LocalScale = new Vector3(3, 1, 1);
        a.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; }); // world radius 0.75
        Node b = world.CreateNode("b");
        b.LocalPosition = new Vector3(distance, 0, 0);
        b.AddComponent<SphereCollider>(c => c.Radius = 0.75f);
        Toucher seen = b.AddComponent<Toucher>();
        world.RunFrames(1);
        // The two world radii add up to 0.75 + 0.75 = 1.5, so a distance of 1.4 touches and 1.6
        // does not.
        Assert.Equal(touches, seen.Hits.Count == 1);
    }
}
