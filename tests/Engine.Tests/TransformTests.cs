/*
 * Checks the rotation conventions and the way nodes combine their local pose with that of their
 * parents. The first tests use the Rotation helpers alone; the others build a small node tree in a
 * fresh world and read world or local values back, without running a frame. Later tests cover what
 * reparenting does to pose, sibling order and active state. Vectors are compared through Near,
 * rotations through the angle between them.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Largest distance between two vectors that still counts as equal, to allow for float
    /// rounding.
    /// </summary>
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_turn_about_up_turns_forward_toward_right()
    {
        // Angles are in degrees and given in the order x, y, z.
        Quaternion q = Rotation.Euler(0, 90, 0);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // A positive turn about +x tips forward down; about +z, right turns up.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    [InlineData(300, 100, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 back = Rotation.ToEuler(q);
        // Different angles can describe one rotation, as 350 and -10 do, so the rotations are
        // compared and not the numbers.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back}");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        Quaternion combined = Rotation.Euler(30, 60, 45);
        // In a quaternion product the right factor is applied first, so this turns about z, then
        // x, then y.
        Quaternion manual = Rotation.Euler(0, 60, 0) * Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 0, 45);
        Assert.True(Rotation.Angle(combined, manual) < 0.01f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction()
    {
        Vector3 dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        Near(dir, Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(dir)));
        // Looking along +z is no turn at all, so right must stay right.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotation.LookRotation(Vector3.UnitZ)));
    }

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        using World world = TestWorlds.Create();
        Node parent = world.CreateNode("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Node child = parent.CreateChild("child");
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), the yaw
        // of 90 turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.LocalPosition = Vector3.Zero; // the cached world pose of the child must follow
        Near(new Vector3(2, 0, 0), child.Position);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent()
    {
        using World world = TestWorlds.Create();
        Node parent = world.CreateNode("parent");
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Rotation.Euler(0, 45, 0);
        Node child = parent.CreateChild("child");

        child.Position = new Vector3(5, 5, 5);
        child.Rotation = Rotation.Euler(0, 10, 0);

        Near(new Vector3(5, 5, 5), child.Position);
        // Both turns are about the up axis, so the local yaw is simply 10 - 45 = -35 degrees.
        Assert.True(Rotation.Angle(Rotation.Euler(0, -35, 0), child.LocalRotation) < 0.01f);
        // Taking the stored local position back through the parent must give the world position
        // that was set.
        Near(new Vector3(5, 5, 5), parent.TransformPoint(child.LocalPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keepWorld)
    {
        using World world = TestWorlds.Create();
        Node a = world.CreateNode("a");
        a.LocalPosition = new Vector3(3, 0, 0);
        Node b = world.CreateNode("b");
        b.LocalPosition = new Vector3(0, 0, 10);
        b.LocalRotation = Rotation.Euler(0, 90, 0);
        b.LocalScale = new Vector3(2, 1, 1);

        // With keepWorld the local values are recomputed so that the world pose stays; without it
        // the local values stay and the node jumps.
        a.SetParent(b, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(3, 0, 0), a.Position);
            Near(Vector3.UnitZ, a.Forward);
            Near(Vector3.One, a.LossyScale);
        }
        else
        {
            Near(new Vector3(3, 0, 0), a.LocalPosition);
            // b scales (3, 0, 0) to (6, 0, 0), turns it to (0, 0, -6) and adds its own position,
            // which gives (0, 0, 4).
            Near(b.TransformPoint(new Vector3(3, 0, 0)), a.Position);
        }
        Assert.Same(b, a.Parent);
        // Under its new parent "a" is no longer a root, which leaves only "b".
        Assert.Equal(1, world.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_reparenting_appends()
    {
        using World world = TestWorlds.Create();
        Node root = world.CreateNode("root");
        Node a = root.CreateChild("a"), b = root.CreateChild("b"), c = root.CreateChild("c");

        c.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Children.Select(n => n.Name));
        // An index past the end is not an error; the node goes to the last place.
        a.SetSiblingIndex(5);
        Assert.Equal(["c", "b", "a"], root.Children.Select(n => n.Name));
        Assert.Equal(1, b.GetSiblingIndex());

        Node other = world.CreateNode("other");
        other.SetParent(root);
        // The new child goes behind the three existing ones, so its index is 3.
        Assert.Equal(3, other.GetSiblingIndex());
        Assert.Same(b, root.Find("b"));
        Assert.Null(root.Find("missing"));
    }

    [Fact]
    public void Parenting_into_own_subtree_is_refused()
    {
        using World world = TestWorlds.Create();
        Node a = world.CreateNode("a");
        Node child = a.CreateChild("child");
        // The move would make "a" its own ancestor, and a tree with such a loop has no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents_and_reparenting()
    {
        using World world = TestWorlds.Create();
        Node off = world.CreateNode("off");
        off.SetActive(false);
        Node on = world.CreateNode("on");
        Node child = on.CreateChild("child");

        Assert.True(child.ActiveInHierarchy);
        child.SetParent(off);
        Assert.False(child.ActiveInHierarchy);
        // Being under an inactive parent changes only the state in the hierarchy. The node's own
        // flag stays true, so it becomes active again as soon as the parent does.
        Assert.True(child.ActiveSelf);
        off.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }
}
