/*
 * Builds shipped levels and a character rig in a test world, then walks their nodes to collect
 * meshes and far batches. The two mesh tests gather by name the meshes that have a far version and
 * hand them to one shared check, which follows each chain of farther versions and compares
 * triangle count, box, colours and winding. The batch test compares each batch with the renderers
 * it replaces: the links between them, their material, their stillness and the space they fill.
 * Each test makes its own world or rig and disposes of it at the end.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>
/// The far versions of the shipped levels' and the character's meshes: drawn instead of the near one once it is a few pixels across, so
/// each must be the same thing in the same place, only with fewer triangles, or far objects would jump or change colour;
/// and the far batches that stand in for whole stretches of props.
/// </summary>
public class FarDetailTests
{
    [Theory]
    [InlineData("Level1", new[] { "PropTree", "WindmillSails", "GateGoodFrame", "PickupHalo", "FinishArch", "FloatDuck" })]
    [InlineData("Level26", new[] { "PickupHornedToken", "EnemyBody", "Level26EmberCracks0", "GateBadFrame" })]
    public void Each_farther_version_keeps_the_box_and_colours_with_fewer_triangles(string level, string[] expected)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "levels", level + ".json"));
        (GameTestWorld game, Scene scene) = DataSceneTests.Built(level, text);
        using (game)
        {
            var renderers = new List<MeshRenderer>();
            foreach (Node root in scene.RootNodes) root.GetComponentsInChildren(renderers, includeInactive: true);
            var meshes = new Dictionary<string, Mesh>();
            foreach (MeshRenderer r in renderers)
            {
                // Many renderers can use a mesh of the same name; only the first is kept, so each
                // name is checked once. Meshes without a far version are left out.
                if (r.Mesh is { LowDetail: not null } mesh) meshes.TryAdd(mesh.Name, mesh);
            }

            // The names are checked first because the shared check would pass on an empty
            // collection without testing anything.
            foreach (string name in expected) Assert.True(meshes.ContainsKey(name), $"{level}: no far version of {name} (has {string.Join(", ", meshes.Keys)})");
            AssertSameThingFewerTriangles(meshes.Values);
        }
    }

    [Fact]
    public void The_characters_round_parts_have_far_versions_of_the_same_shape()
    {
        using var rig = new Game.Tests.Gameplay.Character.CharacterRig(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 30f)]);
        var renderers = new List<MeshRenderer>();
        rig.Player.Node.GetComponentsInChildren(renderers, includeInactive: true);
        var meshes = new Dictionary<string, Mesh>();
        foreach (MeshRenderer r in renderers)
        {
            if (r.Mesh is { LowDetail: not null } mesh) meshes.TryAdd(mesh.Name, mesh);
        }
        // This is the exact list in ordinal order, so a character part that gains or loses a far
        // version fails here until the list is changed with it.
        Assert.Equal(["CharacterLimb", "CharacterRing", "CharacterRound", "CharacterTorso"], meshes.Keys.Order(StringComparer.Ordinal));
        AssertSameThingFewerTriangles(meshes.Values);
    }

    private static void AssertSameThingFewerTriangles(IEnumerable<Mesh> meshes)
    {
        foreach (Mesh nearest in meshes)
        {
            // Triangles are compared with the version one step nearer, but box and colours with
            // the nearest of all, so small drifts cannot add up along the chain.
            for (Mesh near = nearest; near.LowDetail is { } far; near = far)
            {
                // Whole-number form of "at most 70 percent": from 100 triangles, 70 passes (700
                // against 700) and 71 fails. A second step from 70 may then keep at most 49.
                Assert.True(far.TriangleCount * 10 <= near.TriangleCount * 7, $"{far.Name}: {far.TriangleCount} triangles against {near.TriangleCount} in {near.Name}");
                Bounds a = nearest.LocalBounds, b = far.LocalBounds;
                // The box diagonal scales the tolerances to the mesh: a 3 by 4 by 0 box has size
                // 5, so its centre may shift by less than 0.25 and its extents by less than 0.5.
                float size = a.Size.Length();
                Assert.True(Vector3.Distance(a.Center, b.Center) < 0.05f * size, $"{far.Name}: box centred at {b.Center}, {nearest.Name}'s at {a.Center}");
                Assert.True(Vector3.Distance(a.Size, b.Size) < 0.1f * size, $"{far.Name}: box {b.Size}, {nearest.Name}'s {a.Size}");
                Assert.Equal(Colours(nearest), Colours(far));
                AssertFacesOutward(far);
            }
        }
    }

    // A far part built by hand and wound the wrong way is culled: the far object loses it, seen only from the distance.
    private static void AssertFacesOutward(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<int> idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side the winding faces, and its length
            // is twice the triangle's area.
            Vector3 face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // A triangle with almost no area has no dependable direction, so it is passed over.
            if (face.LengthSquared() < 1e-14f) continue;
            // Only the sign matters, so neither vector is normalised; summing the three corner
            // normals gives the triangle's general outward side even where smooth shading tilts
            // them apart.
            Assert.True(Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0f, $"{mesh.Name}: triangle {t / 3} winds against its normals");
        }
    }

    [Theory]
    [InlineData("Level1", 6)]
    [InlineData("Level26", 6)]
    [InlineData("Bonus2", 1)]   // its swinging clouds stay out
    public void Far_prop_batches_hold_only_props_that_never_move_each_in_its_place(string level, int atLeast)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "levels", level + ".json"));
        (GameTestWorld game, Scene scene) = DataSceneTests.Built(level, text);
        using (game)
        {
            var batches = new List<FarBatch>();
            foreach (Node root in scene.RootNodes) root.GetComponentsInChildren(batches, includeInactive: true);
            Assert.True(batches.Count >= atLeast, $"{level}: {batches.Count} far batches");
            foreach (FarBatch batch in batches)
            {
                Assert.True(batch.Members.Count >= 2, $"{batch.Node.Name} stands in for {batch.Members.Count}");
                Bounds box = default;
                for (int i = 0; i < batch.Members.Count; i++)
                {
                    MeshRenderer m = batch.Members[i];
                    // A spinning or swinging prop would freeze far off.
                    Assert.Null(m.GetComponentInParent<Rotate>());
                    Assert.Null(m.GetComponentInParent<Rotator>());
                    Assert.Same(batch, m.FarBatch);
                    Assert.Same(batch.Material, m.SharedMaterial);
                    Bounds b = m.WorldBounds;
                    // The first member replaces the default box; growing that default instead
                    // would pull the world origin into the result.
                    if (i == 0) box = b;
                    else box.Encapsulate(b);
                }
                // Its merged mesh lies where its members stand.
                Bounds merged = batch.WorldBounds;
                // Comparing both corners catches a merged mesh that is shifted as well as one that
                // is too large or too small, with half a unit of slack.
                Assert.True(Vector3.Distance(box.Min, merged.Min) < 0.5f && Vector3.Distance(box.Max, merged.Max) < 0.5f,
                    $"{batch.Node.Name}: merged box {merged.Min}..{merged.Max}, its members' {box.Min}..{box.Max}");
            }
        }
    }

    private static SortedSet<string> Colours(Mesh mesh)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        // A set ignores how many vertices carry a colour, so a mesh with fewer vertices can still
        // match, while a lost or added colour fails. Three decimals hide rounding noise: 0.5 and
        // 0.5001 both give 0.500.
        foreach (Color c in mesh.Colors) set.Add($"{c.R:0.000} {c.G:0.000} {c.B:0.000} {c.A:0.000}");
        return set;
    }
}
