/*
 * Checks where a text label puts its lines and pieces, using a measurer whose widths can be worked
 * out by hand. Most tests make a label with MakeText, read its Layout and compare positions, or
 * the strings LineTexts rebuilds from the pieces. Layout is brought up to date when it is read, so
 * a test changes a property and simply reads it again. The allocation tests first run the same
 * code once unmeasured, then compare the thread's allocated bytes before and after.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.UI;

// The headless measurer: 0.55 x size a character (0.6 bold), lines 1.2 x size. At size 100: 55 a char, 120 a line.
[Collection(AllocationCollection.Name)]
public class TextLayoutTests
{
    private static Text MakeText(UIFixture ui, string content, float width, float height, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        Text text = UIFixture.Place(ui.Canvas.Node, "label", Vector2.Zero, new Vector2(width, height)).Node.AddComponent<Text>();
        text.FontSize = 100;
        text.Alignment = alignment;
        text.Content = content;
        return text;
    }

    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 0.001f);

    private static List<string> LineTexts(TextLayout layout)
    {
        var lines = new List<string>();
        foreach (TextLine line in layout.Lines)
        {
            string s = "";
            // Pieces lie in one list for the whole layout, and a line is a range of it. A sprite
            // shows as @.
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++) s += layout.Pieces[p].IsSprite ? "@" : layout.Pieces[p].Text;
            lines.Add(s);
        }
        return lines;
    }

    [Fact]
    public void A_label_whose_number_changes_is_laid_out_again_without_allocating()
    {
        using var ui = new UIFixture();
        string[] counts = ["1234", "1235", "1.2K"];
        Text text = MakeText(ui, counts[0], 600, 200);
        // Two passes over the three strings warm the label up before anything is measured.
        for (int i = 0; i < 6; i++)
        {
            text.Content = counts[i % 3];
            _ = text.Layout;
        }
        int pieces = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            text.Content = counts[i % 3];
            // Layout has to be read inside the loop, or the new content would not be laid out
            // while measuring. A count is a single piece, so 30 changes add up to 30.
            pieces += text.Layout.Pieces.Count;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(30, pieces);
    }

    [Theory]
    [InlineData("LEVEL 12")]                                          // a screen's title
    [InlineData("TAP TO PLAY AND HOLD TO STEER")]                     // wrapped onto a second line
    public void A_label_first_laid_out_when_its_screen_comes_up_allocates_nothing(string content)
    {
        using var ui = new UIFixture();
        Text Made() => MakeText(ui, content, 1000, 300);
        // Done on another label, so fresh has not been laid out when measuring starts.
        _ = Made().Layout;                                            // the code's first run
        Text fresh = Made();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int lines = fresh.Layout.Lines.Count;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At 55 a character 1000 holds 18: the title takes 8 * 55 = 440, while the longer text has
        // 29 characters, 1595 wide, and breaks before HOLD.
        Assert.Equal(content.Length > 20 ? 2 : 1, lines);
    }

    [Fact]
    public void A_count_written_from_characters_makes_no_string_as_it_changes_and_reads_back_as_its_content()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "", 600, 200);
        char[] digits = new char[8];
        void Show(int n)
        {
            n.TryFormat(digits, out int length, provider: System.Globalization.CultureInfo.InvariantCulture);
            text.SetContent(digits.AsSpan(0, length));
        }
        // Warmed up with one digit, so growing to four digits must not allocate either.
        Show(1);
        _ = text.Layout;
        int pieces = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1000; n < 1030; n++)
        {
            Show(n);
            pieces += text.Layout.Pieces.Count;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(30, pieces);
        // Read after measuring, as this is where a string is needed.
        Assert.Equal("1029", text.Content);
        Assert.Equal(["1029"], LineTexts(text.Layout));
        Near(4 * 55, text.Layout.Width);

        // A string set afterwards takes over, and the same characters again change nothing, the string included.
        string seven = 7.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Content = seven;
        Assert.Equal(["7"], LineTexts(text.Layout));
        text.SetContent("7");
        // Same, not Equal: the characters were already the content, so the string object set
        // before stays.
        Assert.Same(seven, text.Content);
        Show(12345);
        Assert.Equal("12345", text.Content);
        Assert.Equal(["12345"], LineTexts(text.Layout));
    }

    [Fact]
    public void Words_wrap_at_spaces_inside_the_rect_width()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "aaaa bbbb cccc", 600, 400);

        TextLayout layout = text.Layout;
        // Two words are 9 * 55 = 495 and fit into 600; with the third it would be 14 * 55 = 770.
        Assert.Equal(["aaaa bbbb ", "cccc"], LineTexts(layout));
        Assert.Equal(495f, layout.Lines[0].Width); // the trailing space does not count
        Near(0, layout.Pieces[^1].X);
        Near(120, layout.Pieces[^1].Y);
        Near(240, layout.Height);

        text.RectTransform.SizeDelta = new Vector2(300, 400); // a narrower rect lays out again
        // Two words need 495, which is over 300, so each gets a line.
        Assert.Equal(["aaaa ", "bbbb ", "cccc"], LineTexts(text.Layout));

        text.WordWrap = false;
        Assert.Equal(["aaaa bbbb cccc"], LineTexts(text.Layout));
    }

    [Fact]
    public void A_word_longer_than_the_rect_overflows_on_its_own_line()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "ab abcdefghijkl cd", 300, 400);
        // The long word is 12 * 55 = 660, over 300; it is not cut, and its neighbours go on other
        // lines.
        Assert.Equal(["ab ", "abcdefghijkl ", "cd"], LineTexts(text.Layout));
    }

    [Fact]
    public void Newlines_break_and_empty_lines_keep_their_height()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "a\n\n  b", 600, 400);
        // Spaces that follow a newline are kept, unlike the width of those that end a wrapped
        // line.
        Assert.Equal(["a", "", "  b"], LineTexts(text.Layout));
        Assert.Equal([0f, 120f, 240f], text.Layout.Lines.Select(l => MathF.Round(l.Top, 3)));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 52.5f, 80f)]
    [InlineData(TextAlignment.LowerRight, 105f, 160f)]
    public void Alignment_shares_out_the_spare_room(TextAlignment alignment, float firstX, float firstY)
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "aaaa bbbb cccc", 600, 400, alignment);
        TextPiece first = text.Layout.Pieces[0];
        // Spare width is 600 - 495 = 105, leaving out the trailing space, and spare height 400 -
        // 240 = 160; centring takes half of each, 52.5 and 80.
        Near(firstX, first.X);
        Near(firstY, first.Y);
    }

    [Fact]
    public void Mixed_sizes_share_the_line_bottom_and_bold_is_wider()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "<size=200%>A</size><b>b</b>c", 1000, 400);
        IReadOnlyList<TextPiece> pieces = text.Layout.Pieces;
        Assert.Equal(3, pieces.Count);
        // A is at size 200, so 0.55 * 200 = 110 wide and 1.2 * 200 = 240 high; b is 120 high and
        // so starts at 240 - 120 = 120.
        Near(110, pieces[0].Width);
        Near(240, pieces[0].Height);
        Near(0, pieces[0].Y);
        Near(110, pieces[1].X);
        Near(120, pieces[1].Y); // bottom-aligned under the taller A
        Near(60, pieces[1].Width);
        Assert.True(pieces[1].Bold);
        Near(170, pieces[2].X);
        Near(240, text.Layout.Lines[0].Height);
    }

    [Fact]
    public void Inline_sprites_resolve_through_registered_sheets_even_when_registered_later()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "5<sprite=\"icons\" index=0>", 1000, 400);
        TextPiece icon = text.Layout.Pieces[1];
        Assert.Null(icon.Sprite);
        Assert.Equal(100f, icon.Width); // unknown sheet: a square gap

        var coin = Sprite.Solid("coin", 20, 10, Color.White);
        ui.World.UI.RegisterSpriteSheet(new SpriteSheet("icons", [coin]));
        // The content is untouched: registering the sheet is enough to make the next read lay out
        // again.
        icon = text.Layout.Pieces[1];
        Assert.Same(coin, icon.Sprite);
        Assert.Equal(200f, icon.Width); // one font size tall, at the sprite's aspect
    }

    [Fact]
    public void Tag_colours_fade_with_the_text()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "a<color=#ff000080>b</color>", 1000, 400);
        text.Color = new Color(1, 1, 1, 0.5f);
        TextLayout layout = text.Layout;
        Assert.Equal(new Color(1, 1, 1, 0.5f), text.GetPieceColor(layout.Pieces[0]));
        // Hex 80 is 128 of 255, and the tag's alpha is multiplied by the text's 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f * 0.5f), text.GetPieceColor(layout.Pieces[1]));
    }

    [Fact]
    public void The_app_measurer_replaces_the_approximation()
    {
        using var ui = new UIFixture();
        Text text = MakeText(ui, "ab", 1000, 400);
        Assert.Equal(110f, text.Layout.Width);
        // The layout made with the earlier measurer must not be reused: two characters now give 2
        // * 10 = 20.
        ui.World.UI.TextMeasurer = new FixedMeasurer();
        Assert.Equal(20f, text.Layout.Width);
        // Null brings back the approximate measurer instead of leaving none.
        ui.World.UI.TextMeasurer = null!;
        Assert.Same(ApproximateTextMeasurer.Instance, ui.World.UI.TextMeasurer);
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ignores size and bold, so its widths cannot be mistaken for the approximation's.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * 10f;
        public float LineHeight(float fontSize) => 50f;
    }
}
