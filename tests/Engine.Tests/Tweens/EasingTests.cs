/*
 * Checks the easing curves by sampling Easing.Evaluate. Shared rules such as the exact end points
 * run over the whole enum, while the shape tests name the eases they apply to. Extremes scans a
 * curve finely and gives its lowest and highest value, which the back and bounce tests compare
 * with the expected overshoot.
 */
namespace Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is put through the end point test without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_exactly_at_0_and_ends_exactly_at_1_and_clamps_outside(Ease ease)
    {
        // These comparisons have no tolerance: a finished tween should land on its target and not
        // merely near it. NaN counts as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void Halfway_values(Ease ease, float expected)
    {
        // In and out forms mirror each other, so their halfway values add up to 1: 0.25 and 0.75
        // for quad, -0.0877 and 1.0877 for back. The InOut forms listed pass through 0.5.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    public void Eases_without_overshoot_rise_steadily_inside_0_to_1(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            // Each sample may fall below the one before by rounding only, and none may exceed 1.
            Assert.InRange(v, previous - 1e-6f, 1f);
            previous = v;
        }
    }

    [Fact]
    public void Back_eases_overshoot_by_about_a_tenth_on_their_own_side_only()
    {
        (float inMin, float inMax) = Extremes(Ease.InBack);
        (float outMin, float outMax) = Extremes(Ease.OutBack);
        (float inOutMin, float inOutMax) = Extremes(Ease.InOutBack);

        Assert.Equal(-0.1002f, inMin, 3);   // dips below the start, never past the end
        Assert.Equal(1f, inMax, 5);
        Assert.Equal(0f, outMin, 5);        // rises past the end, never below the start
        Assert.Equal(1.1002f, outMax, 3);
        Assert.True(inOutMin < -0.05f && inOutMax > 1.05f, $"InOutBack should overshoot both ends: {inOutMin}..{inOutMax}");
        // Tells the slow start from the slow end: near the finish InBack is past half way, while
        // near the beginning OutBack is not there yet.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.9f) > 0.5f && Easing.Evaluate(Ease.OutBack, 0.1f) < 0.5f);
    }

    [Fact]
    public void Out_bounce_touches_1_at_each_bounce_and_never_passes_it()
    {
        (float min, float max) = Extremes(Ease.OutBounce);
        Assert.Equal(0f, min, 5);
        Assert.Equal(1f, max, 5);
        // The first touch comes at 1 / 2.75, about 0.364. At 0.5 the curve is back down at about
        // 0.766, below the 0.8 tested next.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1f / 2.75f), 4);
        Assert.True(Easing.Evaluate(Ease.OutBounce, 0.5f) < 0.8f, "after the first touch it falls back");
    }

    /// <summary>
    /// Takes 10,001 samples with both ends included, so 0 and 1 themselves count toward the result.
    /// </summary>
    private static (float Min, float Max) Extremes(Ease ease)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i <= 10_000; i++)
        {
            float v = Easing.Evaluate(ease, i / 10_000f);
            // MathF.Min and MathF.Max pass NaN on, so a single NaN sample spoils the result and
            // makes the comparing test fail.
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }
}
