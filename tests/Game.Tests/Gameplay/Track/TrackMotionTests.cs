/*
 * Checks moving track pieces against motion worked out by hand. Each test builds an otherwise
 * empty world, adds one component to a node, runs frames and compares the node's transform with a
 * formula or with limits. The formulas take time as frames run divided by 60, so they hold only
 * while the world advances by that fixed step.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Gameplay.Track;

/// <summary>The track's own motions, frame by frame at the headless 1/60 s: bobbing, swinging, spinning, pacing.</summary>
public class TrackMotionTests
{
    private static GameTestWorld EmptyWorld() => new();

    [Theory]
    // speed, axis the quarter turn is about, seconds
    [InlineData(0f, 90f, 0f, 1)]
    [InlineData(90f, 0f, 0f, 1)]
    [InlineData(0f, 0f, -45f, 2)]
    public void Rotate_turns_at_its_rate_about_its_own_axes(float x, float y, float z, int seconds)
    {
        using GameTestWorld game = EmptyWorld();
        Node parent = game.World.CreateNode("Parent");
        parent.LocalRotation = Rotation.Euler(0f, 30f, 0f); // the turn is about the prop's own axes, not the world's
        Node prop = parent.CreateChild("Prop");
        Quaternion start = prop.LocalRotation;
        prop.AddComponent<Rotate>(r => r.Speed = new Vector3(x, y, z));

        game.World.RunFrames(60 * seconds);

        // The turn stands on the right of the product, so it is applied in the prop's own frame.
        // The last row gives -45 x 2 = -90 degrees about z.
        Quaternion expected = start * Rotation.Euler(x * seconds, y * seconds, z * seconds);
        Assert.True(Rotation.Angle(expected, prop.LocalRotation) < 0.5f, $"turned to {prop.LocalEulerAngles}");
        // Adding the three rates works only because each row turns about a single axis. An angle
        // between rotations cannot pass 180 degrees, so a row's total must stay within that.
        Assert.InRange(Rotation.Angle(start, prop.LocalRotation), MathF.Abs(x + y + z) * seconds - 0.5f, MathF.Abs(x + y + z) * seconds + 0.5f);
    }

    [Fact]
    public void Rotator_swings_about_the_turn_it_was_placed_with()
    {
        using GameTestWorld game = EmptyWorld();
        Node prop = game.World.CreateNode("Sign");
        prop.LocalEulerAngles = new Vector3(0f, 100f, 0f);
        prop.AddComponent<Rotator>();

        // sin(2t) peaks at t = pi/4 s (about 47 frames) and is 0 again at pi/2 s (about 94 frames).
        float[] seen = new float[200];
        // One swing takes pi seconds, about 188 frames, so 200 frames take in both the peak and
        // the trough, which comes near frame 141.
        for (int frame = 1; frame <= 200; frame++)
        {
            game.World.RunFrames(1);
            float t = frame / 60f;
            float y = 100f + 20f * MathF.Sin(2f * t);
            Assert.Equal(y, prop.LocalEulerAngles.Y, 0.05f);
            // An angle a hair under zero may read as almost 360, hence the wrap before comparing.
            Assert.Equal(0f, Wrap(prop.LocalEulerAngles.X), 0.01f);
            seen[frame - 1] = prop.LocalEulerAngles.Y;
        }
        Assert.InRange(seen.Max(), 119.9f, 120.01f);
        Assert.InRange(seen.Min(), 79.99f, 80.1f);
    }

    [Fact]
    public void A_pickup_bobs_about_where_it_was_placed()
    {
        using GameTestWorld game = EmptyWorld();
        Node root = game.World.CreateNode("Track");
        root.LocalPosition = new Vector3(0f, 2f, 0f);
        Node pickup = root.CreateChild("Halo");
        pickup.LocalPosition = new Vector3(1f, 1f, 5f);
        pickup.AddComponent<Bonus>(b => b.Move_Amplitude = 0.5f);

        for (int frame = 1; frame <= 120; frame++)
        {
            game.World.RunFrames(1);
            float t = frame / 60f;
            // The height is in world space: the parent's 2 plus the pickup's own 1 gives the
            // middle, 3, and the bob reaches from 2.5 to 3.5.
            Assert.Equal(new Vector3(1f, 3f + 0.5f * MathF.Sin(2f * t), 5f), pickup.Position, new Vec3Comparer(1e-4f));
        }
    }

    [Fact]
    public void An_enemy_paces_through_its_start_and_turns_beyond_its_radius()
    {
        using GameTestWorld game = EmptyWorld();
        Node node = game.World.CreateNode("Imp");
        node.LocalPosition = new Vector3(2f, 0f, 10f);
        node.LocalRotation = Rotation.Euler(0f, 90f, 0f); // facing +x, across the road
        var animator = node.AddComponent<Animator>();
        node.AddComponent<Enemy_Controller>(e => e.WalkAnimator = animator);

        float minX = float.MaxValue, maxX = float.MinValue;
        int turns = 0;
        float lastStep = 0f, previousX = 2f;
        for (int frame = 0; frame < 120; frame++)
        {
            game.World.RunFrames(1);
            float x = node.Position.X;
            float step = x - previousX;
            // A last step of 0 means there is no earlier step yet, so the first frame is not
            // counted as a turn.
            if (lastStep != 0f && MathF.Sign(step) != MathF.Sign(lastStep)) turns++;
            lastStep = step;
            previousX = x;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            Assert.Equal(0.1f, MathF.Abs(step), 1e-4f); // a fixed step a frame, not a second
            Assert.Equal(10f, node.Position.Z, 1e-3f);
        }
        // Out past the radius by at most one step, then back through the start to the other side.
        Assert.InRange(maxX, 3f, 3.1f + 1e-3f);
        Assert.InRange(minX, 0.9f - 1e-3f, 1f);
        // At 0.1 a frame, a walk from 3.1 to 0.9 takes 22 frames. With the first reversal seen at
        // frame 12, the others follow at 34, 56, 78 and 100: five within 120 frames.
        Assert.True(turns >= 5, $"turned {turns} times in two seconds");
        Assert.Equal(2.5f, animator.Speed, 1e-4f); // (1 / 0.04) x 0.1
    }

    /// <summary>
    /// Brings a 0 to 360 reading to at most 180 either way: 359.99 becomes -0.01, while 180 itself
    /// stays.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
