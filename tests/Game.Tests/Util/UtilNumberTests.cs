/*
 * Tests the number helpers: short K and M forms, English ordinals and remapping between ranges.
 * KiloFormat depends on the current culture, so its tests run inside WithCulture, which other test
 * classes share as well.
 */
using System.Globalization;

namespace Game.Tests;

public class UtilNumberTests
{
    /// <summary>
    /// The short forms start at 10,000 and 10,000,000, and whole-number division drops the rest:
    /// 99,999 / 1000 gives 99. The rows sit on both sides of each limit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234, "1,234")]
    [InlineData(9_999, "9,999")]               // last value written in full
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12K")]
    [InlineData(99_999, "99K")]                // remainder dropped, never rounded up to 100K
    [InlineData(100_000, "100K")]
    [InlineData(123_456, "123K")]
    [InlineData(9_999_999, "9,999K")]          // thousands grouped inside the K form
    [InlineData(10_000_000, "10M")]
    [InlineData(12_345_678, "12M")]
    [InlineData(99_999_999, "99M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(123_456_789, "123M")]
    [InlineData(int.MaxValue, "2,147M")]       // grouping inside the M form
    [InlineData(-1234, "-1,234")]              // negatives never take a K or M form
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void KiloFormat_in_English(int num, string expected)
    {
        WithCulture("en-US", () => Assert.Equal(expected, num.KiloFormat()));
    }

    [Fact]
    public void KiloFormat_groups_with_the_current_culture_separator()
    {
        WithCulture("de-DE", () =>
        {
            Assert.Equal("1.234", 1234.KiloFormat());
            Assert.Equal("9.999K", 9_999_999.KiloFormat());
            Assert.Equal("2.147M", int.MaxValue.KiloFormat());
            Assert.Equal("12K", 12_345.KiloFormat());
        });
    }

    /// <summary>
    /// 111 ends in 1 but its last two digits are 11, so it takes "th", while 101 takes "st". Zero
    /// and negative numbers get no suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]                 // the teens rule looks at the last two digits, not the value
    [InlineData(112, "112th")]
    [InlineData(1013, "1013th")]
    [InlineData(0, "0")]
    [InlineData(-1, "-1")]
    public void ToOrdinal(int num, string expected) => Assert.Equal(expected, num.ToOrdinal());

    /// <summary>
    /// The mapping is -50 + value * 100, so 1.5 gives 100 when free and stops at 50 when clamped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0f)]
    [InlineData(1.5f, true, 50f)]
    [InlineData(1.5f, false, 100f)]
    [InlineData(-1f, true, -50f)]
    [InlineData(-1f, false, -150f)]
    [InlineData(0f, true, -50f)]
    public void Remap_from_unit_to_minus_fifty_fifty(float value, bool clamp, float expected) =>
        Assert.Equal(expected, value.Remap(0f, 1f, -50f, 50f, clamp), 4);

    [Fact]
    public void Integer_remaps_match_the_float_ones()
    {
        Assert.Equal(30f, 3.Remap(0f, 10f, 0f, 100f, false), 4);
        Assert.Equal(100f, 30.Remap(0f, 10f, 0f, 100f, true), 4);
        Assert.Equal(0.25f, 5.Remap01(0f, 20f), 4);
        Assert.Equal(1f, 30.Remap01(0f, 20f));
        // The parentheses matter: without them the call would run on 3 and the minus would negate
        // its result. Remap01 clamps without being asked, so -3 gives 0.
        Assert.Equal(0f, (-3).Remap01(0f, 20f));
    }

    internal static void WithCulture(string name, Action body)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            body();
        }
        finally
        {
            // Restored even when an assertion in the body throws, so that a failing test does not
            // pass its culture on to later ones.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
