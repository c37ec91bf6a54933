using System.Numerics;
using Engine;
using Models;

namespace Game.Tests.Gameplay.Level;

/// <summary>The level controller on a small real level: the path, the camera, the flight's camera change and the three endings.</summary>
public class LevelControllerTests
{
    private static readonly Vector3[] TwoPoints = [new(0f, 0f, 6f), new(0f, 0f, 12f)];

    [Fact]
    public void Set_up_carries_the_camera_on_the_character_keeps_its_pose_and_turns_multi_touch_off()
    {
        using var rig = LevelRig.Started(TwoPoints);
        Node eye = rig.Camera.Node;

        Assert.Same(rig.Player.MoverContainer, eye.Parent);
        Assert.Equal(LevelRig.CameraOffset, eye.Position, new Vec3Comparer(1e-5f));
        Assert.True(Rotation.Angle(Rotation.LookRotation(new Vector3(0f, 1f, 6f) - LevelRig.CameraOffset), eye.Rotation) < 0.01f);
        Assert.False(rig.World.Input.MultiTouchEnabled);
        Assert.Equal(1, rig.Level.CurrentPoint); // the character asked for its first segment inside Init
        Assert.Equal(GameState.Loading, rig.Model.State); // nothing walks or reports before the tap

        rig.Begin();
        rig.World.RunFrames(60);
        Vector3 offset = eye.Position - rig.Player.MoverContainer.Position;
        Assert.Equal(LevelRig.CameraOffset, offset, new Vec3Comparer(1e-4f));
        Assert.True(rig.Player.Node.Position.Z > 1f, "the character walks after the tap");
    }

    [Theory]
    // Each segment takes 250 frames here (first leg 6 units); the last waypoint is its own successor.
    [InlineData(2)]
    [InlineData(3)]
    public void The_path_is_handed_out_one_segment_at_a_time_and_ends_on_the_last_waypoint(int count)
    {
        Vector3[] points = [.. Enumerable.Range(1, count).Select(i => new Vector3(0f, 0f, 6f * i))];
        using var rig = LevelRig.Started(points);
        rig.Begin();

        rig.World.RunFrames(249);
        Assert.Equal(1, rig.Level.CurrentPoint);
        rig.World.RunFrames(2);
        Assert.Equal(2, rig.Level.CurrentPoint);

        rig.World.RunFrames(250 * count);
        Assert.Equal(points[^1], rig.Player.Node.Position, new Vec3Comparer(1e-3f));
        Assert.Equal(count, Math.Min(rig.Level.CurrentPoint, count));
        // The character reports the end of the path once and stands still.
        Assert.Single(rig.Game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("path ran out"));
        Vector3 standing = rig.Player.Node.Position;
        rig.World.RunFrames(300);
        Assert.Equal(standing, rig.Player.Node.Position);
    }

    [Fact]
    public void A_waypoint_moved_before_it_is_handed_out_is_walked_to_where_it_is_now()
    {
        using var rig = LevelRig.Started(TwoPoints);
        rig.Begin();
        rig.Points[1].Position = new Vector3(2f, 0f, 12f);
        rig.World.RunFrames(600);
        Assert.Equal(new Vector3(2f, 0f, 12f), rig.Player.Node.Position, new Vec3Comparer(1e-3f));
    }

    public static TheoryData<float, int, bool> Finishes => new()
    {
        { 0f, 60, true },     // on foot in form 0: 1 s, the golden stairway
        { 0.6f, 20, true },   // as the flying saint: 1 / 3 s
        { -0.2f, 60, false }, // as the devil: still a victory, the dark stairway
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_finish_reports_a_victory_after_the_delay_of_the_form_and_leaves_the_camera_behind(float change, int frames, bool up)
    {
        using var rig = LevelRig.Started(TwoPoints);
        rig.Begin();
        rig.World.RunFrames(30);
        if (change != 0f) rig.Player.AddResources(change, true, false);
        rig.World.RunFrames(1);
        int moneyBefore = rig.Model.Money;

        rig.Level.Finish();
        Assert.Equal(up, rig.Escalator.UP_Obj.ActiveSelf);
        Assert.Equal(!up, rig.Escalator.DOWN_Obj.ActiveSelf);

        int waited = rig.FramesUntilResult();
        Assert.InRange(waited, frames - 1, frames + 1);
        Assert.Equal(GameState.LevelCompleted, rig.Model.State);
        Assert.Equal(1, rig.Model.Level);
        Assert.Equal(moneyBefore + rig.Model.LevelMoney, rig.Model.Money); // banked once, multiplier 1
        Assert.False(rig.SpeedEffect.ActiveSelf);

        // The camera stays where it was at the report while the character rides on.
        Node eye = rig.Camera.Node;
        Assert.Same(rig.Root, eye.Parent);
        Vector3 left = eye.Position;
        Vector3 rider = rig.Player.MoverContainer.Position;
        rig.World.RunFrames(60);
        Assert.Equal(left, eye.Position);
        Assert.NotEqual(rider, rig.Player.MoverContainer.Position);
    }

    [Fact]
    public void Loose_reports_the_loss_at_once_and_a_later_finish_changes_nothing()
    {
        using var rig = LevelRig.Started(TwoPoints);
        rig.Begin();
        rig.Level.Loose();
        Assert.Equal(GameState.LevelFailed, rig.Model.State);

        rig.Level.Finish();
        rig.World.RunFrames(90);
        Assert.Equal(GameState.LevelFailed, rig.Model.State);
        Assert.Equal(0, rig.Model.Level);
    }

    [Fact]
    public void Taking_off_widens_the_view_by_ten_degrees_and_lowers_the_camera_in_half_a_second()
    {
        using var rig = LevelRig.Started(TwoPoints);
        rig.SpeedEffect.SetActive(false);
        rig.Begin();
        float view = rig.Camera.FieldOfView;
        Vector3 local = rig.Camera.Node.LocalPosition;

        rig.Player.AddResources(0.6f, true, false);
        Assert.True(rig.Player.IsFly);
        Assert.True(rig.SpeedEffect.ActiveSelf);
        rig.World.RunFrames(14);
        Assert.InRange(rig.Camera.FieldOfView, view + 4f, view + 6f);

        rig.World.RunFrames(30);
        // t passes 1 by at most one frame's step (2 / 60) before the change stops.
        Assert.InRange(rig.Camera.FieldOfView, view + 10f, view + 10f + 20f / 60f + 1e-3f);
        Assert.Equal(local - new Vector3(0f, 0.75f, 0f), rig.Camera.Node.LocalPosition, new Vec3Comparer(1e-5f));
    }

    [Fact]
    public void A_level_without_waypoints_is_refused_naming_the_field()
    {
        using var rig = new LevelRig([]);
        var error = Assert.Throws<InvalidOperationException>(() => rig.World.RunFrames(1));
        Assert.Contains("LevelController on 'LevelController'", error.Message);
        Assert.Contains("Points", error.Message);
    }
}
