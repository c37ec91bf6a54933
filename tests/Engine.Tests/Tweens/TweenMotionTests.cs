/*
 * Checks the path that tweens take between start and end: shakes, punches, jumps, fades, colour
 * changes, rotations and tweens over a getter and setter. The tests step a fresh TweenFixture,
 * sample the node or tint after frames, and compare the samples with bounds or with values worked
 * out from the easing curve. End values are mostly compared without tolerance, because a tween has
 * to land on its target or return to its start without leaving rounding drift behind.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class TweenMotionTests
{
    public enum ShakeOf { Position, Scale, Rotation }

    [Theory]
    [InlineData(ShakeOf.Position, true)]
    [InlineData(ShakeOf.Position, false)]
    [InlineData(ShakeOf.Scale, true)]
    [InlineData(ShakeOf.Rotation, true)]
    public void A_shake_moves_within_its_strength_and_ends_exactly_where_it_started(ShakeOf of, bool fadeOut)
    {
        // The start values are uneven fractions on purpose of the final checks: adding and then
        // subtracting an offset could change their last bits, and the exact comparisons would
        // notice.
        using var f = new TweenFixture();
        var startPos = new Vector3(1.3f, -0.7f, 5.1f);
        var startScale = new Vector3(0.9f, 1.1f, 1.7f);
        Quaternion startRot = Rotation.Euler(10f, 33f, -4f);
        f.Node.LocalPosition = startPos;
        f.Node.LocalScale = startScale;
        f.Node.LocalRotation = startRot;
        Tween t = of switch
        {
            ShakeOf.Position => f.Node.ShakePosition(0.5f, 0.4f, 20f, 90f, fadeOut),
            ShakeOf.Scale => f.Node.ShakeScale(0.5f, 0.4f, 20f, 90f, fadeOut),
            _ => f.Node.ShakeRotation(0.5f, new Vector3(0f, 0f, 20f), 20f, 90f, fadeOut),
        };

        float farthest = 0f;
        // Half a second takes 30 frames of 1/60 s. The cap of 40 keeps a shake that never ends
        // from hanging the test; the IsComplete check then fails instead.
        for (int i = 0; i < 40 && t.IsActive; i++)
        {
            f.World.Step(1.0 / 60.0);
            float off = of switch
            {
                ShakeOf.Position => (f.Node.LocalPosition - startPos).Length(),
                ShakeOf.Scale => (f.Node.LocalScale - startScale).Length(),
                _ => Rotation.Angle(f.Node.LocalRotation, startRot),
            };
            farthest = MathF.Max(farthest, off);
        }

        Assert.True(t.IsComplete);
        // Strength 0.4 holds per axis, so the farthest corner is 0.4 * sqrt(3), about 0.693. The
        // rotation turns about Z alone, so its limit is 20 degrees plus a little slack.
        float limit = of == ShakeOf.Rotation ? 20.01f : 0.4f * MathF.Sqrt(3f) + 1e-4f;
        // The lower bound of a tenth of the limit makes sure the shake moved at all; a tween that
        // did nothing would pass the other checks.
        Assert.InRange(farthest, limit * 0.1f, limit);
        // All three properties are compared in every case, so a shake of one must also leave the
        // other two untouched.
        Assert.Equal(startPos, f.Node.LocalPosition);
        Assert.Equal(startScale, f.Node.LocalScale);
        Assert.Equal(startRot, f.Node.LocalRotation);
    }

    [Fact]
    public void With_no_randomness_a_shake_goes_back_and_forth_on_one_line_and_fades()
    {
        using var f = new TweenFixture();
        f.Node.ShakePosition(1f, new Vector3(1f), 10f, 0f, fadeOut: true).SetEase(Ease.Linear);
        var offsets = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            // 0.1 has no exact binary form, so ten such frames need not add up to exactly 1 s. The
            // last offset must be exactly zero all the same.
            f.Frames(0.1);
            offsets.Add(f.Node.LocalPosition);
        }
        // Frames land near the points: consecutive points point opposite ways and shrink.
        Vector3 axis = Vector3.Normalize(offsets[0]);
        // Stops at 8 so that the last pair is points 8 and 7. Point 9 is the zero offset at the
        // end, which has no direction to normalize and would make the dot product zero.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(offsets[i]), axis)) > 0.999f, $"point {i} left the line");
            Assert.True(Vector3.Dot(offsets[i], offsets[i + 1]) < 0f, $"points {i} and {i + 1} do not alternate");
            Assert.True(offsets[i + 1].Length() < offsets[i].Length(), $"point {i + 1} does not fade");
        }
        Assert.Equal(Vector3.Zero, offsets[^1]);
    }

    [Fact]
    public void A_jump_hops_the_given_number_of_times_and_lands_exactly_on_the_point()
    {
        using var f = new TweenFixture();
        // The shifted parent makes local and world positions differ by 0.5 in X, so a jump that
        // mixed up the two spaces would miss the target.
        Node parent = f.World.CreateNode("parent");
        parent.LocalPosition = new Vector3(0.5f, 0f, 0f);
        f.Node.SetParent(parent);
        f.Node.Position = new Vector3(-1.1f, 0.3f, 2.7f);
        var target = new Vector3(3.3f, 0.7f, -2.1f);
        f.Node.JumpTo(target, 2f, 3, 1.5f).SetEase(Ease.Linear);

        float peak = float.MinValue;
        int landings = 0;
        bool wasUp = false;
        // The jump lasts 1.5 s, or 90 frames, so each of the 3 hops takes 30. The five extra
        // frames check that the node stays put after landing.
        for (int i = 0; i < 95; i++)
        {
            f.World.Step(1.0 / 60.0);
            Vector3 p = f.Node.Position;
            float t = MathF.Min(1f, (i + 1) / 90f);
            // With a linear ease the ground under the node rises evenly from Y 0.3 to 0.7.
            // Subtracting it leaves the height of the hop alone.
            float lineY = 0.3f + (0.7f - 0.3f) * t;
            float above = p.Y - lineY;
            peak = MathF.Max(peak, above);
            bool up = above > 0.2f;
            // A landing is counted when the height falls from above 0.2 to 0.2 or less, so small
            // rounding errors near the ground are not taken for hops.
            if (wasUp && !up) landings++;
            wasUp = up;
        }

        Assert.Equal(target, f.Node.Position);
        Assert.Equal(3, landings);
        // The middle of a hop falls on a sampled frame, the 15th of 30, so the highest sample must
        // come very close to the full 2 units.
        Assert.InRange(peak, 1.99f, 2.0001f);
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_and_keeps_tint_changes_made_meanwhile()
    {
        using var f = new TweenFixture();
        Tint tint = f.Node.AddComponent<Tint>(t => t.Color = new Color(1f, 0.5f, 0.25f, 1f));
        tint.FadeTo(0.2f, 0.5f).SetEase(Ease.Linear);
        f.Frames(0.25);
        Assert.Equal(0.6f, tint.Color.A, 5);
        // Changes red halfway, when alpha has gone from 1 to 0.6. A tween that wrote back the
        // whole colour it started with would bring red back to 1.
        tint.Color = tint.Color with { R = 0f };
        f.Frames(0.25);
        Assert.Equal(new Color(0f, 0.5f, 0.25f, 0.2f), tint.Color);
    }

    [Fact]
    public void A_tint_that_is_not_a_component_fades_under_its_owner_node()
    {
        using var f = new TweenFixture();
        var tint = new Tint();
        // This Tint was never added to a node, so the node to live under is passed as the last
        // argument.
        Tween t = ((IColored)tint).ColorTo(new Color(0f, 1f, 0f, 0.5f), 0.25f, f.Node);
        f.Frames(0.25);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), tint.Color);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_punch_swings_past_the_start_and_comes_back_to_it()
    {
        using var f = new TweenFixture();
        f.Node.LocalScale = Vector3.One;
        f.Node.PunchScale(new Vector3(0.5f), 0.5f, 6f, 1f);
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < 31; i++)
        {
            f.World.Step(1.0 / 60.0);
            max = MathF.Max(max, f.Node.LocalScale.X);
            min = MathF.Min(min, f.Node.LocalScale.X);
        }
        // The punch of 0.5 must carry the scale at least halfway out, to 1.25, and never beyond
        // 1.5. The second range demands a swing back below 1.
        Assert.InRange(max, 1.25f, 1.5f);
        Assert.InRange(min, 0.6f, 0.95f);
        Assert.Equal(Vector3.One, f.Node.LocalScale);
    }

    [Fact]
    public void Property_and_rotation_tweens_reach_their_targets()
    {
        using var f = new TweenFixture();
        float speed = 2f;
        Tween.To(f.Node, () => speed, v => speed = v, 10f, 0.5f).SetEase(Ease.InOutCubic);
        Quaternion turn = Rotation.Euler(0f, 90f, 0f);
        f.Node.LocalRotateTo(turn, 0.5f);
        f.Frames(0.25);
        // InOutCubic is at 0.5 halfway through, so speed is 2 + 8 * 0.5 = 6. The rotation has no
        // ease set: OutQuad gives 0.75 there, and 0.75 * 90 is 67.5 degrees.
        Assert.Equal(6f, speed, 4);
        Assert.Equal(67.5f, Rotation.Angle(Quaternion.Identity, f.Node.LocalRotation), 1);   // OutQuad by default
        f.Frames(0.25);
        Assert.Equal(10f, speed);
        Assert.Equal(0f, Rotation.Angle(turn, f.Node.LocalRotation));
    }
}
