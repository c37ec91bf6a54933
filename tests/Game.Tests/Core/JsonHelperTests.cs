/*
 * Checks that JsonHelper wraps an array in an object under the key Items and unwraps it again. The
 * tests cover the exact text, a round trip in both layouts, missing items and the error for a
 * value of the wrong type.
 */
using Kernel;

namespace Game.Tests.Core;

public class JsonHelperTests
{
    /// <summary>
    /// Its fields carry no SaveMe mark, yet the round trip expects both back.
    /// </summary>
    public class Entry
    {
        public string Name = "";
        public int Index;
    }

    [Fact]
    public void ToJson_WrapsTheArrayInItems()
    {
        Assert.Equal("{\"Items\":[1,2]}", JsonHelper.ToJson(new[] { 1, 2 }));
        Assert.Equal("{\"Items\":[]}", JsonHelper.ToJson(Array.Empty<Entry>()));
        Assert.Equal("{\n    \"Items\": [\n        3\n    ]\n}", JsonHelper.ToJson(new[] { 3 }, prettyPrint: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromJson_ReadsBackTheItems(bool pretty)
    {
        // Escaped quotes, non-ASCII letters and a negative number have to survive the trip.
        Entry[] entries = [new() { Name = "Level \"1\"", Index = 1 }, new() { Name = "Два", Index = -2 }];
        Entry[] read = JsonHelper.FromJson<Entry>(JsonHelper.ToJson(entries, pretty));
        // Entry has no value equality, so the fields are compared as tuples.
        Assert.Equal(entries.Select(e => (e.Name, e.Index)), read.Select(e => (e.Name, e.Index)));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Items\":null,\"Other\":1}")]
    public void FromJson_WithoutItemsIsEmpty(string json)
    {
        Assert.Empty(JsonHelper.FromJson<Entry>(json));
    }

    [Fact]
    public void FromJson_RejectsBadTextNamingTheKey()
    {
        var error = Assert.Throws<FormatException>(() => JsonHelper.FromJson<Entry>("{\"Items\":[{\"Index\":\"one\"}]}"));
        // The message must give the path down to the array index, not just the field name.
        Assert.Contains("$.Items[0].Index", error.Message);
    }
}
