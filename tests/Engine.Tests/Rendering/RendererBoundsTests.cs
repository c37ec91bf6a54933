/*
 * Checks the world-space boxes that the renderers report, and the rule that a renderer belongs to
 * one far batch at most. The tests change a node, its parent or the renderer's own data and read
 * WorldBounds again without running a frame, so the box has to be up to date when it is read.
 * Expected sizes are worked out by hand from a unit cube, a line of text or a sprite, and Near
 * compares them.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class RendererBoundsTests
{
    /// <summary>
    /// Compares by distance because turned boxes carry float rounding; what names the failing step.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Mesh_renderer_bounds_follow_the_node_and_its_parents()
    {
        using World world = TestWorlds.Create();
        Node parent = world.CreateNode("gate");
        Node child = parent.CreateChild("bar");
        // A bar 4 long along x, 1 tall, 0.5 deep.
        child.LocalScale = new Vector3(4, 1, 0.5f);
        MeshRenderer bar = child.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube());

        Near(new Vector3(4, 1, 0.5f), bar.WorldBounds.Size, "unturned size");

        parent.LocalPosition = new Vector3(3, 1, 20);
        parent.LocalRotation = Rotation.Euler(0, 90, 0);
        // Yawed +90 degrees the bar lies along z; the box moves with the parent.
        Near(new Vector3(3, 1, 20), bar.WorldBounds.Center, "moved centre");
        Near(new Vector3(0.5f, 1, 4), bar.WorldBounds.Size, "turned size");

        // Doubling the parent doubles the turned box of (0.5, 1, 4) in each axis.
        parent.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(1, 2, 8), bar.WorldBounds.Size, "scaled size");
    }

    [Fact]
    public void A_renderer_stands_in_one_far_batch_at_most()
    {
        using World world = TestWorlds.Create();
        MeshRenderer tree = world.CreateNode("tree").AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube());
        FarBatch first = world.CreateNode("near stretch").AddComponent<FarBatch>();
        FarBatch second = world.CreateNode("far stretch").AddComponent<FarBatch>();

        first.Add(tree);
        // Adding a member again to its own batch is accepted and changes nothing.
        first.Add(tree);
        Assert.Single(first.Members);
        Assert.Same(first, tree.FarBatch);
        // Two stand-ins would both hide it, or draw it twice.
        var fault = Assert.Throws<InvalidOperationException>(() => second.Add(tree));
        Assert.Contains("'tree'", fault.Message);
        // The refused call must not leave the tree half added.
        Assert.Empty(second.Members);
    }

    [Fact]
    public void Billboards_and_text_are_bounded_around_their_node()
    {
        using World world = TestWorlds.Create();
        Node node = world.CreateNode("label");
        node.LocalPosition = new Vector3(0, 2, 5);
        TextMesh text = node.AddComponent<TextMesh>(t =>
        {
            // The longest line sets the width: HELP has four characters, US only two. Two lines of
            // size 0.5 give a height of 1.
            t.Text = "HELP\nUS";
            t.CharacterSize = 0.5f;
            t.Anchor = new Vector2(0.5f, 0f);
        });

        // Four columns by two lines, standing on the node.
        Bounds b = text.WorldBounds;
        Near(new Vector3(4 * TextMesh.AverageAdvance * 0.5f, 1f, 0f), b.Size, "text size");
        // An anchor y of 0 puts the bottom edge at the node's height of 2.
        Assert.Equal(2f, b.Min.Y, 4);

        SpriteRenderer halo = node.AddComponent<SpriteRenderer>(s => { s.Size = new Vector2(3, 4); s.Billboard = true; });
        // A billboard can turn any way, so its box must hold a sphere as wide as the sprite's
        // diagonal: sqrt(3 * 3 + 4 * 4) = 5.
        Near(new Vector3(5, 5, 5), halo.WorldBounds.Size, "billboard sphere");
        Near(node.Position, halo.WorldBounds.Center, "billboard centre");
    }

    [Fact]
    public void Instanced_bounds_cover_every_instance_and_refresh_when_they_change()
    {
        using World world = TestWorlds.Create();
        InstancedMeshRenderer grass = world.CreateNode("grass").AddComponent<InstancedMeshRenderer>(g => g.Mesh = Mesh.Cube());
        grass.SetTransforms([Matrix4x4.CreateTranslation(-5, 0, 0), Matrix4x4.CreateTranslation(5, 0, 10)]);
        // The cubes reach half a unit past their centres, so x runs from -5.5 to 5.5 and z from
        // -0.5 to 10.5.
        Near(new Vector3(11, 1, 11), grass.WorldBounds.Size, "two blades");

        // The version must change with the instances, so that a holder of older data can tell.
        int version = grass.Version;
        grass.AddTransform(Matrix4x4.CreateTranslation(0, 0, 30));
        Assert.NotEqual(version, grass.Version);
        // The third cube stretches z to 30.5 and leaves x as it was; a box kept from the earlier
        // read would still say 11.
        Near(new Vector3(11, 1, 31), grass.WorldBounds.Size, "three blades");
    }
}
