/*
 * Tests the node helpers for bounds, single-axis position and scale, vector swizzles, distance and
 * destruction. Each test builds a small node tree in its own UtilWorld, calls the helper and
 * compares the result with values worked out by hand. Positions read back through a scaled parent
 * are compared with AssertClose, because they may carry rounding errors.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class UtilNodeTests
{
    /// <summary>
    /// Reports whatever box the test assigns, in world space, so the expected bounds do not depend
    /// on a mesh or on the node's position.
    /// </summary>
    private sealed class BoxRenderer : Renderer
    {
        public Bounds Box;

        public override Bounds WorldBounds => Box;
    }

    [Fact]
    public void Bounds_of_a_bare_node_is_a_point_at_its_position()
    {
        using var world = new UtilWorld();
        Node node = world.World.CreateNode("bare");
        node.Position = new Vector3(1, 2, 3);
        Bounds bounds = node.GetBounds();
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        Assert.Equal(Vector3.Zero, bounds.Size);
    }

    [Fact]
    public void Bounds_enclose_the_position_and_the_renderers_and_colliders_below()
    {
        using var world = new UtilWorld();
        Node root = world.World.CreateNode("root");
        Node child = world.World.CreateNode("child", root);
        child.AddComponent<BoxRenderer>().Box = new Bounds(new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        Node deep = world.World.CreateNode("deep", child);
        deep.Position = new Vector3(0, -5, 0);
        deep.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        Node hidden = world.World.CreateNode("hidden", root);
        hidden.AddComponent<BoxRenderer>().Box = new Bounds(new Vector3(0, 100, 0), Vector3.One);
        hidden.SetActive(false);

        Bounds bounds = root.GetBounds();

        // The renderer's box spans (9, -1, -1) to (11, 1, 1) and the collider's (-0.5, -5.5, -0.5)
        // to (0.5, -4.5, 0.5). Their union already contains the root's position at the origin.
        Assert.Equal(new Vector3(-0.5f, -5.5f, -1f), bounds.Min);
        Assert.Equal(new Vector3(11f, 1f, 1f), bounds.Max);  // the switched-off node's box is left out
    }

    [Fact]
    public void Position_setters_change_one_world_axis_under_a_moved_and_scaled_parent()
    {
        using var world = new UtilWorld();
        Node parent = world.World.CreateNode("parent");
        parent.Position = new Vector3(10, 20, 30);
        parent.LocalScale = new Vector3(2, 2, 2);
        Node child = world.World.CreateNode("child", parent);
        child.LocalPosition = new Vector3(1, 1, 1);

        // The child starts at 10 + 2 * 1 = 12 on x, and 22 and 32 on the others. Reaching world x
        // = 5 takes a local x of (5 - 10) / 2 = -2.5, so writing 5 straight into the local
        // position would fail here.
        child.x(5f);
        AssertClose(new Vector3(5, 22, 32), child.Position);
        child.y(-1f);
        AssertClose(new Vector3(5, -1, 32), child.Position);
        child.z(0f);
        AssertClose(new Vector3(5, -1, 0), child.Position);
        Assert.Equal(5f, child.x(), 4);
        Assert.Equal(-1f, child.y(), 4);
        Assert.Equal(0f, child.z(), 4);
    }

    [Fact]
    public void Scale_setters_change_one_local_axis()
    {
        using var world = new UtilWorld();
        Node node = world.World.CreateNode("node");
        node.LocalScale = new Vector3(2, 3, 4);
        node.lsx(5f);
        node.lsz(6f);
        Assert.Equal(new Vector3(5, 3, 6), node.LocalScale);
        node.lsy(7f);
        // Called without an argument, the same names read the axis back.
        Assert.Equal((5f, 7f, 6f), (node.lsx(), node.lsy(), node.lsz()));
    }

    [Fact]
    public void Swizzles_and_distance()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal((new Vector2(1, 2), new Vector2(1, 3), new Vector2(2, 3)), (v.xy(), v.xz(), v.yz()));

        using var world = new UtilWorld();
        Node a = world.World.CreateNode("a");
        Node b = world.World.CreateNode("b");
        b.Position = new Vector3(3, 4, 0);
        // The offset (3, 4, 0) has length 5, so the distance runs between the positions and takes
        // nothing off for the size of the boxes.
        Assert.Equal(5f, a.AddComponent<BoxCollider>().Distance(b.AddComponent<BoxCollider>()), 4);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        using var world = new UtilWorld();
        Node node = world.World.CreateNode("doomed");
        node.Destroy();
        // Destroy only requests the removal; the node stays usable for the rest of the frame and
        // is gone after the next one has run.
        Assert.False(node.IsDestroyed);
        world.World.RunFrames(1);
        Assert.True(node.IsDestroyed);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
