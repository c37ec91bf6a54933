/*
 * Builds small scenes with one decoration component each, runs frames and checks the nodes,
 * cameras, colliders and textures that result. The components are configured in the callback of
 * AddComponent, while the scene is being built. What the tests change afterwards, such as a
 * camera's rotation, the screen's size, a walker's position or the active scene, has to be picked
 * up by the component within the next frame or at once. The sky test loads its level as a second
 * scene, because it needs two scenes to switch between.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Gameplay.Environment;

/// <summary>The level's small decorations: floating props, flat things facing the camera, depth and normals for the water, trigger zones, the baked sky.</summary>
public class DecorationTests
{
    /// <summary>
    /// Both props share start, height and period, so only a difference in phase can set them apart.
    /// </summary>
    [Fact]
    public void Floating_props_bob_within_their_height_of_where_they_started_each_in_its_own_phase()
    {
        var start = new Vector3(3, -0.4f, 20);
        WaterBob a = null!, b = null!;
        using var game = new GameTestWorld(scene =>
        {
            Node first = scene.CreateNode("Barrel");
            first.Position = start;
            a = first.AddComponent<WaterBob>(w => { w.height = 0.25f; w.period = 2f; });
            Node second = scene.CreateNode("Duck");
            second.Position = start;
            b = second.AddComponent<WaterBob>(w => { w.height = 0.25f; w.period = 2f; });
        });
        float low = float.MaxValue, high = float.MinValue;
        bool apart = false;
        // 240 frames are 4 seconds at 60 frames a second, two full periods of 2 seconds, so both
        // the top and the bottom of the swing are passed.
        for (int i = 0; i < 240; i++)
        {
            game.World.RunFrames(1);
            Vector3 p = a.Node.Position;
            Assert.Equal((start.X, start.Z), (p.X, p.Z));
            Assert.InRange(p.Y, start.Y - 0.25f - 1e-5f, start.Y + 0.25f + 1e-5f);
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            apart |= MathF.Abs(p.Y - b.Node.Position.Y) > 0.01f;
        }
        // The full swing is 2 * 0.25 = 0.5. The limit lies a little lower because a frame need not
        // land exactly on a turning point.
        Assert.True(high - low > 0.45f, $"it bobs through its whole height ({low}..{high})");
        Assert.True(apart, "two props do not bob in step");
    }

    [Fact]
    public void A_billboard_faces_the_way_the_camera_looks_after_the_camera_has_moved()
    {
        Node eye = null!, cloud = null!;
        using var game = new GameTestWorld(scene =>
        {
            eye = scene.CreateNode("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            cloud = scene.CreateNode("Cloud");
            // Off the camera's axis, so turning toward the camera's position would give a
            // different forward than copying its direction.
            cloud.Position = new Vector3(10, 8, 40);
            cloud.AddComponent<CameraFacingBillboard>();
        });
        game.World.RunFrames(1);
        eye.Rotation = Rotation.Euler(20f, -35f, 0f);   // turned after the billboard's own frame steps
        game.World.RunFrames(1);
        // Forward and up together fix the whole orientation, so a roll about the view axis would
        // be caught too.
        Assert.True(Vector3.Distance(eye.Forward, cloud.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(eye.Up, cloud.Up) < 1e-4f);
    }

    [Fact]
    public void The_camera_gets_its_depth_mode_and_a_normals_camera_drawn_before_it_into_the_global_normals_texture()
    {
        Camera main = null!;
        var shader = new Shader("Hidden/Normals").WithTag(Shader.RenderTypeTag, Shader.Opaque);
        using var game = new GameTestWorld(scene =>
        {
            Node eye = scene.CreateNode("Main Camera");
            main = eye.AddComponent<Camera>(c => { c.FieldOfView = 48f; c.FarClip = 300f; c.Depth = 2f; });
            eye.AddComponent<CameraDepthTextureMode>(d => d.depthTextureMode = DepthTextureMode.Depth);
            eye.AddComponent<NormalsReplacementShader>(n => n.normalsShader = shader);
        });
        // The size is set before the first frame the test runs, and the normals texture is
        // expected to have it, 540 by 960.
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
        Assert.Equal(DepthTextureMode.Depth, main.DepthTextureMode);
        game.World.RunFrames(1);

        Camera normals = main.Node.Find(NormalsReplacementShader.CameraName)!.GetComponent<Camera>()!;
        RenderTexture target = game.World.ShaderGlobals.GetTexture(ShaderGlobals.CameraNormalsTexture)!;
        Assert.Same(target, normals.TargetTexture);
        Assert.Equal((540, 960, 24), (target.Width, target.Height, target.DepthBits));
        // Field of view and far clip are copied from the main camera so both images line up. The
        // depth is one below its 2, which makes this camera draw first.
        Assert.Equal((48f, 300f, 1f, DepthTextureMode.Depth), (normals.FieldOfView, normals.FarClip, normals.Depth, normals.DepthTextureMode));
        Assert.Same(shader, normals.ReplacementShader);
        Assert.Equal(Shader.RenderTypeTag, normals.ReplacementTag);
        // Replacement goes by the value of the RenderType tag: the standard shader matches the
        // opaque normals shader, while the transparent water does not and is left out of the
        // normals image.
        Assert.True(shader.Replaces(Shader.Standard, normals.ReplacementTag));
        Assert.False(shader.Replaces(new Shader("Water").WithTag(Shader.RenderTypeTag, Shader.Transparent), normals.ReplacementTag));

        // Destroying the camera's node must also clear the global texture, or shaders would go on
        // reading a target nobody draws.
        game.World.Destroy(main.Node);
        game.World.RunFrames(1);
        Assert.Null(game.World.ShaderGlobals.GetTexture(ShaderGlobals.CameraNormalsTexture));
    }

    /// <summary>
    /// Counts entries only, so staying in a zone or leaving it does not raise Touches.
    /// </summary>
    private sealed class Toucher : Behaviour
    {
        public int Touches;
        protected override void OnTriggerEnter(Collider other) => Touches++;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_volume_becomes_a_trigger_box_of_its_bounds_only_when_asked(bool trigger, int touches)
    {
        Toucher zone = null!;
        Node walker = null!;
        using var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("Zone");
            node.Position = new Vector3(0, 0, 50);
            // With the node at z = 50, the centre at 2 and the depth of 4 give a box from z = 50
            // to 54, x from -3 to 3 and y from 0 to 2.
            node.AddComponent<Volume>(v => { v.Trigger = trigger; v.Bounds = new Bounds(new Vector3(0, 1, 2), new Vector3(6, 2, 4)); });
            zone = node.AddComponent<Toucher>();
            walker = scene.CreateNode("Walker");
            walker.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        });
        game.World.RunFrames(1);
        BoxCollider? box = zone.GetComponent<BoxCollider>();
        Assert.Equal(trigger, box is not null);
        if (box is not null) Assert.Equal((new Vector3(0, 1, 2), new Vector3(6, 2, 4), true), (box.Center, box.Size, box.IsTrigger));

        // The walker starts at the origin, well short of the zone, so this move is a real entry.
        walker.Position = new Vector3(2.5f, 0.5f, 50.5f);   // just inside the box, which starts 0 and ends 4 units ahead of the node
        game.World.RunFrames(1);
        // At z = 55 the sphere of radius 0.3 reaches back to 54.7, clear of the box's end at 54.
        // The count must stay at one.
        walker.Position = new Vector3(0, 0.5f, 55f);        // past it
        game.World.RunFrames(1);
        Assert.Equal(touches, zone.Touches);
    }

    [Fact]
    public void The_sky_is_baked_into_the_reflection_cubemap_on_each_change_of_the_active_scene()
    {
        var cube = new Cubemap(64, "LevelSky");
        var top = new Color(0.2f, 0.4f, 0.9f);
        var bottom = new Color(0.9f, 0.8f, 0.7f);
        using var game = new GameTestWorld(null, ("Scenes/Level1", scene => scene.CreateNode("Sky").AddComponent<SkySetter>(s =>
        {
            s.SkyCacheMat = new Material("Sky");
            s.SkyCacheCube = cube;
            s.Top = top;
            s.Bottom = bottom;
        })));
        World world = game.World;
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        world.RunFrames(2);
        Scene level = world.Scenes.GetSceneByBuildIndex(1)!;
        Assert.Equal(1, cube.Version);                     // its first frame
        // Two switches, to the level and back again, add one bake each to the first: 1 + 2 = 3.
        // Switching away from the sky's own scene bakes as well.
        world.Scenes.SetActiveScene(level);
        world.Scenes.SetActiveScene(world.Scenes.GetSceneAt(0));
        Assert.Equal(3, cube.Version);
        Assert.Equal(3, game.Logs.Entries.Count(e => e.Message.StartsWith("Bake time: ", StringComparison.Ordinal)));

        // The reflection is stored with the level's own settings, so it is found there although
        // the first scene is active again.
        Assert.Same(cube, RenderSettings.Of(level).CustomReflection);
        Assert.Equal((top, bottom), (cube.SkyTop, cube.SkyBottom));
        Assert.Null(level.RootNodes.FirstOrDefault(n => n.Name == SkySetter.CubemapCameraName));   // the bake's camera is gone at once
    }
}
