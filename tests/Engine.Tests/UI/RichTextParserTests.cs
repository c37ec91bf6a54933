/*
 * Checks how marked-up text is cut into styled runs. Describe parses a source string and writes
 * the runs back in a compact notation, so a whole parse compares as one string. Well-formed tags
 * have to turn into styles, and malformed ones have to come back as the literal text they were.
 * One test goes through the Text component instead, to see that its runs follow changes of content
 * and mode.
 */
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// A closing tag ends the innermost open style of its own kind, so tags may cross: with bold opened
/// first and a colour second, closing bold leaves the colour on. Six hex digits give an alpha of
/// FF, and tags around nothing make no run.
/// </summary>
public class RichTextParserTests
{
    // Runs described as text[#colour][b][xScale or absolute size], sprites as {sheet:index}, joined by " | ".
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>red</color> x", "red[#FF0000FF] |  x")]
    [InlineData("<color=#00ff0080>a</color>", "a[#00FF0080]")]
    [InlineData("<b>bold</b> not", "bold[b] |  not")]
    [InlineData("<B>any case</B>", "any case[b]")]
    [InlineData("<size=150%>big</size>", "big[x1.5]")]
    [InlineData("<size=60>abs</size>", "abs[60]")]
    [InlineData("x <sprite=\"coins\" index=2> y", "x  | {coins:2} |  y")]
    [InlineData("<size=200%><sprite=\"coins\" index=0></size>", "{coins:0}[x2]")]
    [InlineData("<color=#ffffff><b>a<size=50%>b</size></b>c</color>", "a[#FFFFFFFF][b] | b[#FFFFFFFF][b][x0.5] | c[#FFFFFFFF]")]
    [InlineData("<color=#ff0000>a<color=#0000ff>b</color>c</color>", "a[#FF0000FF] | b[#0000FFFF] | c[#FF0000FF]")]
    [InlineData("<b><color=#000000>x</b>y</color>", "x[#000000FF][b] | y[#000000FF]")]
    [InlineData("<b>open to the end", "open to the end[b]")]
    [InlineData("<b></b>ab", "ab")]
    public void Tags_become_runs(string source, string expected) =>
        Assert.Equal(expected, Describe(source));

    [Fact]
    public void Each_parse_starts_from_plain_style_whatever_the_last_one_left_open_and_untagged_text_is_its_own_run()
    {
        // Leaves three styles open, which the next parse must not inherit.
        Assert.Equal("a[#FF0000FF][b][x2]", Describe("<color=#ff0000><b><size=200%>a"));
        Assert.Equal("b[b] | c", Describe("<b>b</b>c"));
        const string label = "1234";
        // The run's text is a view of the source string itself, from 0 for its full length, so
        // nothing was copied.
        Assert.True(System.Runtime.InteropServices.MemoryMarshal.TryGetString(Assert.Single(RichTextParser.Parse(label)).Text, out string? whole, out int start, out int length));
        Assert.Same(label, whole);
        Assert.Equal((0, label.Length), (start, length));
    }

    /// <summary>
    /// Literal means one run without style: a split would add the joining bar and a style its
    /// brackets, so comparing with the source catches both.
    /// </summary>
    [Theory]
    [InlineData("named colour", "<color=red>x")]
    [InlineData("colour without #", "<color=ff0000>x")]
    [InlineData("short hex", "<color=#fff>x")]
    [InlineData("close with nothing open", "a</b></color></size>")]
    [InlineData("size not a number", "<size=abc%>x")]
    [InlineData("size zero", "<size=0%>x")]
    [InlineData("sprite without quotes", "<sprite=coins index=1>")]
    [InlineData("sprite without index", "<sprite=\"coins\">")]
    [InlineData("sprite with a bad index", "<sprite=\"coins\" index=-1>")]
    [InlineData("unknown tag", "<i>x</i>")]
    [InlineData("comparison", "a < b > c")]
    [InlineData("unclosed", "5 <b")]
    public void Malformed_tags_stay_literal(string because, string source) =>
        Assert.True(source == Describe(source), because);

    [Fact]
    public void A_stray_angle_bracket_before_a_tag_is_text_and_the_tag_still_applies() =>
        Assert.Equal("< | x[b]", Describe("<<b>x"));

    [Fact]
    public void Text_reparses_when_its_content_changes_and_plain_mode_keeps_tags()
    {
        using var ui = new UIFixture();
        Text text = ui.Canvas.Node.CreateUIChild("t").Node.AddComponent<Text>();
        text.Content = "a";
        Assert.False(text.Runs[0].Bold);

        text.Content = "<b>a</b>";
        Assert.True(text.Runs[0].Bold);

        // Switching the mode is enough to replace the runs; the content stays as it was.
        text.RichText = false;
        Assert.Equal("<b>a</b>", Assert.Single(text.Runs).Text.ToString());
    }

    private static string Describe(string source)
    {
        List<TextRun> runs = RichTextParser.Parse(source);
        return string.Join(" | ", runs.Select(r =>
        {
            string head = r.Kind == TextRunKind.Sprite ? $"{{{r.SpriteSheet}:{r.SpriteIndex}}}" : r.Text.ToString();
            string color = r.HasColor ? $"[{r.Color.ToHex()}]" : "";
            string bold = r.Bold ? "[b]" : "";
            // An absolute size wins over a scale, and a scale of 1 is left out, so plain text
            // reads as itself.
            string size = r.AbsoluteSize > 0 ? $"[{r.AbsoluteSize}]" : r.SizeScale != 1f ? $"[x{r.SizeScale}]" : "";
            return head + color + bold + size;
        }));
    }
}
