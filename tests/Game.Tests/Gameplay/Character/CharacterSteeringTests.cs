using System.Numerics;

namespace Game.Tests.Gameplay.Character;

/// <summary>The sideways drag: offset from the finger's motion, re-anchored on each touch, held at the road's edge; the turn of the visuals.</summary>
public class CharacterSteeringTests
{
    // SlideSensitivity 6 and RoadWide 3 from the tuning defaults.
    private static CharacterRig Rig() => new(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 30f)]);

    [Fact]
    public void A_new_touch_continues_from_the_offset_and_lifting_keeps_it()
    {
        using var rig = Rig();
        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.1f);
        rig.Frame();
        Assert.Equal(0.6f, rig.Offset, 1e-4f);

        rig.Release();
        rig.World.RunFrames(30);
        Assert.Equal(0.6f, rig.Offset, 1e-4f);

        // Touching far to the left does not jump; only the finger's motion after the touch counts.
        rig.Press(-0.7f);
        rig.Frame();
        Assert.Equal(0.6f, rig.Offset, 1e-4f);
        rig.DragTo(-0.65f);
        rig.Frame();
        Assert.Equal(0.9f, rig.Offset, 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Dragging_past_the_edge_holds_at_the_road_width_until_the_finger_comes_back(float side)
    {
        using var rig = Rig();
        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.9f * side);
        rig.Frame();
        Assert.Equal(3f * side, rig.Offset, 1e-4f);

        // The edge was reached at 0.5; back to 0.6 the character still stands at the edge.
        rig.DragTo(0.6f * side);
        rig.Frame();
        Assert.Equal(3f * side, rig.Offset, 1e-4f);
        rig.DragTo(0.4f * side);
        rig.Frame();
        Assert.Equal(2.4f * side, rig.Offset, 1e-4f);
        Assert.Equal(0f, rig.Player.MoverContainer.LocalPosition.Y);
        Assert.Equal(0f, rig.Player.MoverContainer.LocalPosition.Z);
    }

    [Fact]
    public void A_drag_turns_the_visuals_at_most_forty_degrees_and_the_turn_decays_by_a_tenth_each_frame()
    {
        using var rig = Rig();
        rig.Press(0f);
        rig.Frame();
        float max = 0f;
        for (int i = 1; i <= 20; i++)
        {
            rig.DragTo(0.02f * i);
            rig.Frame();
            max = MathF.Max(max, rig.Turn);
        }
        Assert.True(max > 20f, $"turned only {max} degrees");
        Assert.True(max <= 40f + 1e-3f, $"turned {max} degrees");

        // The drag stops: each frame shows 90 % of the turn shown the frame before.
        rig.Frame();
        float previous = rig.Turn;
        for (int i = 0; i < 10; i++)
        {
            rig.Frame();
            Assert.Equal(previous * 0.9f, rig.Turn, 1e-2f);
            previous = rig.Turn;
        }
    }

    [Fact]
    public void A_drag_to_the_left_turns_the_visuals_to_the_left()
    {
        using var rig = Rig();
        rig.Press(0f);
        rig.Frame();
        rig.DragTo(-0.05f);
        rig.Frame();
        Assert.True(rig.Turn < -5f, $"turned {rig.Turn} degrees");
    }
}
