using System.Numerics;
using Engine;
using Game.Tests.Gameplay.Level;

namespace Game.Tests.Gameplay.Track;

/// <summary>The ride past the finish: the stairway of the form slides in, the character straightens on the way to its foot and rides up or down.</summary>
public class EscalatorTests
{
    private static readonly Vector3[] Road = [new(0f, 0f, 6f), new(0f, 0f, 12f)];

    [Theory]
    // Turn of the art at the finish, and the turn it is taken as: 330 degrees is -30, not a turn the long way round.
    [InlineData(30f, 30f)]
    [InlineData(330f, -30f)]
    public void The_character_straightens_on_the_way_to_the_foot(float turn, float takenAs)
    {
        using var rig = LevelRig.Started(Road);
        rig.Begin();
        rig.World.RunFrames(10);
        rig.Player.ArtContainer.LocalEulerAngles = new Vector3(0f, turn, 0f);
        rig.Level.Finish();

        rig.World.RunFrames(27); // t = 28 x 1.1 / 60, about one half, counting the step taken in the call
        float t = 28f * 1.1f / 60f;
        Assert.Equal(takenAs * (1f - t), Signed(rig.Player.ArtContainer.LocalEulerAngles.Y), 0.5f);

        rig.World.RunFrames(27); // at the foot
        Assert.InRange(Signed(rig.Player.ArtContainer.LocalEulerAngles.Y), -1f, 1f);
    }

    [Theory]
    // Frames to the foot (1 / 1.1 s on foot) and along the ride (5 s), three times as fast in flight; the devil goes down.
    [InlineData(0f, 55, 300, true)]
    [InlineData(0.6f, 19, 100, true)]
    [InlineData(-0.2f, 55, 300, false)]
    public void The_ride_takes_its_time_and_ends_at_the_top_or_the_bottom(float change, int toFoot, int ride, bool up)
    {
        using var rig = LevelRig.Started(Road);
        rig.Begin();
        if (change != 0f) rig.Player.AddResources(change, true, false);
        rig.World.RunFrames(5);
        Node rider = rig.Player.MoverContainer;
        Escalator e = rig.Escalator;
        Vector3 foot = (up ? e.Point1_UP : e.Point1_DOWN).Position, end = (up ? e.Point2_UP : e.Point2_DOWN).Position;

        rig.Level.Finish();
        int reached = rig.World.RunUntil(() => Vector3.Distance(rider.Position, foot) < 1e-3f, maxFrames: 100);
        Assert.InRange(reached, toFoot - 1, toFoot + 1);

        int rode = rig.World.RunUntil(() => Vector3.Distance(rider.Position, end) < 1e-3f, maxFrames: 400);
        Assert.InRange(rode, ride - 2, ride + 2);
        Assert.Equal(up, rider.Position.Y > foot.Y);
        // The stairway slid into its place, which the points were read from.
        Assert.Equal(new Vector3(0f, 0f, 14f), (up ? e.UP_Obj : e.DOWN_Obj).Position, new Vec3Comparer(1e-4f));
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
