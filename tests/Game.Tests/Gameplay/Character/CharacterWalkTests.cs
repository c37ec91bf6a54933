using System.Numerics;
using Engine;

namespace Game.Tests.Gameplay.Character;

/// <summary>The walk along the path: the rate set by the first segment, equal frames per segment, cut corners, the path's end.</summary>
public class CharacterWalkTests
{
    [Theory]
    [InlineData(6f, 0.2f, 250)]   // s = 0.25: Speed 0.05 becomes 0.2
    [InlineData(24f, 0.05f, 1000)] // the reference length leaves Speed as it is
    public void The_first_segment_sets_the_walk_rate_and_the_animators_keep_one_speed(float firstLength, float speed, int framesPerSegment)
    {
        using var rig = new CharacterRig(Vector3.Zero, [new(0f, 0f, firstLength), new(0f, 0f, 2f * firstLength), new(0f, 0f, 3f * firstLength)]);

        Assert.Equal(speed, rig.Player.Speed, 1e-5f);
        // Editor Speed x MultiplierWalkAnimationSpeed, whatever the segment.
        Assert.Equal(0.25f, rig.Player.Angel_Animator.Speed, 1e-5f);
        Assert.Equal(0.25f, rig.Player.Devil_Animator.Speed, 1e-5f);

        rig.Player.StartLevel();
        rig.World.RunUntil(() => rig.SegmentRequests.Count == 3, maxFrames: 3000);
        Assert.InRange(rig.SegmentRequests[2] - rig.SegmentRequests[1], framesPerSegment - 1, framesPerSegment + 1);
    }

    [Fact]
    public void Every_segment_takes_the_same_frames_whatever_its_length_and_turn()
    {
        Vector3[] path = [new(0f, 0f, 6f), new(0f, 0f, 36f), new(8f, 0f, 46f), new(8f, 0f, 52f), new(-4f, 0f, 70f), new(-4f, 0f, 90f)];
        using var rig = new CharacterRig(Vector3.Zero, path);
        rig.Player.StartLevel();

        rig.World.RunUntil(() => rig.SegmentRequests.Count == path.Length, maxFrames: 2000);

        Assert.Equal(path.Length, rig.SegmentRequests.Count);
        for (int i = 1; i < rig.SegmentRequests.Count - 1; i++)
        {
            Assert.InRange(rig.SegmentRequests[i + 1] - rig.SegmentRequests[i], 249, 251);
        }
    }

    [Fact]
    public void A_corner_is_cut_on_the_way_to_the_next_waypoint_and_the_heading_swings_toward_it()
    {
        Vector3 corner = new(0f, 0f, 6f);
        Vector3 after = new(6f, 0f, 12f);
        using var rig = new CharacterRig(Vector3.Zero, [corner, after, new(6f, 0f, 30f)]);
        rig.Player.StartLevel();
        Quaternion before = rig.Player.Node.Rotation;

        rig.World.RunUntil(() => rig.SegmentRequests.Count == 2, maxFrames: 400);

        // The first segment ended on the cut corner: off the waypoint, on the line toward the next one.
        Vector3 end = rig.SegmentStarts[1];
        Vector3 along = Vector3.Normalize(after - corner);
        Vector3 fromCorner = end - corner;
        Assert.True(fromCorner.Length() > 0.1f, $"ended at {end}, on the waypoint");
        Assert.True(fromCorner.Length() < (after - corner).Length() / 2f, $"ended at {end}, too far past the corner");
        Assert.Equal(0f, (fromCorner - along * Vector3.Dot(fromCorner, along)).Length(), 1e-3f);
        // Turned toward +x, about the vertical only.
        Vector3 forward = rig.Player.Node.Forward;
        Assert.True(forward.X > 0.3f, $"heading {forward}");
        Assert.Equal(0f, forward.Y, 1e-4f);
        Assert.Equal(Quaternion.Identity, before);
    }

    [Fact]
    public void The_character_does_not_walk_before_the_start_but_can_be_steered()
    {
        using var rig = new CharacterRig(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 12f)]);
        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.2f);
        rig.World.RunFrames(100);

        Assert.Equal(Vector3.Zero, rig.Position);
        Assert.Equal(1.2f, rig.Offset, 1e-4f);
        Assert.Single(rig.SegmentRequests);
    }

    [Theory]
    [InlineData(false)] // the level answers nothing once the waypoints are used up
    [InlineData(true)]  // the level keeps handing out the last waypoint as its own successor
    public void A_path_that_runs_out_stops_the_character_on_the_last_waypoint_with_one_warning(bool repeatLast)
    {
        Vector3 last = new(3f, 0f, 12f);
        using var rig = new CharacterRig(Vector3.Zero, [new(0f, 0f, 6f), last], repeatLast);
        rig.Player.StartLevel();

        rig.World.RunFrames(1500);

        CharacterRig.Near(last, rig.Position);
        Assert.False(rig.Player.CanMove);
        var warnings = rig.Game.Logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("path ran out")).ToList();
        Assert.Single(warnings);
        Assert.Contains(rig.World.Scenes.ActiveScene.Name, warnings[0].Message);
        // Steering still answers, and a stun ending later does not restart the walk.
        rig.Player.EnemyAttack(0.05f);
        rig.World.RunFrames(60);
        CharacterRig.Near(last, rig.Position);
    }

    [Fact]
    public void A_first_waypoint_on_the_start_position_is_refused_with_the_character_named()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new CharacterRig(new(1f, 0f, 1f), [new(1f, 0f, 1f), new(1f, 0f, 6f)]));
        Assert.Contains("first waypoint", error.Message);
        Assert.Contains("'Character'", error.Message);
    }
}
