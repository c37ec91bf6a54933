/*
 * Checks that TextReflect replaces a tag in a Text with a value found by a dotted member path.
 * Fill runs the component in a small world for one frame and returns the resulting text, while the
 * other tests call GetDeepPropertyValue directly to see its values and errors. Holder supplies a
 * property, fields, a nested object and null members for the paths to lead through.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Console;

/// <summary>Values filled into a text by a member path.</summary>
public class TextReflectTests
{
    public sealed class Holder
    {
        public Inner Stats = new();
        public Inner? Missing;
        public string? Nothing;
        public int Count { get; set; } = 3;
        public int Plain = 1;
    }

    public sealed class Inner
    {
        public int Best { get; } = 12;
    }

    private static string Fill(string content, object source, string path)
    {
        // Assigned inside the scene callback, so the label can be read after the frame has run.
        Text? text = null;
        using var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("Label");
            text = node.AddComponent<Text>(t => t.Content = content);
            node.AddComponent<TextReflect>(r =>
            {
                r.Tag = "{best}";
                r.Object = source;
                r.Property = path;
            });
        });
        game.World.RunFrames(1);
        return text!.Content;
    }

    /// <summary>
    /// Each occurrence of the tag is replaced, as "{best} / {best}" with Count 3 shows.
    /// </summary>
    [Theory]
    [InlineData("Best: {best}", "Stats.Best", "Best: 12")]
    [InlineData("{best} / {best}", "Count", "3 / 3")]
    [InlineData("No tag here", "Stats.Best", "No tag here")]
    [InlineData("Best: {best}", "Nothing", "Best: {best}")] // the path leads to nothing: the text stays
    public void The_tag_becomes_the_value_at_the_path(string content, string path, string expected)
    {
        Assert.Equal(expected, Fill(content, new Holder(), path));
    }

    [Fact]
    public void Properties_and_fields_resolve_and_an_unknown_member_fails_with_the_path_error()
    {
        var holder = new Holder();
        Assert.Equal(12, TextReflect.GetDeepPropertyValue(holder, "Stats.Best"));
        Assert.Equal(1, TextReflect.GetDeepPropertyValue(holder, "Plain"));

        var error = Assert.Throws<ArgumentException>(() => TextReflect.GetDeepPropertyValue(holder, "Stats.Worst"));
        Assert.StartsWith("Properties path is not correct", error.Message);
        Assert.Contains("\"Worst\"", error.Message);
        // An empty path counts as a wrong path and does not return the source object itself.
        Assert.Throws<ArgumentException>(() => TextReflect.GetDeepPropertyValue(holder, ""));
    }

    [Fact]
    public void A_path_through_a_member_that_holds_nothing_is_a_setup_error_naming_it()
    {
        // Null in the middle of a path throws, because Best cannot be read from it. Null at the
        // end, as with Nothing above, only leaves the text unchanged.
        var error = Assert.Throws<InvalidOperationException>(() => TextReflect.GetDeepPropertyValue(new Holder(), "Missing.Best"));
        Assert.Contains("Missing is null", error.Message);
    }
}
