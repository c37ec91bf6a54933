/*
 * Checks how an Animator changes state, blends poses, samples keyframed clips and refuses bad
 * definitions, by stepping a small world and reading the nodes' transforms back. A test that needs
 * a character builds its own Rig, which defines the controller, lets the test extend it, and steps
 * once so that Idle is current. The test then sets parameters or calls Play or CrossFade, advances
 * time through Rig.Frames, and looks at Body, Head and the state info. Poses are plain numbers, so
 * the progress of a fade can be worked out from a position. The last test builds its worlds
 * itself, because its body must be hidden before the first frame.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>
/// LogTests is in the same collection, and xUnit does not run the classes of one collection in
/// parallel, so these two classes that count allocated bytes never run side by side.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// A character whose states hold "Body" at a fixed x (Idle 0, Run and Walk 2, Fast and Sprint 10; Walk and
    /// Sprint have no way out), a one-shot Jump of 0.5 s that lifts it by its normalized time, and a Clock state
    /// whose x is its time in seconds.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The callback runs after the common states are added and before the Animator gets the
        /// controller, so what a test adds is part of the definition when the controller is checked
        /// on assignment.
        /// </summary>
        public Rig(Action<AnimatorController>? extra = null)
        {
            // Lives starts at 3 because Idle goes to Clock when Lives equals 0; a start at 0 would
            // pull every rig out of Idle.
            Controller = new AnimatorController("character")
                .AddTrigger("Jump").AddBool("Running").AddFloat("Speed").AddInteger("Lives", 3);
            Controller.AddState("Idle", (pose, _, _) => pose.SetLocalPosition("Body", Vector3.Zero));
            Controller.AddState("Run", (pose, _, _) => pose.SetLocalPosition("Body", new Vector3(2, 0, 0)));
            Controller.AddState("Fast", (pose, _, _) => pose.SetLocalPosition("Body", new Vector3(10, 0, 0)));
            Controller.AddState("Walk", (pose, _, _) => pose.SetLocalPosition("Body", new Vector3(2, 0, 0)));
            Controller.AddState("Sprint", (pose, _, _) => pose.SetLocalPosition("Body", new Vector3(10, 0, 0)));
            // The callback's second argument is the state's time in seconds and the third is that
            // time divided by the length: 0.25 s into this 0.5 s state gives 0.5, so Body stands
            // at y 0.5.
            Controller.AddState("Jump", (pose, _, n) => pose.SetLocalPosition("Body", new Vector3(0, n, 0)), 0.5f, loop: false);
            // A length of 4 keeps seconds and normalized time apart: 0.25 s shows as x 0.25 but as
            // a normalized time of 0.0625.
            Controller.AddState("Clock", (pose, t, _) => pose.SetLocalPosition("Body", new Vector3(t, 0, 0)), 4f);
            Controller.AddTransition("Idle", "Run").WhenBool("Running", true);
            Controller.AddTransition("Run", "Idle").WhenBool("Running", false);
            // Fast is entered above 5 and left below 1, so a Speed between the two keeps whichever
            // of the two states is current.
            Controller.AddTransition("Idle", "Fast").WhenFloat("Speed", AnimatorConditionMode.Greater, 5f);
            Controller.AddTransition("Fast", "Idle").WhenFloat("Speed", AnimatorConditionMode.Less, 1f);
            Controller.AddTransition("Idle", "Clock").WhenInteger("Lives", AnimatorConditionMode.Equals, 0);
            // Exit time is in normalized time, so 1 means one whole play, 0.5 s here. It is reason
            // enough to leave, and the transition needs no condition.
            Controller.AddTransition("Jump", "Idle").WithExitTime(1f);
            Controller.AddAnyStateTransition("Jump").WhenTrigger("Jump");
            extra?.Invoke(Controller);

            World = TestWorlds.Create();
            Node = World.CreateNode("character");
            Body = Node.CreateChild("Body");
            Body.CreateChild("Head");
            Animator = Node.AddComponent<Animator>(a => a.Controller = Controller);
            // An animator enters its default state on its first step, so this frame puts the rig
            // in Idle before a test sets anything.
            World.RunFrames(1);
        }

        public AnimatorController Controller { get; }
        public World World { get; }
        public Node Node { get; }
        public Node Body { get; }
        public Animator Animator { get; }

        /// <summary>
        /// The tests pass steps of 0.125 and 0.25 s, which binary floats hold exactly; that is why
        /// many positions can be compared without a tolerance.
        /// </summary>
        public void Frames(params double[] deltaSeconds)
        {
            foreach (double dt in deltaSeconds) World.Step(dt);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        using var rig = new Rig();
        Assert.True(rig.Animator.IsInState("Idle"));
        rig.Animator.SetTrigger("Jump");
        // The frame that takes a transition shows the new state at time 0, so only the 0.25 s of
        // the next frame counts toward the jump.
        rig.Frames(0.125);
        Assert.True(rig.Animator.IsInState("Jump"));
        rig.Frames(0.25);
        Assert.Equal(0.5f, rig.Body.LocalPosition.Y);     // 0.25 s of a 0.5 s jump

        rig.Frames(0.25, 0.125);                           // the exit time passes: back to Idle, and it stays there
        Assert.True(rig.Animator.IsInState("Idle"));
        // If the trigger were still set, Jump would start again from Idle in these frames.
        rig.Frames(0.25, 0.25);
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.Equal(Vector3.Zero, rig.Body.LocalPosition);
    }

    [Fact]
    public void A_reset_trigger_fires_nothing_and_a_trigger_waits_until_a_transition_uses_it()
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger("Jump");
        rig.Animator.ResetTrigger("Jump");
        rig.Frames(0.125);
        Assert.True(rig.Animator.IsInState("Idle"));

        // While Jump plays, a new trigger cannot fire (the any-state transition skips its own target) and waits.
        rig.Animator.SetTrigger("Jump");
        rig.Frames(0.125);
        rig.Animator.SetTrigger(Animator.StringToHash("Jump"));
        // Jump was entered at time 0 in the frame before, so these two steps bring it to 0.5 s,
        // its exit time, and it falls back to Idle. The waiting trigger is used only in the frame
        // after that.
        rig.Frames(0.25, 0.25);
        Assert.True(rig.Animator.IsInState("Idle"));
        rig.Frames(0.125);
        Assert.True(rig.Animator.IsInState("Jump"));
    }

    /// <summary>
    /// Each case is a sequence of calls, which an attribute cannot hold, so the cases are named
    /// here and played in the switch. The enum has to be public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Setting { RunningOn, RunningOnThenOff, SpeedAbove, SpeedAtThreshold, SpeedAboveThenBelow, LivesZero, LivesOne }

    [Theory]
    [InlineData(Setting.RunningOn, "Run")]
    [InlineData(Setting.RunningOnThenOff, "Idle")]
    [InlineData(Setting.SpeedAbove, "Fast")]
    [InlineData(Setting.SpeedAtThreshold, "Idle")]       // Greater is strict
    [InlineData(Setting.SpeedAboveThenBelow, "Idle")]
    [InlineData(Setting.LivesZero, "Clock")]
    [InlineData(Setting.LivesOne, "Idle")]
    public void Bool_float_and_integer_conditions_choose_the_state(Setting setting, string expected)
    {
        using var rig = new Rig();
        Animator a = rig.Animator;
        switch (setting)
        {
            case Setting.RunningOn: a.SetBool("Running", true); break;
            // The frame between the two calls lets the animator enter Run; without it the way back
            // from Run to Idle would not be tested.
            case Setting.RunningOnThenOff: a.SetBool("Running", true); rig.Frames(0.125); a.SetBool("Running", false); break;
            case Setting.SpeedAbove: a.SetFloat("Speed", 5.5f); break;
            case Setting.SpeedAtThreshold: a.SetFloat("Speed", 5f); break;
            case Setting.SpeedAboveThenBelow: a.SetFloat("Speed", 6f); rig.Frames(0.125); a.SetFloat("Speed", 0.5f); break;
            case Setting.LivesZero: a.SetInteger("Lives", 0); break;
            case Setting.LivesOne: a.SetInteger("Lives", 1); break;
        }
        rig.Frames(0.125);
        Assert.Equal(expected, a.CurrentStateInfo.Name);
    }

    [Fact]
    public void Parameters_read_back_by_name_and_by_id()
    {
        using var rig = new Rig();
        Animator a = rig.Animator;
        // Nothing has set Lives here: 3 is the default given when the parameter was added.
        Assert.Equal(3, a.GetInteger("Lives"));
        // Written by id and read by name, then the other way round for Running, so both must reach
        // the same value.
        a.SetFloat(Animator.StringToHash("Speed"), 1.5f);
        a.SetBool("Running", true);
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool(Animator.StringToHash("Running")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cross_fade_is_halfway_at_half_its_duration(bool byTransition)
    {
        using var rig = new Rig(c =>
        {
            c.AddTrigger("Dash");
            c.AddTransition("Idle", "Walk").WhenTrigger("Dash").WithDuration(0.5f);
        });
        if (byTransition)
        {
            rig.Animator.SetTrigger("Dash");
            rig.Frames(0.125);                        // taken in this frame, at weight 0
            Assert.Equal(0f, rig.Body.LocalPosition.X);
        }
        else
        {
            // A direct call starts the fade without a frame spent on taking a transition, so this
            // branch does not step and both cases reach the next line at weight 0.
            rig.Animator.CrossFade("Walk", 0.5f);
        }

        // 0.25 s of a 0.5 s fade is weight 0.5, and halfway from Idle's 0 to Walk's 2 is 1.
        rig.Frames(0.125, 0.125);
        Assert.Equal(1f, rig.Body.LocalPosition.X, 5);
        Assert.True(rig.Animator.IsInTransition);
        Assert.True(rig.Animator.IsInState("Idle"));  // the state being left, until the fade ends
        Assert.True(rig.Animator.NextStateInfo.IsName("Walk"));

        rig.Frames(0.25);
        Assert.Equal(2f, rig.Body.LocalPosition.X);
        Assert.False(rig.Animator.IsInTransition);
        Assert.True(rig.Animator.IsInState("Walk"));
    }

    [Fact]
    public void Interrupting_a_cross_fade_blends_from_the_pose_shown_at_that_moment()
    {
        using var rig = new Rig();
        rig.Animator.CrossFade("Walk", 0.5f);
        rig.Frames(0.125, 0.125);
        Assert.Equal(1f, rig.Body.LocalPosition.X, 5);
        // The new fade starts from the shown x of 1, so its middle is (1 + 10) / 2 = 5.5. Starting
        // from Idle's 0 would give 5, and from Walk's 2 would give 6.
        rig.Animator.CrossFade("Sprint", 0.5f);
        rig.Frames(0.125, 0.125);
        Assert.Equal(5.5f, rig.Body.LocalPosition.X, 4);   // halfway from 1 to 10
        rig.Frames(0.25);
        Assert.Equal(10f, rig.Body.LocalPosition.X);
    }

    [Fact]
    public void Speed_scales_time_and_zero_freezes_it()
    {
        using var rig = new Rig();
        rig.Animator.Play("Clock");
        // Unlike a state reached by a transition, one started by Play already advances in the next
        // frame.
        rig.Frames(0.25);
        Assert.Equal(0.25f, rig.Body.LocalPosition.X);

        rig.Animator.Speed = 0f;
        rig.Animator.CrossFade("Run", 0.5f);
        // These 0.75 s are longer than the fade. With Speed at 0 both the state's time and the
        // fade's weight stand still, so Run contributes nothing yet.
        rig.Frames(0.25, 0.25, 0.25);
        Assert.Equal(0.25f, rig.Body.LocalPosition.X);
        Assert.Equal(0.0625f, rig.Animator.CurrentStateInfo.NormalizedTime);
        Assert.True(rig.Animator.IsInTransition);

        // Play drops the frozen fade and starts Clock again from 0: 2 x (0.25 + 0.125) = 0.75 s,
        // and 0.75 / 4 = 0.1875. Going on from the old time would show 1.
        rig.Animator.Play("Clock");
        rig.Animator.Speed = 2f;
        rig.Frames(0.25, 0.125);
        Assert.Equal(0.75f, rig.Body.LocalPosition.X);
        Assert.Equal(0.1875f, rig.Animator.CurrentStateInfo.NormalizedTime);
    }

    [Fact]
    public void Names_hash_to_the_same_id_every_time_by_fnv1a_over_utf16()
    {
        // Literal ids pin the hash itself, so a different algorithm fails here even if it is
        // consistent within a run.
        Assert.Equal(-2100765585, Animator.StringToHash("Jump"));
        Assert.Equal(1704228580, Animator.StringToHash("Run"));
        Assert.Equal(845390874, Animator.StringToHash("Пуск"));     // high bytes count
        // The constant is above int.MaxValue, and C# converts such a constant to int only inside
        // unchecked.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        Assert.NotEqual(Animator.StringToHash("Jump"), Animator.StringToHash("jump"));
    }

    [Fact]
    public void A_keyframed_clip_interpolates_loops_and_holds_its_end()
    {
        // Paths start below the animator's own node, so Head is reached through Body.
        var loop = new AnimationClip("bob", 1f, loop: true)
            .Position("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0, 4, 0)), (1f, Vector3.Zero))
            .EulerRotation("Body/Head", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        var once = new AnimationClip("grow", 0.5f, loop: false).Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(3f)));
        using var rig = new Rig(c =>
        {
            c.AddState("Bob", loop);
            c.AddState("Grow", once);
        });
        Node head = rig.Body.Find("Head")!;
        rig.Animator.Play("Bob");
        rig.Frames(0.25);
        // 0.25 s is halfway to the key at 0.5 s, which gives y 2. The head's only other key is at
        // 1 s, so it has made a quarter of its 90 degrees, 22.5.
        Assert.Equal(new Vector3(0, 2, 0), rig.Body.LocalPosition);
        Assert.Equal(22.5f, Rotation.Angle(Quaternion.Identity, head.LocalRotation), 2);
        rig.Frames(0.25, 0.25, 0.25, 0.25, 0.125);   // 1.375 s: wrapped to 0.375
        // 0.375 s is three quarters of the way to the key at 0.5 s, and three quarters of 4 is 3.
        Assert.Equal(new Vector3(0, 3, 0), rig.Body.LocalPosition);

        rig.Animator.Play("Grow");
        rig.Frames(0.25, 0.25, 0.25);
        Assert.Equal(new Vector3(3f), rig.Body.LocalScale);
        // The pose holds the last key, but normalized time goes on counting: 0.75 s / 0.5 s = 1.5.
        Assert.Equal(1.5f, rig.Animator.CurrentStateInfo.NormalizedTime);
    }

    [Fact]
    public void A_cross_fade_blends_a_channel_the_other_state_leaves_alone_toward_its_rest_pose()
    {
        // Nod writes only Head's scale and Run only Body's position, so during the fade Run has no
        // value for the scale. The rest scale of 1 stands in, and halfway from 3 to 1 is 2.
        using var rig = new Rig(c => c.AddState("Nod", (pose, _, _) => pose.SetLocalScale("Body/Head", new Vector3(3f))));
        Node head = rig.Body.Find("Head")!;
        head.LocalScale = new Vector3(1f);
        rig.Animator.Play("Nod");
        rig.Frames(0.125);
        Assert.Equal(new Vector3(3f), head.LocalScale);
        rig.Animator.CrossFade("Run", 0.5f);
        rig.Frames(0.125, 0.125);
        Assert.Equal(new Vector3(2f), head.LocalScale);
    }

    [Fact]
    public void Bad_definitions_and_calls_name_what_is_wrong()
    {
        using var rig = new Rig();
        Animator a = rig.Animator;
        Assert.Contains("no parameter", Assert.Throws<ArgumentException>(() => a.SetTrigger("Fly")).Message);
        Assert.Contains("'Running' of controller 'character' is a Bool, not a Float", Assert.Throws<ArgumentException>(() => a.SetFloat("Running", 1f)).Message);
        Assert.Contains("no state 'Swim'", Assert.Throws<ArgumentException>(() => a.CrossFade("Swim", 0.2f)).Message);
        Assert.Contains("no state 'Swim'", Assert.Throws<ArgumentException>(() => rig.Controller.AddTransition("Idle", "Swim")).Message);
        // AddState also takes an AnimationClip, so a bare null would not tell the compiler which
        // overload is meant.
        Assert.Contains("already has a state 'Idle'", Assert.Throws<ArgumentException>(() => rig.Controller.AddState("Idle", (Action<AnimationPose, float, float>?)null)).Message);
        // Three refusals: a float cannot be tested for equality, Speed is not a Bool, and key
        // times must not run backwards.
        Assert.Throws<ArgumentException>(() => rig.Controller.AddTransition("Idle", "Run").WhenFloat("Speed", AnimatorConditionMode.Equals, 1f));
        Assert.Throws<ArgumentException>(() => rig.Controller.AddTransition("Idle", "Run").WhenBool("Speed", true));
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f, true).Position("Body", (0.5f, Vector3.One), (0.25f, Vector3.Zero)));

        var endless = new AnimatorController("endless");
        endless.AddState("A", (Action<AnimationPose, float, float>?)null);
        endless.AddState("B", (Action<AnimationPose, float, float>?)null);
        // This call itself is accepted, because conditions and exit times are chained on
        // afterwards. Only giving the controller to an animator shows that none came.
        endless.AddTransition("A", "B");
        Assert.Contains("A -> B of controller 'endless' has neither a condition nor an exit time",
            Assert.Throws<InvalidOperationException>(() => a.Controller = endless).Message);

        var lost = new AnimatorController("lost");
        lost.AddState("Wave", (pose, _, _) => pose.SetLocalPosition("Arm", Vector3.One));
        // The path 'Arm' is not refused on assignment: a pose callback names its nodes only when
        // it runs, so the error comes with the next step.
        a.Controller = lost;
        Assert.Contains("no child node at 'Arm'", Assert.Throws<InvalidOperationException>(() => rig.Frames(0.125)).Message);
    }

    [Fact]
    public void A_body_first_shown_in_play_steps_without_allocating_and_rests_where_it_stood_when_shown()
    {
        var controller = new AnimatorController("form");
        controller.AddState("Bob", (pose, _, _) =>
        {
            pose.SetLocalPosition("Body", pose.RestPosition("Body") + new Vector3(0, 1, 0));
            pose.SetLocalRotation("Body/Arm", Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0));
        });
        // Deactivates the form before the world's first frame, so the animator has not yet posed
        // the body when a test shows it.
        static (Node Form, Node Body) Hidden(World world, AnimatorController controller)
        {
            Node form = world.CreateNode("form");
            Node body = form.CreateChild("Body");
            body.CreateChild("Arm");
            form.AddComponent<Animator>(a => a.Controller = controller);
            form.SetActive(false);
            world.RunFrames(1);
            return (form, body);
        }

        using (World warm = TestWorlds.Create())   // the code's first run, on another world
        {
            Node form = Hidden(warm, controller).Form;
            form.SetActive(true);
            warm.RunFrames(2);
        }
        using World world = TestWorlds.Create();
        (Node shown, Node moved) = Hidden(world, controller);
        moved.LocalPosition = new Vector3(3, 0, 0);   // placed while hidden: that is the rest it bobs from
        shown.SetActive(true);
        // Counting starts after SetActive, so it covers the first two steps of the shown body and
        // not the activation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The rest (3, 0, 0) plus 1 up. After two frames y is still 1, so each step starts from
        // the rest position and not from the last pose.
        Assert.Equal(new Vector3(3, 1, 0), moved.LocalPosition);
    }
}
