/*
 * Checks a seeded random generator at three levels: the raw 32-bit draws, the seeding, and the
 * mapping of draws to int ranges, float ranges and the unit interval. Generators are built from
 * fixed seeds, so a statistical check gives the same result on every run. MapUnit and Lerp are
 * also called directly, because their end points are too rare to wait for in random draws.
 */
namespace Engine.Tests;

public class RandomGeneratorTests
{
    [Fact]
    public void Core_matches_the_published_xoshiro128_star_star_outputs()
    {
        // The four words are the state itself, with no seeding in between. The first output can be
        // traced from the second word: 2 * 5 = 10, rotated left by 7 is 1280, times 9 is 11520.
        var random = new RandomGenerator(1, 2, 3, 4);

        uint[] drawn = new uint[6];
        for (int i = 0; i < drawn.Length; i++)
        {
            drawn[i] = random.NextUInt();
        }

        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 }, drawn);
    }

    // Pinned so that a change to the seeding, which would reshuffle every seeded level, cannot go unnoticed.
    [Theory]
    [InlineData(0, new uint[] { 3737715805, 2584255861, 2876756834, 3286328325 })]
    [InlineData(42, new uint[] { 1776835114, 4165204688, 17111135, 2317295270 })]
    [InlineData(-1, new uint[] { 331202089, 2303545133, 2732085799, 1755962312 })]
    public void Seed_gives_a_fixed_sequence(int seed, uint[] expected)
    {
        var random = new RandomGenerator(seed);

        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], random.NextUInt());
        }
    }

    [Fact]
    public void Same_seed_repeats_mixed_draws_and_InitState_restarts_the_sequence()
    {
        var first = new RandomGenerator(7);
        var second = new RandomGenerator(7);
        // Moves the second generator ahead, so the loop matches only if InitState discards the
        // whole earlier state.
        second.Range(0, 100);
        _ = second.Value;
        second.InitState(7);

        for (int i = 0; i < 200; i++)
        {
            // The kinds of draw are interleaved, so one that consumed a varying amount of state
            // would throw off those after it.
            Assert.Equal(first.Range(-50, 50), second.Range(-50, 50));
            Assert.Equal(first.Range(0f, 10f), second.Range(0f, 10f));
            Assert.Equal(first.Value, second.Value);
            Assert.Equal(first.Next(), second.Next());
        }
        Assert.NotEqual(new RandomGenerator(8).NextUInt(), new RandomGenerator(7).NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)] // a single value
    [InlineData(int.MinValue, int.MinValue + 4)] // offsets added to the most negative bottom
    [InlineData(int.MaxValue - 4, int.MaxValue)] // top of the int range, which must stay excluded
    public void Int_range_returns_every_value_from_the_bottom_to_top_minus_one_and_never_the_top(int min, int max)
    {
        var random = new RandomGenerator(123);
        var seen = new HashSet<int>();

        for (int i = 0; i < 1000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The widest case has 10 values, so 1000 draws are ample to meet each one; a value that
        // cannot be reached makes the count too small.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Int_range_spanning_all_ints_does_not_overflow()
    {
        // The span is 2^32 - 1, which wraps to -1 when max - min is computed as an int.
        var random = new RandomGenerator(5);
        bool negative = false, positive = false;

        for (int i = 0; i < 1000; i++)
        {
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }

        // Both signs must occur, which rules out a generator that covers only half of the range.
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, -3)]
    public void Empty_int_range_returns_min_without_drawing(int min, int max)
    {
        var random = new RandomGenerator(9);

        Assert.Equal(min, random.Range(min, max));
        // The next raw draw equals the first of a fresh generator, so the empty range left the
        // state untouched.
        Assert.Equal(new RandomGenerator(9).NextUInt(), random.NextUInt());
    }

    [Fact]
    public void Int_range_has_no_modulo_bias()
    {
        // The span is 3 * 2^30, which does not divide 2^32: reducing a raw draw modulo the span would put half
        // of all draws in the lowest third instead of a third.
        const int min = int.MinValue, max = 1 << 30, lowThirdTop = int.MinValue + (1 << 30);
        var random = new RandomGenerator(2024);
        int draws = 60000, lowThird = 0;

        for (int i = 0; i < draws; i++)
        {
            if (random.Range(min, max) < lowThirdTop)
            {
                lowThird++;
            }
        }

        // An even spread gives 0.333 with a standard deviation of about 0.002 over 60000 draws, so
        // the bounds leave some seven deviations on either side, while the biased result of 0.5
        // falls far outside.
        Assert.InRange(lowThird / (double)draws, 0.32, 0.347);
    }

    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(255u, 0f)] // below one grid step
    [InlineData(256u, 1f / 16777215f)]
    [InlineData(0x80000000u, 8388608f / 16777215f)]
    [InlineData(uint.MaxValue - 256, 16777214f / 16777215f)] // the last draws that stay below 1
    [InlineData(uint.MaxValue - 255, 1f)]
    [InlineData(uint.MaxValue, 1f)]
    public void MapUnit_reaches_both_ends_exactly(uint bits, float expected)
    {
        // The expected values match the top 24 bits divided by 2^24 - 1: 256 >> 8 is 1, the
        // smallest step, and uint.MaxValue - 255 shifts to 16777215, giving exactly 1.
        Assert.Equal(expected, RandomGenerator.MapUnit(bits));
    }

    [Theory]
    [InlineData(0.7f, 1.9f)] // min + (max - min) * 1 misses 1.9f
    [InlineData(-float.MaxValue, float.MaxValue)] // max - min overflows in float
    [InlineData(5f, -5f)] // reversed
    [InlineData(2.5f, 2.5f)]
    [InlineData(-1e-30f, 1e30f)]
    public void Float_range_mapping_is_exact_at_both_ends_and_stays_between_them(float min, float max)
    {
        // Compared without tolerance, so a rounding error in the last bit at either end fails.
        Assert.Equal(min, RandomGenerator.Lerp(min, max, 0f));
        Assert.Equal(max, RandomGenerator.Lerp(min, max, 1f));

        // Assert.InRange needs ordered bounds, and the reversed case passes min above max.
        float low = Math.Min(min, max), high = Math.Max(min, max);
        var random = new RandomGenerator(77);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(min, max), low, high);
        }
    }

    [Fact]
    public void Value_stays_in_the_unit_interval_and_covers_it()
    {
        var random = new RandomGenerator(31);
        // Each starts at the opposite end, so the first draw can replace both.
        float lowest = 1f, highest = 0f;

        for (int i = 0; i < 10000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            lowest = Math.Min(lowest, value);
            highest = Math.Max(highest, value);
        }

        Assert.True(lowest < 0.001f && highest > 0.999f, $"draws spanned only [{lowest}, {highest}]");
    }
}
