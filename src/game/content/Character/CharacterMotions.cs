using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The character's animator controllers: idle until "IS_START", then "Walk"; a flinch on "IS_HIT"; a fall on
/// "IS_DEATH"; flying while "IS_FLY" is on. The motions swing named child nodes of the body. The character plays
/// its animators at its walk rate (0.25 with the default tuning), so the states run four times faster to look
/// right at that rate; cross-fade lengths are in the animator's time, so 0.03 lasts about 0.12 s.
/// </summary>
internal static class CharacterMotions
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string WalkState = "Walk";

    private const string LegL = "LegL", LegR = "LegR", ArmL = "Body/ArmL", ArmR = "Body/ArmR";
    private const string WingL = "Body/Wings/WingL", WingR = "Body/Wings/WingR", Tail = "Body/Tail";
    private const float StateSpeed = 4f;
    private const float DegToRad = MathF.PI / 180f;

    private static readonly Lazy<AnimatorController> s_angel = new(() => Build("AngelMotion", AngelWalk, AngelFly));
    private static readonly Lazy<AnimatorController> s_devil = new(() => Build("DevilMotion", DevilWalk, Fly));

    public static AnimatorController Angel => s_angel.Value;
    public static AnimatorController Devil => s_devil.Value;

    private static AnimatorController Build(string name, Action<AnimationPose, float, float> walk, Action<AnimationPose, float, float> fly)
    {
        var c = new AnimatorController(name)
            .AddTrigger("IS_START")
            .AddTrigger("IS_HIT")
            .AddTrigger("IS_DEATH")
            .AddBool("IS_FLY");
        c.AddState("Idle", Idle, 2f).Speed = StateSpeed;
        c.AddState(WalkState, walk, 0.5f).Speed = StateSpeed;
        c.AddState("Hit", Hit, 0.4f, loop: false).Speed = StateSpeed;
        c.AddState("Death", Death, 0.8f, loop: false).Speed = StateSpeed;
        c.AddState("Fly", fly, 1f).Speed = StateSpeed;

        c.AddAnyStateTransition("Death").WhenTrigger("IS_DEATH").WithDuration(0.03f);
        c.AddTransition("Idle", WalkState).WhenTrigger("IS_START").WithDuration(0.03f);
        c.AddTransition(WalkState, "Hit").WhenTrigger("IS_HIT").WithDuration(0.01f);
        c.AddTransition("Hit", WalkState).WithExitTime(1f).WithDuration(0.03f);
        // From the living states only: a fall is never undone.
        c.AddTransition("Idle", "Fly").WhenBool("IS_FLY", true).WithDuration(0.06f);
        c.AddTransition(WalkState, "Fly").WhenBool("IS_FLY", true).WithDuration(0.06f);
        c.AddTransition("Hit", "Fly").WhenBool("IS_FLY", true).WithDuration(0.06f);
        return c;
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * DegToRad);
    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * DegToRad);

    // A slow breath while the character waits on the start screen.
    private static void Idle(AnimationPose pose, float seconds, float normalized)
    {
        float breath = MathF.Sin(seconds * MathF.PI);
        pose.SetLocalPosition(Body, pose.RestPosition(Body) + new Vector3(0f, 0.02f * breath, 0f));
        pose.SetLocalRotation(LegL, Quaternion.Identity);
        pose.SetLocalRotation(LegR, Quaternion.Identity);
        pose.SetLocalRotation(ArmL, Roll(-6f - 3f * breath));
        pose.SetLocalRotation(ArmR, Roll(6f + 3f * breath));
    }

    // Two steps per half-second cycle: legs and arms swing in opposition and the body bobs on each step.
    private static void Stride(AnimationPose pose, float seconds, float swingDeg, float bob)
    {
        float phase = seconds * MathF.Tau * 2f;
        float swing = MathF.Sin(phase);
        pose.SetLocalRotation(LegL, Pitch(swingDeg * swing));
        pose.SetLocalRotation(LegR, Pitch(-swingDeg * swing));
        pose.SetLocalRotation(ArmL, Pitch(-0.8f * swingDeg * swing));
        pose.SetLocalRotation(ArmR, Pitch(0.8f * swingDeg * swing));
        pose.SetLocalPosition(Body, pose.RestPosition(Body) + new Vector3(0f, bob * MathF.Abs(MathF.Cos(phase)), 0f));
    }

    // The angel bounces lightly and its wings flutter.
    private static void AngelWalk(AnimationPose pose, float seconds, float normalized)
    {
        Stride(pose, seconds, 28f, 0.06f);
        Flap(pose, seconds, 8f, 2f);
    }

    // The devil stomps, hunched forward, its tail swishing.
    private static void DevilWalk(AnimationPose pose, float seconds, float normalized)
    {
        Stride(pose, seconds, 22f, 0.03f);
        pose.SetLocalRotation(Body, Pitch(12f));
        pose.SetLocalRotation(Tail, Yaw(25f * MathF.Sin(seconds * MathF.Tau * 2f)));
    }

    // A jolt backward and back up.
    private static void Hit(AnimationPose pose, float seconds, float normalized)
    {
        float k = MathF.Sin(MathF.PI * Math.Clamp(normalized, 0f, 1f));
        pose.SetLocalRotation(Body, Pitch(-28f * k));
        pose.SetLocalRotation(ArmL, Roll(-50f * k));
        pose.SetLocalRotation(ArmR, Roll(50f * k));
    }

    // Slumps forward, arms flung up, and stays down.
    private static void Death(AnimationPose pose, float seconds, float normalized)
    {
        float k = Math.Clamp(normalized, 0f, 1f);
        k = k * k * (3f - 2f * k);
        pose.SetLocalRotation(Body, Pitch(55f * k));
        pose.SetLocalPosition(Body, pose.RestPosition(Body) - new Vector3(0f, 0.25f * k, 0f));
        pose.SetLocalRotation(ArmL, Roll(-150f * k));
        pose.SetLocalRotation(ArmR, Roll(150f * k));
        pose.SetLocalRotation(LegL, Pitch(-20f * k));
        pose.SetLocalRotation(LegR, Pitch(-20f * k));
    }

    // Leaning into the flight, legs trailing, bobbing upward.
    private static void Fly(AnimationPose pose, float seconds, float normalized)
    {
        float bob = MathF.Sin(seconds * MathF.Tau);
        pose.SetLocalPosition(Body, pose.RestPosition(Body) + new Vector3(0f, 0.35f + 0.08f * bob, 0f));
        pose.SetLocalRotation(Body, Pitch(25f));
        pose.SetLocalRotation(LegL, Pitch(-35f));
        pose.SetLocalRotation(LegR, Pitch(-30f));
        pose.SetLocalRotation(ArmL, Roll(-70f));
        pose.SetLocalRotation(ArmR, Roll(70f));
    }

    private static void AngelFly(AnimationPose pose, float seconds, float normalized)
    {
        Fly(pose, seconds, normalized);
        Flap(pose, seconds, 35f, 3f);
    }

    private static void Flap(AnimationPose pose, float seconds, float degrees, float perSecond)
    {
        float flap = degrees * MathF.Sin(seconds * MathF.Tau * perSecond);
        pose.SetLocalRotation(WingL, Roll(-flap));
        pose.SetLocalRotation(WingR, Roll(flap));
    }
}
