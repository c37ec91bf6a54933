/*
 * Builds small test worlds that hold a grass field or a sky setter and checks what each hands on:
 * blade matrices to the instanced draw, sky colours and ambient to the level scene's render
 * settings. The components get their settings in the AddComponent callback and are read after
 * frames have run. The scatter is random but seeded, so the tests can compare whole fields matrix
 * by matrix, or by a hash of their bytes. The last test also checks the blade mesh that is left
 * when a cone loses its base.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>The level's dressing: the grass field's blade count, cut and seed, and the sky handed to the scene.</summary>
public class DataEnvironmentTests
{
    /// <summary>
    /// The world has already run one frame, so the blades exist when this returns; the caller must
    /// dispose the world. ScaleMax and RotationMin are left at the renderer's own defaults.
    /// </summary>
    private static (GameTestWorld Game, GrassRenderer Grass) Field(Vector2 size, float density, int seed = 1, Vector3? at = null)
    {
        GrassRenderer grass = null!;
        var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("Grass");
            node.Position = at ?? Vector3.Zero;
            grass = node.AddComponent<GrassRenderer>(g =>
            {
                g.Mesh = Mesh.Quad();
                g.Size = size;
                g.Density = density;
                g.Seed = seed;
                g.ScaleMin = new Vector3(0.5f, 0.8f, 0.5f);
                g.RotationMax = new Vector3(0, 360, 0);
            });
        });
        game.World.RunFrames(1);
        return (game, grass);
    }

    /// <summary>
    /// The count is x times z times density: 10 x 10 x 10 is 1000, while 10 x 11 x 10 is 1100 and
    /// is cut to 1023. The density recommended is the one that fits the limit, 1023 / 110 = 9.3,
    /// given as 9.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1000, null)] // exactly under the limit: no warning
    [InlineData(10f, 11f, 1023, "Grass number 1100 exceeded. Max 1023. Recommended density = 9")]
    [InlineData(0f, 10f, 0, null)]
    [InlineData(10f, 0f, 0, null)]
    [InlineData(0.2f, 0.2f, 0, null)] // 0.4 of a blade rounds down to none
    public void Blade_count_follows_area_and_density_and_is_cut_with_one_warning(float x, float z, int blades, string? warning)
    {
        (GameTestWorld game, GrassRenderer grass) = Field(new Vector2(x, z), 10f);
        using (game)
        {
            InstancedMeshRenderer draw = grass.Node.GetComponent<InstancedMeshRenderer>()!;
            Assert.Equal(blades, grass.Matrices.Length);
            // The draw on the same node must take the cut count too, not the 1100 asked for.
            Assert.Equal(blades, draw.Count);
            var warnings = game.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            if (warning is null) Assert.Empty(warnings);
            else Assert.Equal(warning, Assert.Single(warnings));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_field_inside_its_rectangle_and_another_seed_does_not()
    {
        // Away from the origin on each axis, so the ranges below also show that the matrices hold
        // world positions: 8 wide around x 5 is 1 to 9, and 4 deep around z -20 is -22 to -18.
        var at = new Vector3(5, 1, -20);
        (GameTestWorld first, GrassRenderer a) = Field(new Vector2(8, 4), 5f, seed: 3, at);
        (GameTestWorld second, GrassRenderer b) = Field(new Vector2(8, 4), 5f, seed: 3, at);
        (GameTestWorld third, GrassRenderer c) = Field(new Vector2(8, 4), 5f, seed: 4, at);
        using (first)
        using (second)
        using (third)
        {
            Assert.Equal(160, a.Matrices.Length);
            Assert.Equal(a.Matrices.ToArray(), b.Matrices.ToArray());
            Assert.NotEqual(a.Matrices.ToArray(), c.Matrices.ToArray());
            // Copied before Generate runs, so the comparison is with the old values even if the
            // blades are rewritten in place.
            Matrix4x4[] before = a.Matrices.ToArray();
            a.Generate();
            Assert.Equal(before, a.Matrices.ToArray()); // regenerating reseeds: no drift
            foreach (Matrix4x4 m in a.Matrices)
            {
                Assert.InRange(m.Translation.X, 1f, 9f);
                Assert.Equal(1f, m.Translation.Y);
                Assert.InRange(m.Translation.Z, -22f, -18f);
            }
        }
    }

    /// <summary>
    /// A level's field as it has always been scattered, to the bit, and the world's random draws going on from where
    /// the field's left them: the blades are made on several threads, so any change of order would show here.
    /// </summary>
    [Fact]
    public void A_levels_field_is_scattered_to_the_bit_as_before_and_the_worlds_draws_go_on_after_it()
    {
        GrassRenderer grass = null!;
        using var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("Grass");
            node.Position = new Vector3(3, 0.5f, 40);
            grass = node.AddComponent<GrassRenderer>(g =>
            {
                g.Mesh = Mesh.Quad();
                g.Size = new Vector2(12, 9);
                g.Density = 8f;
                g.Seed = 11;
                g.RotationMin = new Vector3(-10f, 0f, -10f);
                // Tilt, turn and scale all have a real range here, so draws swapped between them
                // would change the matrices.
                g.RotationMax = new Vector3(10f, 360f, 10f);
                g.ScaleMin = new Vector3(0.7f, 0.6f, 0.7f);
                g.ScaleMax = new Vector3(1.3f, 1.5f, 1.3f);
            });
        });
        game.World.RunFrames(1);

        // The raw bytes are hashed, so a single differing bit in any blade fails the test, where a
        // tolerance would hide it.
        byte[] blades = System.Runtime.InteropServices.MemoryMarshal.AsBytes(grass.Matrices).ToArray();
        Assert.Equal(864, grass.Matrices.Length);
        Assert.Equal("8A8365DA6FDD52BF12097E8DF63FC05878A54B98AFDD16106D168D0AC5D83C9B", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(blades)));
        // One draw more or fewer in the scatter shifts this number even when the blades match. A
        // deliberate change to the scatter needs both expected values taken anew.
        Assert.Equal(1841299144, game.World.Random.Next());
    }

    [Fact]
    public void The_sky_and_ambient_go_to_the_scene_and_come_back_when_it_is_made_active_again()
    {
        var sky = new Material("Sky");
        var top = new Color(0.2f, 0.4f, 0.9f);
        var bottom = new Color(0.9f, 0.8f, 0.7f);
        var ambient = new Color(0.3f, 0.35f, 0.5f);
        using var game = new GameTestWorld(null, ("Scenes/Level1", scene => scene.CreateNode("Sky").AddComponent<SkySetter>(s =>
        {
            s.SkyCacheMat = sky;
            s.Top = top;
            s.Bottom = bottom;
            s.Ambient = ambient;
        })));
        World world = game.World;
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        // The scene loads asynchronously; without these frames the lookup by build index could
        // find no loaded level.
        world.RunFrames(2);
        Scene level = world.Scenes.GetSceneByBuildIndex(1)!;
        world.Scenes.SetActiveScene(level);

        RenderSettings settings = RenderSettings.Of(level);
        Assert.Same(sky, settings.Skybox);
        Assert.Equal((top, bottom, ambient), (settings.SkyTop, settings.SkyBottom, settings.AmbientColor));
        Assert.True(game.Logs.Contains(LogLevel.Debug, "Bake time: "));

        // Ambient is spoiled on the settings and the top colour on the material. Once the active
        // scene changes, to the one at index 0, the level's settings must read as the setter's
        // values again.
        settings.AmbientColor = Color.Black;
        sky.SetColor(Material.TopColorProperty, Color.White);
        world.Scenes.SetActiveScene(world.Scenes.GetSceneAt(0));
        Assert.Equal((top, ambient), (settings.SkyTop, settings.AmbientColor));
    }

    [Fact]
    public void A_blade_loses_only_its_buried_base_and_a_field_is_marked_static()
    {
        Mesh cone = Mesh.Cone(3, 0.06f, 0.5f);
        Mesh blade = Content.LevelEnvironment.WithoutBase("Blade", cone);
        Assert.Equal(3, blade.TriangleCount);
        Assert.True(blade.VertexCount < cone.VertexCount);
        ReadOnlySpan<Vector3> v = blade.Vertices;
        ReadOnlySpan<int> idx = blade.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points out of the face by its winding. A base
            // triangle would point down, so this also shows that the three triangles left are the
            // sides.
            Vector3 face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(face.Y > 0f, "every side face leans up and out");
        }
        // The sides still reach the tip and the rim, so dropping the base must not shrink the
        // bounds.
        Assert.Equal(cone.LocalBounds, blade.LocalBounds);

        (GameTestWorld game, GrassRenderer grass) = Field(new Vector2(4, 4), 2f);
        using (game) Assert.True(grass.Node.GetComponent<InstancedMeshRenderer>()!.Static);
    }
}
