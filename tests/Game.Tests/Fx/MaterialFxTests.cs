/*
 * Runs the material effects in a small test world, frame by frame, and compares what they write
 * with exact game times and colours. Body builds one cube whose material is shared and white, and
 * lets each test add the effect it needs to that node. Switches then steps the world and notes the
 * frames on which the renderer's colour changed. Reading the renderer and the shared material
 * apart shows whether an effect wrote to the node's own material. The last test needs no renderer:
 * it drives an animator back into the same state and gathers the values it finds there.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Fx;

/// <summary>Material effects: the blink's pace counted from game time 0, the one-off colour, and the random animator value.</summary>
public class MaterialFxTests
{
    private static readonly Color On = new(1, 0, 0), Off = new(0, 0, 1);

    /// <summary>
    /// The callback runs while the GameTestWorld is being built, so the renderer is set by the time
    /// the tuple is returned. The caller owns the world and must dispose it.
    /// </summary>
    private static (GameTestWorld Game, MeshRenderer Renderer, Material Shared) Body(Action<Node> add)
    {
        MeshRenderer renderer = null!;
        var shared = new Material("Body", Color.White);
        var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("Imp");
            renderer = node.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube(); r.SharedMaterial = shared; });
            add(node);
        });
        return (game, renderer, shared);
    }

    /// <summary>Game time of every frame that changed the colour, with the colour it gave.</summary>
    private static List<(double Time, Color Color)> Switches(GameTestWorld game, MeshRenderer renderer, int frames)
    {
        var switches = new List<(double, Color)>();
        // Starting from null makes the first frame count as a change whatever its colour, so the
        // list opens with the colour of frame one.
        Color? last = null;
        for (int i = 0; i < frames; i++)
        {
            game.World.RunFrames(1);
            Color now = renderer.SharedMaterial!.Color;
            // Rounding to three decimals lets tests write frame times as short literals: one frame
            // of 1/60 s is 0.01666… and is noted as 0.017.
            if (now != last) switches.Add((Math.Round(game.World.Time.TimeAsDouble, 3), now));
            last = now;
        }
        return switches;
    }

    [Fact]
    public void A_blink_switches_at_0_then_0_2_then_1_2_then_1_4_seconds_on_its_own_material()
    {
        (GameTestWorld game, MeshRenderer renderer, Material shared) = Body(node => node.AddComponent<MaterialBlink>(b =>
        {
            b.State = true;
            b.OnDuration = 1f;
            b.OffDuration = 0.2f;
            b.OnColor = On;
            b.OffColor = Off;
        }));
        using (game)
        {
            // 90 frames make 1.5 s, enough for the switch at 1.4 s but short of the next, due a
            // full OnDuration later at 2.4 s.
            List<(double Time, Color Color)> switches = Switches(game, renderer, 90);
            // Frames are 1/60 s: the first switch lands on the first frame, each later one on the first frame at or past its time.
            Assert.Equal([(0.017, On), (0.2, Off), (1.2, On), (1.4, Off)], switches);
            Assert.Equal(Color.White, shared.Color);
        }
    }

    [Fact]
    public void A_blink_switched_on_late_catches_up_a_switch_a_frame_then_keeps_its_pace()
    {
        MaterialBlink blink = null!;
        (GameTestWorld game, MeshRenderer renderer, _) = Body(node => blink = node.AddComponent<MaterialBlink>(b =>
        {
            b.Enabled = false;
            b.OnDuration = b.OffDuration = 0.25f;
            b.OnColor = On;
            b.OffColor = Off;
        }));
        using (game)
        {
            game.World.RunFrames(60);              // 1 s of game time before it blinks: four switches behind
            blink.Enabled = true;
            List<(double Time, Color Color)> switches = Switches(game, renderer, 30);
            // State is not set here, and the first switch gives Off. The switches due at 0, 0.25,
            // 0.5, 0.75 and 1 s land on five frames in a row, 1.017 to 1.083; the next two come at
            // 1.25 and 1.5 s, still counted from time 0.
            Assert.Equal([(1.017, Off), (1.033, On), (1.05, Off), (1.067, On), (1.083, Off), (1.25, On), (1.5, Off)], switches);
        }
    }

    [Fact]
    public void A_fixed_colour_goes_to_the_node_s_own_material_and_a_missing_renderer_is_named()
    {
        (GameTestWorld game, MeshRenderer renderer, Material shared) = Body(node => node.AddComponent<MaterialColor>(c => c.Color = On));
        using (game)
        {
            game.World.RunFrames(1);
            Assert.Equal(On, renderer.SharedMaterial!.Color);
            Assert.Equal(Color.White, shared.Color);

            Node bare = game.World.CreateNode("Bare");
            bare.AddComponent<MaterialColor>();
            // The bare node has no renderer, and the error comes out of the next frame, not out of
            // AddComponent.
            var error = Assert.Throws<InvalidOperationException>(() => game.World.RunFrames(1));
            Assert.Contains("'Bare'", error.Message);
        }
    }

    [Fact]
    public void Entering_a_state_sets_its_float_to_a_random_value_in_range_each_time()
    {
        // The parameter starts at -1, outside 2 to 3, so a reading within the range proves that
        // entering the state wrote it.
        var controller = new AnimatorController("idle").AddFloat("Pick", -1f).AddTrigger("Again");
        controller.AddState("Idle", (_, _, _) => { }).AddBehaviour(new RandomAnimatorParam { paramName = "Pick", min = 2f, max = 3f });
        // Idle is the sole state, so the trigger must be allowed to lead from Idle back into Idle;
        // otherwise it would be entered once.
        controller.AddAnyStateTransition("Idle").WhenTrigger("Again").AllowTransitionToSelf();
        Animator animator = null!;
        using var game = new GameTestWorld(scene => animator = scene.CreateNode("Imp").AddComponent<Animator>(a => a.Controller = controller));
        var picks = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            game.World.RunFrames(1);
            float pick = animator.GetFloat("Pick");
            Assert.InRange(pick, 2f, 3f);
            picks.Add(pick);
            // Set after the reading, so the following frame enters the state anew and draws the
            // next value.
            animator.SetTrigger("Again");
        }
        Assert.True(picks.Count > 10, $"Only {picks.Count} different values in 20 entries.");
    }
}
