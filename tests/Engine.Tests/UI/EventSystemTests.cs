/*
 * Checks how pointer input reaches UI elements and in which order those elements are drawn. The
 * tests build images on the canvases of a UIFixture, script a pointer, and run world frames so
 * that the event system can turn the pointer's state into presses, drags and clicks. Raycast picks
 * the topmost live graphic under a pixel, and the event then goes to the nearest handler at or
 * above that graphic's node. Results are read from lists that the listeners fill, so both the
 * number and the order of events are checked.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// A screen pixel on which elements placed at offset zero are centred in the default fixture. A
    /// button of 400 x 200 there covers 340 to 740 by 860 to 1060, so (100, 100) is well outside.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Puts a Button on the node of a new image and logs its name at each click. The target graphic
    /// is not assigned here; tests read it from the button, which takes the image on its own node.
    /// </summary>
    private static Button MakeButton(UIFixture ui, List<string> clicks, string name = "Play")
    {
        Image face = ui.AddImage(ui.Canvas.Node, name, Vector2.Zero, new Vector2(400, 200));
        Button button = face.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void Button_clicks_once_on_down_and_up_inside_and_shows_pressed_meanwhile()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button button = MakeButton(ui, clicks);
        var face = (Image)button.TargetGraphic!;

        // The scripted press has no effect on the button until a frame runs, so every pointer
        // change in these tests is followed by RunFrames.
        ui.Pointer.Press(Centre);
        ui.World.RunFrames(1);
        Assert.True(button.IsPressed);
        Assert.True(face.IsPressedDown);
        Assert.Equal(button.PressedColor, face.Tint);
        Assert.True(ui.World.Input.PointerDown); // gameplay still sees the press

        // Holding for three more frames and running two after the release gives a repeated click
        // the chance to show up; the list must hold just one.
        ui.World.RunFrames(3);
        ui.Pointer.Release();
        ui.World.RunFrames(2);

        Assert.Equal(["Play"], clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, face.Tint);
    }

    [Theory]
    [InlineData("released outside", 540f, 960f, 100f, 100f)]
    [InlineData("pressed outside, released inside", 100f, 100f, 540f, 960f)]
    public void Button_does_not_click_unless_both_ends_are_on_it(string because, float downX, float downY, float upX, float upY)
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button button = MakeButton(ui, clicks);

        // The first point is where the pointer goes down, the second where it comes up. A click
        // needs both on the button, and the press must not linger afterwards.
        ui.Tap(new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.True(clicks.Count == 0, because);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_that_is_not_interactable_neither_clicks_nor_presses()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button button = MakeButton(ui, clicks);
        button.Interactable = false;
        // The disabled colour is in place as soon as the property is set, before any frame runs.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);

        ui.Pointer.Press(Centre);
        ui.World.RunFrames(1);
        Assert.False(button.IsPressed);
        ui.Pointer.Release();
        ui.World.RunFrames(1);
        Assert.Empty(clicks);

        // Clicking works again afterwards, which shows that the ignored press left nothing behind
        // and that the empty list was not due to a badly aimed pointer.
        button.Interactable = true;
        ui.Tap(Centre);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Events_go_to_the_first_handler_up_from_the_hit_in_canvas_units()
    {
        using var ui = new UIFixture(540, 960); // half scale: canvas units are two pixels
        var journal = new List<string>();
        Image card = ui.AddImage(ui.Canvas.Node, "card", Vector2.Zero, new Vector2(600, 600));
        card.Node.AddComponent<PointerRecorder>(r => { r.Label = "card"; r.Journal = journal; });
        // The text lies over the card and is what the raycast hits, but it has no pointer handler.
        // The events therefore climb to the recorder on its parent.
        Text label = UIFixture.Place(card.Node, "label", Vector2.Zero, new Vector2(200, 100)).Node.AddComponent<Text>();

        ui.Pointer.Press(270, 480);
        ui.World.RunFrames(1);
        ui.Pointer.MoveTo(280, 480);
        ui.World.RunFrames(1);
        ui.Pointer.Release();
        ui.World.RunFrames(1);

        Assert.Same(label, ui.World.UI.Events.Raycast(new Vector2(270, 480)));
        // Pixels are doubled into canvas units: 270 becomes 540, and the move of 10 pixels becomes
        // 20 units. The drag does not cancel the click, since the release is still over the card,
        // and up comes before click.
        Assert.Equal(["card:down@540,960", "card:drag@560,960", "card:up@560,960", "card:click@560,960"], journal);
    }

    [Fact]
    public void A_handler_switched_off_while_held_gets_neither_up_nor_click()
    {
        using var ui = new UIFixture();
        var journal = new List<string>();
        Image card = ui.AddImage(ui.Canvas.Node, "card", Vector2.Zero, new Vector2(600, 600));
        card.Node.AddComponent<PointerRecorder>(r => { r.Label = "card"; r.Journal = journal; });

        ui.Pointer.Press(Centre);
        ui.World.RunFrames(1);
        // The press has already been delivered, so the card is the held handler at this point.
        // Releasing must not call into a node that is switched off.
        card.Node.SetActive(false);
        ui.Pointer.Release();
        ui.World.RunFrames(1);

        Assert.Equal(["card:down@540,960"], journal);
    }

    // Two overlapping 400 x 400 images at the centre, "lower" and "upper"; each row changes what should win.
    [Theory]
    [InlineData("the later sibling is on top", "siblings", "upper")]
    [InlineData("a child is drawn over its parent", "child", "upper")]
    [InlineData("a higher sort order wins though made first", "canvases", "upper")]
    [InlineData("a graphic that is no raycast target is skipped", "upper not a target", "lower")]
    [InlineData("an inactive node is ignored", "upper inactive", "lower")]
    [InlineData("a disabled graphic is ignored", "upper disabled", "lower")]
    [InlineData("a switched-off canvas is ignored", "upper canvas off", "lower")]
    public void Topmost_live_raycast_target_wins(string because, string setup, string expected)
    {
        using var ui = new UIFixture();
        var size = new Vector2(400, 400);
        Image lower, upper;
        // Builds the pair in one of three layouts. The rows that switch something off start from a
        // layout where "upper" would win, so a hit on "lower" can come only from that one change.
        switch (setup)
        {
            case "child":
                lower = ui.AddImage(ui.Canvas.Node, "lower", Vector2.Zero, size);
                upper = ui.AddImage(lower.Node, "upper", Vector2.Zero, size);
                break;
            case "canvases" or "upper canvas off":
                Canvas top = ui.AddCanvas("Top", sortOrder: 10);
                // The upper image is made first, on the canvas with order 10. If creation order
                // decided, the later "lower" would win.
                upper = ui.AddImage(top.Node, "upper", Vector2.Zero, size);
                lower = ui.AddImage(ui.AddCanvas("Bottom", sortOrder: 0).Node, "lower", Vector2.Zero, size);
                if (setup == "upper canvas off") top.Enabled = false;
                break;
            default:
                lower = ui.AddImage(ui.Canvas.Node, "lower", Vector2.Zero, size);
                upper = ui.AddImage(ui.Canvas.Node, "upper", Vector2.Zero, size);
                break;
        }
        if (setup == "upper not a target") upper.RaycastTarget = false;
        if (setup == "upper inactive") upper.Node.SetActive(false);
        if (setup == "upper disabled") upper.Enabled = false;

        Graphic? hit = ui.World.UI.Events.Raycast(Centre);
        Assert.True(expected == hit?.Node.Name, $"{because}: hit {hit?.Node.Name ?? "nothing"}");
        // The images cover 340 to 740 by 760 to 1160, so nothing lies under (10, 10) and the
        // result must be null.
        Assert.Null(ui.World.UI.Events.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_graphics_in_tree_order()
    {
        using var ui = new UIFixture();
        Canvas overlay = ui.AddCanvas("Overlay", sortOrder: 5);
        Image a = ui.AddImage(ui.Canvas.Node, "a", Vector2.Zero, Vector2.One);
        // b is a child of a and c is a sibling made later. Walking the tree parent first gives a,
        // b, c, so a whole branch is drawn before the next sibling.
        Image b = ui.AddImage(a.Node, "b", Vector2.Zero, Vector2.One);
        Image c = ui.AddImage(ui.Canvas.Node, "c", Vector2.Zero, Vector2.One);
        Image d = ui.AddImage(overlay.Node, "d", Vector2.Zero, Vector2.One);
        Image hidden = ui.AddImage(ui.Canvas.Node, "hidden", Vector2.Zero, Vector2.One);
        hidden.Enabled = false;

        var drawn = new List<Graphic>();
        ui.World.UI.CollectGraphics(drawn);
        Assert.Equal([a, b, c, d], drawn);

        // Raises the first canvas above the overlay's 5, so d is now drawn first. The order within
        // the canvas stays the same.
        ui.Canvas.SortOrder = 9;
        // The list still holds the four graphics of the first call. Expecting four again means
        // CollectGraphics empties the list before filling it.
        ui.World.UI.CollectGraphics(drawn);
        Assert.Equal([d, a, b, c], drawn);
    }
}
