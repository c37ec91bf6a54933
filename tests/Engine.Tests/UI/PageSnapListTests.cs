/*
 * Exercises a paged list by scripting a pointer against it and reading where its content comes to
 * rest. MakeList builds the scene in a fresh world, then a test presses, moves or asks for a page,
 * and steps frames by hand so that the list can react. Results are read from three sides, the
 * current page, the content's local x and the lit dot, which have to agree once the snap has
 * finished. Drags, taps, requests out of range, children added late and deactivation in mid drag
 * are covered.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class PageSnapListTests
{
    /// <summary>
    /// Equals the fixture's default screen width, so one page is one screen and a pointer unit is a
    /// canvas unit; the sums in the tests below rely on both.
    /// </summary>
    private const float Width = 1080f;

    // A full-width list 800 tall in the middle of the 1080 x 1920 screen (y 560 .. 1360), three pages each holding
    // one tappable tile, and three dots.
    private static PageSnapList MakeList(UIFixture ui, int pages = 3)
    {
        RectTransform list = UIFixture.Place(ui.Canvas.Node, "List", Vector2.Zero, new Vector2(Width, 800f));
        // Presses at y 900 land below the tiles, whose bottom edge is at 1010, so this transparent
        // image is what lies under the pointer there.
        list.Node.AddComponent<Image>(i => i.Color = Color.Clear);
        RectTransform content = list.Node.CreateUIChild("Content");
        content.Stretch();
        RectTransform dots = UIFixture.Place(ui.Canvas.Node, "Dots", new Vector2(0f, -500f), new Vector2(400f, 40f));
        for (int i = 0; i < pages; i++)
        {
            Node page = content.Node.CreateUIChild($"Page{i}").Node;
            ui.AddImage(page, "Tile", new Vector2(0f, 200f), new Vector2(300f, 300f)).Node.AddComponent<Button>();
            ui.AddImage(dots.Node, $"Dot{i}", Vector2.Zero, new Vector2(24f, 24f));
        }
        PageSnapList snap = list.Node.AddComponent<PageSnapList>(s =>
        {
            s.Content = content;
            s.Indicator = dots;
        });
        // Gives the list a frame to place its pages and dots before a test reads or drags them.
        ui.World.RunFrames(1);
        return snap;
    }

    /// <summary>
    /// Moves in equal steps with a frame after each, so the list sees a gradual drag and not one
    /// jump. The moves run 5 units above the press, which checks that a little vertical drift does
    /// not spoil a horizontal drag.
    /// </summary>
    private static void Drag(UIFixture ui, float fromX, float byUnits, float y = 900f, int steps = 8)
    {
        ui.Pointer.Press(fromX, y);
        ui.World.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            ui.Pointer.MoveTo(fromX + byUnits * i / steps, y + 5f);
            ui.World.RunFrames(1);
        }
        ui.Pointer.Release();
        ui.World.RunFrames(1);
    }

    /// <summary>
    /// At rest on page n this is minus n widths, for example -2160 on page 2.
    /// </summary>
    private static float ContentX(PageSnapList list) => list.Content!.Node.LocalPosition.X;

    /// <summary>
    /// Returns the index of the dot whose colour exactly equals CurrentDotColor, or -1 when none
    /// does. The search goes on after a match so that a second lit dot fails the assertion.
    /// </summary>
    private static int LitDot(PageSnapList list)
    {
        int lit = -1;
        for (int i = 0; i < list.Indicator!.Node.ChildCount; i++)
        {
            if (list.Indicator.Node.GetChild(i).GetComponent<Image>()!.Color == list.CurrentDotColor)
            {
                Assert.Equal(-1, lit); // one dot only
                lit = i;
            }
        }
        return lit;
    }

    /// <summary>
    /// The page follows from where the content is at release, in widths of 1080. Dragging by -600
    /// gives 0.56 and rounds to page 1, while -500 gives 0.46 and falls back to 0. From page 1, a
    /// drag of 560 leaves the content at -520, or 0.48, hence page 0; -1700 gives 1.57, hence page
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, -600f, 1)]  // past half a page to the left: the next page
    [InlineData(0, -500f, 0)]  // short of half: back to where it was
    [InlineData(1, 560f, 0)]   // past half to the right: the page before
    [InlineData(1, 300f, 1)]
    [InlineData(0, -1700f, 2)] // over one and a half pages: two pages on
    [InlineData(0, 400f, 0)]   // before the first page: nowhere to go
    [InlineData(2, -700f, 2)]  // after the last page: nowhere to go
    public void A_released_drag_snaps_to_the_nearest_page(int startPage, float dragUnits, int expectedPage)
    {
        using var ui = new UIFixture();
        PageSnapList list = MakeList(ui);
        list.GoToPage(startPage, animate: false);
        var changes = new List<int>();
        // Subscribed after the jump to the start page, so that the jump is not counted among the
        // changes.
        list.OnPageChanged.AddListener(changes.Add);

        // Starts near the edge the drag moves away from, which leaves room on the screen; the
        // longest drag still ends outside it, at x -700.
        Drag(ui, dragUnits < 0 ? 1000f : 80f, dragUnits);
        // The page is already decided one frame after the release, before the content has finished
        // sliding.
        Assert.Equal(expectedPage, list.CurrentPage);
        Assert.False(list.IsDragging);
        ui.World.RunFrames(30); // half a second, past the snap

        Assert.Equal(-expectedPage * Width, ContentX(list), 2);
        Assert.Equal(expectedPage, LitDot(list));
        // A drag that returns to its start page must raise no event, and a jump of two pages must
        // raise one, without reporting the page passed over.
        int[] expectedChanges = expectedPage == startPage ? [] : [expectedPage];
        Assert.Equal(expectedChanges, changes);
    }

    [Fact]
    public void The_content_follows_the_pointer_once_past_the_threshold_and_lags_past_the_ends()
    {
        using var ui = new UIFixture();
        PageSnapList list = MakeList(ui);

        ui.Pointer.Press(700f, 900f);
        ui.World.RunFrames(1);
        ui.Pointer.MoveTo(690f, 900f); // 10 units: still a tap
        ui.World.RunFrames(1);
        Assert.False(list.IsDragging);
        Assert.Equal(0f, ContentX(list));

        ui.Pointer.MoveTo(450f, 900f);
        ui.World.RunFrames(1);
        Assert.True(list.IsDragging);
        Assert.Equal(-250f, ContentX(list), 3); // the whole travel from the press, threshold included

        // Same press, still held: the pointer is now 200 units right of x 700, so the offset is
        // measured from the press and not from the last move.
        ui.Pointer.MoveTo(900f, 900f); // 200 units before the first page
        ui.World.RunFrames(1);
        Assert.Equal(200f * list.OverscrollFollow, ContentX(list), 3);
        ui.Pointer.Release();
        ui.World.RunFrames(30);
        Assert.Equal(0f, ContentX(list), 2);
    }

    [Fact]
    public void A_tap_clicks_the_button_on_the_page_and_a_drag_from_it_turns_the_page()
    {
        using var ui = new UIFixture();
        PageSnapList list = MakeList(ui);
        // Child 0 of the content is the first page, and its own child 0 is the tile that carries
        // the button.
        Button tile0 = list.Content!.Node.GetChild(0).GetChild(0).GetComponent<Button>()!;
        int clicks = 0;
        tile0.OnClick.AddListener(() => clicks++);

        // The tile is centred 200 above the list's middle at y 960, so it covers x 390 to 690 and
        // y 1010 to 1310; this point is its centre.
        ui.Tap(new Vector2(540f, 1160f));
        Assert.Equal(1, clicks);
        Assert.Equal(0, list.CurrentPage);

        // The button holds the press, the list gets the drag and turns the page all the same.
        Drag(ui, 600f, -700f, y: 1160f);
        Assert.Equal(1, list.CurrentPage);
        Assert.False(tile0.IsPressed);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    public void GoToPage_clamps_to_the_pages_there_are(int asked, int expected)
    {
        using var ui = new UIFixture();
        PageSnapList list = MakeList(ui);

        list.GoToPage(asked);
        // Checked before any frame runs: the page number changes at once and the content slides
        // there afterwards.
        Assert.Equal(expected, list.CurrentPage);
        ui.World.RunFrames(30);

        Assert.Equal(-expected * Width, ContentX(list), 2);
        Rect page = list.Content!.Node.GetChild(expected).GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.Equal(0f, page.X, 2); // the page fills the view
        Assert.Equal(expected, LitDot(list));
    }

    [Fact]
    public void Pages_and_dots_added_later_are_laid_out_and_an_empty_list_stays_at_page_0()
    {
        using var ui = new UIFixture();
        PageSnapList list = MakeList(ui, pages: 0);
        // With no pages there is no last index to clamp to, so the request has to end at 0 without
        // throwing.
        list.GoToPage(4);
        Assert.Equal(0, list.CurrentPage);

        for (int i = 0; i < 2; i++)
        {
            list.Content!.Node.CreateUIChild($"Late{i}");
            ui.AddImage(list.Indicator!.Node, $"LateDot{i}", Vector2.Zero, new Vector2(24f, 24f));
        }
        // The new children are laid out when the world advances, so the positions below hold only
        // after this frame.
        ui.World.RunFrames(1);

        Assert.Equal(2, list.PageCount);
        Assert.Equal(Width, list.Content!.Node.GetChild(1).GetComponent<RectTransform>()!.GetCanvasRect().X, 2);
        // Dots centred on the indicator: 44 units apart either side of x 540.
        Assert.Equal(540f - 22f, list.Indicator!.Node.GetChild(0).GetComponent<RectTransform>()!.GetCanvasRect().Center.X, 2);
        Assert.Equal(540f + 22f, list.Indicator.Node.GetChild(1).GetComponent<RectTransform>()!.GetCanvasRect().Center.X, 2);
        Assert.Equal(0, LitDot(list));
    }

    /// <summary>
    /// The pointer is still down and has pulled the content 400 units when the node is deactivated.
    /// No frame runs between the switch and the checks, so the drag must be dropped and the content
    /// put back by the switching itself.
    /// </summary>
    [Fact]
    public void Switching_the_list_off_mid_drag_leaves_it_resting_on_its_page()
    {
        using var ui = new UIFixture();
        PageSnapList list = MakeList(ui);
        ui.Pointer.Press(900f, 900f);
        ui.World.RunFrames(1);
        ui.Pointer.MoveTo(500f, 900f);
        ui.World.RunFrames(1);
        Assert.True(list.IsDragging);

        list.Node.SetActive(false);
        list.Node.SetActive(true);

        Assert.False(list.IsDragging);
        Assert.Equal(0f, ContentX(list));
    }
}
