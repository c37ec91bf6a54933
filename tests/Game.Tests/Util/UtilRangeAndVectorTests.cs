/*
 * Tests the integer and float ranges and the eased and linear vector interpolation. The ranges are
 * checked side by side with the same inputs; only the random draw needs a UtilWorld, for its
 * seeded generator.
 */
using System.Numerics;

namespace Game.Tests;

public class UtilRangeAndVectorTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    public void Both_ranges_include_their_ends_and_clamp_in_place(int value, int expected)
    {
        var ints = new IntRange(0, 10);
        var floats = new Range(0f, 10f);
        // A value that clamping would leave unchanged is one inside the range, so one expected
        // number serves both checks.
        Assert.Equal(value == expected, ints.IsInRange(value));
        Assert.Equal(value == expected, floats.IsInRange(value));

        int i = value;
        ints.ClampValue(ref i);
        float f = value;
        floats.ClampValue(ref f);
        Assert.Equal((expected, (float)expected), (i, f));
    }

    [Fact]
    public void An_inverted_range_is_refused()
    {
        // Equal ends are not covered here; these rows only fix that min above max is refused and
        // blamed on min.
        Assert.Equal("min", Assert.Throws<ArgumentException>(() => new Range(2f, 1f)).ParamName);
        Assert.Equal("min", Assert.Throws<ArgumentException>(() => new IntRange(2, 1)).ParamName);
    }

    [Fact]
    public void IntRange_never_draws_its_max()
    {
        using var world = new UtilWorld(seed: 6);
        var range = new IntRange(3, 5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(range.Random());
        // The upper end is left out of draws although IsInRange accepts it: 3 to 5 yields 3 and 4.
        Assert.Equal(new[] { 3, 4 }, seen.Order());
    }

    /// <summary>
    /// The curve is 3t² - 2t³: for t = 0.25 that is 0.1875 - 0.03125 = 0.15625. Values of t outside
    /// 0 to 1 are clamped first.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void SmoothStep_eases_with_t_clamped(float t, float expected)
    {
        Vector3 result = Vector3.Zero.SmoothStep(new Vector3(1, 2, -4), t);
        Assert.Equal(new Vector3(expected, 2 * expected, -4 * expected), result);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void Lerp_clamps_t(float t, float expected) =>
        Assert.Equal(new Vector3(expected * 4, 0, -expected), Vector3.Zero.Lerp(new Vector3(4, 0, -1), t));
}
