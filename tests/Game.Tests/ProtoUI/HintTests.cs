/*
 * Checks the motion of the swipe, slide and swerve hints by stepping a test world and comparing
 * the hand's local position with values worked out by hand or by formula. The Hint helper builds a
 * hint around a hand node, and each test then calls Show and runs frames. The figure eight is also
 * sampled on its own, with no world.
 */
using System.Numerics;
using Engine;
using TalvikProtoUI.Core;

namespace Game.Tests.ProtoUI;

public class HintTests
{
    /// <summary>
    /// The screen node is switched off before the hint is added, and its fields are filled in
    /// through the AddComponent callback, so the hint stays down until a test calls Show.
    /// </summary>
    private static (T Hint, Node Target) Hint<T>(WidgetRig rig, Vector2 at) where T : ScreenBase, new()
    {
        Node screen = rig.Child("Hint").Node;
        screen.SetActive(false);
        RectTransform hand = screen.CreateUIChild("Hand");
        hand.AnchoredPosition = at;
        Text caption = screen.CreateUIChild("Caption").Node.AddComponent<Text>();
        T hint = screen.AddComponent<T>(h =>
        {
            // T is known here only as a ScreenBase, so the fields are set per concrete type. A
            // hint type without a case would get neither target nor caption, and nothing would
            // report it.
            switch (h)
            {
                case ScreenTutorialSwipe s: s.target = hand.Node; s.tutorialText = caption; break;
                case ScreenTutorialSlide s: s.target = hand.Node; s.tutorialText = caption; break;
                case ScreenTutorialSwerve s: s.target = hand.Node; s.tutorialText = caption; break;
            }
        });
        return (hint, hand.Node);
    }

    [Fact]
    public void Swipe_with_the_defaults_is_a_half_second_eased_swipe_of_100_centred_on_the_start_then_a_one_second_pause()
    {
        using var rig = new WidgetRig();
        (ScreenTutorialSwipe swipe, Node hand) = Hint<ScreenTutorialSwipe>(rig, new Vector2(200f, 300f));
        swipe.Show();

        // Eighths of a second add up exactly, so every frame lands on a known point of the cycle.
        var xs = new List<float>();
        // 24 steps of 0.125 make 3 seconds, which is two cycles of 1.5: four frames of swipe and
        // eight of pause. At a quarter of the swipe the smoothstep is 3/16 - 2/64 = 0.15625, so x
        // = 150 + 15.625.
        for (int frame = 0; frame < 24; frame++)
        {
            rig.World.Step(0.125);
            xs.Add(hand.LocalPosition.X);
        }

        Assert.Equal(new Vector3(150f, 300f, 0f), swipe.StartPosition);
        Assert.Equal(new Vector3(250f, 300f, 0f), swipe.EndPosition);
        // Smoothstep at 1/4, 1/2, 3/4 and the end of the swipe, then the pause at the end, then the cycle again.
        float[] cycle = [165.625f, 200f, 234.375f, 250f, 250f, 250f, 250f, 250f, 250f, 250f, 250f, 250f];
        Assert.Equal(cycle.Concat(cycle), xs);
        Assert.Equal("Swipe to MOVE", swipe.tutorialText!.Content);
    }

    [Fact]
    public void Swipe_moves_back_only_at_its_first_showing()
    {
        using var rig = new WidgetRig();
        (ScreenTutorialSwipe swipe, _) = Hint<ScreenTutorialSwipe>(rig, Vector2.Zero);
        swipe.Show();
        rig.World.RunFrames(5);
        swipe.Hide();
        rig.World.RunFrames(1);
        swipe.Show();
        rig.World.RunFrames(5);

        // One shift by half the swipe of 100 gives -50; a second shift at the second Show would
        // give -100.
        Assert.Equal(new Vector3(-50f, 0f, 0f), swipe.StartPosition);
    }

    [Fact]
    public void Slide_swings_along_its_axis_by_the_sine_of_game_time()
    {
        using var rig = new WidgetRig();
        (ScreenTutorialSlide slide, Node hand) = Hint<ScreenTutorialSlide>(rig, new Vector2(10f, 20f));
        slide.Show();
        rig.World.RunFrames(20);

        // Read after the last frame, so that the expected sine uses the same time as the hand's
        // latest move.
        float t = rig.World.Time.Time;
        Assert.Equal(10f + MathF.Sin(t * 3f) * 100f, hand.LocalPosition.X, 3);
        Assert.Equal(20f, hand.LocalPosition.Y);
        Assert.Equal("Slide to MOVE", slide.tutorialText!.Content);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(35f)]
    public void Figure_eight_is_four_radii_wide_two_high_and_centred(float radius)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        Vector2 sum = Vector2.Zero;
        // Samples lie a tenth of a degree apart over one full turn, so their mean is the figure's
        // centre. For radius 100 the width must be 400 and the height between 130 and 200.
        const int samples = 3600;
        for (int i = 0; i < samples; i++)
        {
            Vector2 p = ScreenTutorialSwerve.FigureEight(i * MathF.Tau / samples, radius);
            (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
            sum += p;
        }

        Assert.Equal(4f * radius, maxX - minX, 2);
        Assert.InRange(maxY - minY, 1.3f * radius, 2f * radius);
        Assert.Equal(0f, sum.X / samples, 2);
        Assert.Equal(0f, sum.Y / samples, 2);
        // It crosses itself at the centre.
        Assert.Equal(Vector2.Zero, ScreenTutorialSwerve.FigureEight(MathF.PI / 2f, radius), new Vector2Comparer());
    }

    [Fact]
    public void Swerve_runs_its_target_round_the_figure_about_where_it_stood()
    {
        using var rig = new WidgetRig();
        (ScreenTutorialSwerve swerve, Node hand) = Hint<ScreenTutorialSwerve>(rig, new Vector2(300f, 400f));
        swerve.Show();
        rig.World.RunFrames(30);

        // Game time in seconds serves directly as the angle in radians, added to the place where
        // the hand began.
        Vector2 expected = new Vector2(300f, 400f) + ScreenTutorialSwerve.FigureEight(rig.World.Time.Time, 100f);
        Assert.Equal(expected.X, hand.LocalPosition.X, 3);
        Assert.Equal(expected.Y, hand.LocalPosition.Y, 3);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Float rounding of pi / 2 keeps the crossing from landing exactly on zero, hence the
        /// tolerance. The constant hash keeps the rule that equal values share a hash code.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
