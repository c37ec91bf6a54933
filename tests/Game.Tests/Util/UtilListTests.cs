/*
 * Tests the list helpers: finding the next element, random picks, shuffling and weighted draws.
 * The random ones take their numbers from the running world, so each test first attaches a
 * UtilWorld with a fixed seed, either directly or through Draw and Shuffled. A fixed seed makes
 * the outcome repeatable, so checks such as "every element was seen" give the same result on each
 * run.
 */
using Engine;

namespace Game.Tests;

public class UtilListTests
{
    /// <summary>
    /// A record compares by value, so two items with the same name are equal without being the same
    /// instance.
    /// </summary>
    private sealed record Item(string Name);

    [Theory]
    [InlineData(2, 0)]   // wraps from the last to the first
    [InlineData(7, 0)]   // absent: the first
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void GetNextInLoop_over_integers(int element, int expected) =>
        Assert.Equal(expected, new List<int> { 0, 1, 2 }.GetNextInLoop(element));

    [Fact]
    public void GetNextInLoop_over_references_uses_the_element_equality_and_the_first_match()
    {
        // "a" stands at 0 and 2. The first match gives "b" as its successor, while a search from
        // the end would give "c". An absent item and null both lead to the first element.
        var list = new List<Item> { new("a"), new("b"), new("a"), new("c") };
        Assert.Equal("b", list.GetNextInLoop(new Item("a")).Name);  // an equal copy, not the same instance
        Assert.Equal("a", list.GetNextInLoop(new Item("c")).Name);
        Assert.Equal("a", list.GetNextInLoop(new Item("z")).Name);
        Assert.Equal("a", list.GetNextInLoop(null).Name);
    }

    [Fact]
    public void GetNext_stops_at_the_end_and_starts_over_when_absent()
    {
        var list = new[] { "a", "b", "c" };
        Assert.Equal("b", list.GetNext("a"));
        // Past the end the result is the default of the element type: null for strings here, and 0
        // for the integers below although 0 is not in that list.
        Assert.Null(list.GetNext("c"));
        Assert.Equal("a", list.GetNext("z"));
        Assert.Equal(0, new[] { 5, 6 }.GetNext(6));
    }

    [Fact]
    public void Lookups_and_draws_on_an_empty_list_name_the_helper()
    {
        using var world = new UtilWorld();
        var empty = new List<string>();
        Assert.Contains("GetNextInLoop", Assert.Throws<ArgumentException>(() => new List<int>().GetNextInLoop(1)).Message);
        Assert.Contains("GetNextInLoop", Assert.Throws<ArgumentException>(() => empty.GetNextInLoop("a")).Message);
        Assert.Contains("GetNext", Assert.Throws<ArgumentException>(() => empty.GetNext("a")).Message);
        Assert.Contains("RandomElement", Assert.Throws<ArgumentException>(() => empty.RandomElement()).Message);
        Assert.Contains("RandomElement", Assert.Throws<ArgumentException>(() => empty.RandomElement(0)).Message);
        Assert.Contains("RandomElement", Assert.Throws<ArgumentException>(() => empty.RandomElement(new[] { "a" })).Message);
        // Shuffling is the exception among these calls: an empty list is accepted and stays empty.
        empty.Shuffle();
        Assert.Empty(empty);
    }

    [Fact]
    public void RandomElement_replays_with_the_seed_and_reaches_every_element()
    {
        var list = new[] { "a", "b", "c" };
        // Each Draw call starts a new world with seed 7, so both runs see the same random sequence
        // from its beginning.
        List<string> first = Draw(seed: 7, () => list.RandomElement());
        List<string> second = Draw(seed: 7, () => list.RandomElement());
        Assert.Equal(first, second);
        Assert.Equal(list, first.Distinct().Order());  // the last element is drawable too
    }

    [Fact]
    public void RandomElement_with_exclusions_never_picks_an_excluded_one()
    {
        var list = new[] { "a", "b", "c", "d" };
        List<string> picks = Draw(seed: 3, () => list.RandomElement(new[] { "a", "c" }));
        Assert.Equal(new[] { "b", "d" }, picks.Distinct().Order());

        using var world = new UtilWorld();
        // Excluding the whole list leaves nothing to pick, which is reported against the exclusion
        // argument and not the list.
        var error = Assert.Throws<ArgumentException>(() => list.RandomElement(list));
        Assert.Equal("except", error.ParamName);
    }

    [Fact]
    public void RandomElement_from_an_index_wraps_the_index_and_keeps_to_the_tail()
    {
        var list = new[] { "a", "b", "c" };
        Assert.Equal(new[] { "b", "c" }, Draw(seed: 5, () => list.RandomElement(1)).Distinct().Order());
        Assert.Equal(new[] { "c" }, Draw(seed: 5, () => list.RandomElement(5)).Distinct());  // 5 rem 3 = 2

        using var world = new UtilWorld();
        // Only indexes past the end wrap; a negative one is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RandomElement(-1));
    }

    [Fact]
    public void Shuffle_is_a_seeded_permutation()
    {
        int[] original = Enumerable.Range(0, 10).ToArray();
        int[] a = Shuffled(original, seed: 11);
        int[] b = Shuffled(original, seed: 11);
        Assert.Equal(a, b);
        // The original is ascending, so sorting the shuffled copy must restore it exactly if no
        // element was lost or doubled.
        Assert.Equal(original, a.Order());
        Assert.NotEqual(original, a);
        Assert.NotEqual(a, Shuffled(original, seed: 12));
    }

    [Fact]
    public void GetRandomWeightedIndex_returns_an_infinite_weight_without_drawing()
    {
        using var world = new UtilWorld(seed: 9);
        Assert.Equal(1, new[] { 0f, float.PositiveInfinity, 1f }.GetRandomWeightedIndex());
        // A fresh generator with the same seed gives the same next number only if the call above
        // used none.
        Assert.Equal(new RandomGenerator(9).NextUInt(), world.World.Random.NextUInt());
    }

    [Theory]
    [InlineData(null, -1)]
    [InlineData(new float[0], -1)]
    [InlineData(new[] { 0f, 0f }, -1)]
    [InlineData(new[] { float.NaN, -1f, 0f, 2f }, 3)]         // only positive weights can be drawn
    [InlineData(new[] { float.NegativeInfinity, 0f, 5f }, 2)]
    [InlineData(new[] { 1f, float.NaN }, 0)]                 // NaN must not poison the sum
    public void GetRandomWeightedIndex_skips_weights_that_cannot_be_drawn(float[]? weights, int expected)
    {
        using var world = new UtilWorld(seed: 4);
        // Each row has at most one weight that can be drawn, so the expected index must come back
        // whatever the random number is.
        for (int i = 0; i < 50; i++) Assert.Equal(expected, weights.GetRandomWeightedIndex());
    }

    [Fact]
    public void GetRandomWeightedIndex_draws_in_proportion_to_the_weights()
    {
        using var world = new UtilWorld(seed: 2);
        // The weights that cannot be drawn must also stay out of the total, or the shares shift.
        var weights = new[] { float.NaN, 1f, -2f, 0f, 3f };
        var counts = new int[weights.Length];
        for (int i = 0; i < 4000; i++) counts[weights.GetRandomWeightedIndex()]++;
        // A draw of index 0, 2 or 3 would make this sum fall short, and a result of -1 would
        // already have failed as an array index.
        Assert.Equal(4000, counts[1] + counts[4]);
        // The drawable weights add up to 4, so index 4 should get 3 / 4 = 0.75 of the draws, about
        // 3000 of 4000.
        Assert.InRange(counts[4] / 4000.0, 0.72, 0.78);
    }

    /// <summary>
    /// The world lives only for this call, so the delegate has to do its drawing when invoked and
    /// not beforehand.
    /// </summary>
    private static List<T> Draw<T>(int seed, Func<T> draw)
    {
        using var world = new UtilWorld(seed);
        var results = new List<T>();
        for (int i = 0; i < 200; i++) results.Add(draw());
        return results;
    }

    private static int[] Shuffled(int[] original, int seed)
    {
        using var world = new UtilWorld(seed);
        // Shuffle works in place, and the caller reuses the original for its other runs and
        // comparisons.
        var copy = (int[])original.Clone();
        copy.Shuffle();
        return copy;
    }
}
