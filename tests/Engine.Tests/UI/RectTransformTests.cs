/*
 * Pins down the arithmetic that turns anchors, pivot, position and size into rectangles, first in
 * canvas units and then in screen pixels. The tests place boxes on the fixture's canvas, change
 * one input and compare the result with numbers worked out by hand. No frames are run here, so the
 * rectangles must reflect the current properties and screen size at the moment they are read. The
 * last test covers values and node placements that are refused with an exception.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: the 1080 x 1920 canvas, bottom-left origin, y up.
    [Theory]
    [InlineData("centred point anchor", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData("top-left corner, pivot top-left, 40 in", 0f, 1f, 0f, 1f, 0f, 1f, 40f, -40f, 300f, 120f, 40f, 1760f, 300f, 120f)]
    [InlineData("stretched both ways, 40 inset", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -80f, -80f, 40f, 40f, 1000f, 1840f)]
    [InlineData("stretched along the bottom, pivot bottom", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 100f, -80f, 200f, 40f, 100f, 1000f, 200f)]
    [InlineData("pivot bottom-right sits on the anchor", 0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 100f, 100f, 440f, 960f, 100f, 100f)]
    [InlineData("right edge, pivot right, 40 in", 1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -40f, 0f, 200f, 200f, 840f, 860f, 200f, 200f)]
    [InlineData("anchor region with offset pivot and position", 0.25f, 0.25f, 0.75f, 0.75f, 0f, 0f, 10f, 20f, 0f, 0f, 280f, 500f, 540f, 960f)]
    public void Rect_follows_anchors_pivot_position_and_size(string because,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var ui = new UIFixture();
        RectTransform rt = ui.Canvas.Node.CreateUIChild("r");
        rt.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        // Compared through == and not Assert.Equal, so that a failure can name the row and show
        // the rectangle it got.
        Assert.True(new Rect(x, y, w, h) == rt.GetCanvasRect(), $"{because}: got {rt.GetCanvasRect()}");
        Assert.Equal(new Vector2(w, h), rt.Rect.Size);
    }

    /// <summary>
    /// The panel spans 440 to 640 in x, and doubling it around its centre at 540 gives 340 to 740.
    /// The corner child hangs on the panel's upper right, now at 740, 1160, and its 50 units become
    /// 100, so it starts at 690, 1110.
    /// </summary>
    [Fact]
    public void Local_scale_grows_around_the_pivot_and_carries_the_children()
    {
        using var ui = new UIFixture();
        RectTransform panel = UIFixture.Place(ui.Canvas.Node, "panel", Vector2.Zero, new Vector2(200, 200));
        RectTransform corner = panel.Node.CreateUIChild("corner");
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.SizeDelta = new Vector2(50, 50);

        panel.Node.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new Rect(340, 760, 400, 400), panel.GetCanvasRect());
        Assert.Equal(new Rect(690, 1110, 100, 100), corner.GetCanvasRect());
        Assert.Equal(new Vector2(2, 2), corner.GetCanvasScale());

        // The anchored point stays at 540, 960 while the pivot moves, so the scaled box now
        // extends up and right from there.
        panel.Pivot = Vector2.Zero; // now the bottom-left corner stays put
        Assert.Equal(new Rect(540, 960, 400, 400), panel.GetCanvasRect());
    }

    [Fact]
    public void Anchored_position_is_the_node_local_position_so_moves_on_it_move_the_ui()
    {
        using var ui = new UIFixture();
        RectTransform rt = UIFixture.Place(ui.Canvas.Node, "r", Vector2.Zero, new Vector2(100, 100));
        // The depth of 5 has no effect on the rectangle: x is 540 + 30 - 50 = 520 and y is 960 -
        // 20 - 50 = 890.
        rt.Node.LocalPosition = new Vector3(30, -20, 5);
        Assert.Equal(new Vector2(30, -20), rt.AnchoredPosition);
        Assert.Equal(new Rect(520, 890, 100, 100), rt.GetCanvasRect());
    }

    /// <summary>
    /// MatchHeight divides the screen height by 1920, so 2400 gives 1.25 and a canvas 1080 / 1.25 =
    /// 864 wide. Fit takes the smaller of the width and height ratios: 1080 by 2400 gives the
    /// lesser of 1 and 1.25, which leaves the canvas 2400 tall.
    /// </summary>
    [Theory]
    [InlineData("portrait reference", CanvasScaleMode.MatchHeight, 1080, 1920, 1f, 1080f, 1920f)]
    [InlineData("half size window", CanvasScaleMode.MatchHeight, 540, 960, 0.5f, 1080f, 1920f)]
    [InlineData("wider than portrait: width follows", CanvasScaleMode.MatchHeight, 1440, 1920, 1f, 1440f, 1920f)]
    [InlineData("tall phone: height matched, canvas narrower", CanvasScaleMode.MatchHeight, 1080, 2400, 1.25f, 864f, 1920f)]
    [InlineData("tall phone fitted: width kept, canvas taller", CanvasScaleMode.Fit, 1080, 2400, 1f, 1080f, 2400f)]
    [InlineData("wide window fitted", CanvasScaleMode.Fit, 2160, 1920, 1f, 2160f, 1920f)]
    public void Canvas_scales_to_the_screen(string because, CanvasScaleMode mode, int width, int height, float scale, float canvasW, float canvasH)
    {
        using var ui = new UIFixture(width, height);
        ui.Canvas.ScaleMode = mode;
        Assert.True(MathF.Abs(scale - ui.Canvas.Scale) < 1e-5f, because);
        Assert.Equal(new Vector2(canvasW, canvasH), ui.Canvas.Size);
        Assert.Equal(new Rect(0, 0, width, height), ui.Canvas.RectTransform.GetScreenRect());
    }

    [Fact]
    public void Screen_rects_follow_the_window_size()
    {
        // Half the reference size, so the canvas scale is 0.5 and the canvas box at 440, 910 lands
        // on screen at 220, 455.
        using var ui = new UIFixture(540, 960);
        RectTransform centred = UIFixture.Place(ui.Canvas.Node, "c", Vector2.Zero, new Vector2(200, 100));
        RectTransform right = ui.Canvas.Node.CreateUIChild("right");
        right.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        right.Pivot = new Vector2(1, 0.5f);
        right.AnchoredPosition = new Vector2(-40, 0);
        right.SizeDelta = new Vector2(200, 200);

        Assert.Equal(new Rect(220, 455, 100, 50), centred.GetScreenRect());
        Assert.Equal(new Rect(420, 430, 100, 100), right.GetScreenRect());

        // The scale stays 0.5 because the height is unchanged, but the canvas is now 1440 wide.
        // The box starts at 1440 - 40 - 200 = 1200 units, which is pixel 600.
        ui.World.Screen.Width = 720; // wider window: the right-anchored box follows the edge
        ui.World.Screen.Height = 960;
        Assert.Equal(new Rect(600, 430, 100, 100), right.GetScreenRect());
        // Flipping measures from the top to the box's upper edge, which is at 430 + 100 = 530.
        Assert.Equal(new Rect(600, 960 - 530, 100, 100), right.GetScreenRect().FlipY(960));
    }

    [Fact]
    public void Flip_gives_the_top_left_origin_rect()
    {
        // The new y is the height less the old y and the box height: 1920 - 10 - 30 = 1880.
        Assert.Equal(new Rect(10, 1880, 100, 30), new Rect(10, 10, 100, 30).FlipY(1920));
    }

    /// <summary>
    /// Bad numbers are refused by the setters. A rect transform outside a canvas can be created and
    /// fails when its canvas rectangle is asked for, while a canvas nested in another fails as it
    /// is added. The messages must name the node, so that it can be found in a scene.
    /// </summary>
    [Fact]
    public void Bad_values_and_misplaced_nodes_are_named()
    {
        using var ui = new UIFixture();
        RectTransform rt = ui.Canvas.Node.CreateUIChild("Badge");
        var anchor = Assert.Throws<ArgumentOutOfRangeException>(() => rt.AnchorMax = new Vector2(1.5f, 1));
        Assert.Contains("AnchorMax of 'Badge'", anchor.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.SizeDelta = new Vector2(float.NaN, 1));

        RectTransform stray = ui.World.CreateNode("Loose").AddComponent<RectTransform>();
        var notUnder = Assert.Throws<InvalidOperationException>(() => stray.GetCanvasRect());
        Assert.Contains("'Loose' is not under a Canvas", notUnder.Message);

        var nested = Assert.Throws<InvalidOperationException>(() => rt.Node.CreateChild("Inner").AddComponent<Canvas>());
        Assert.Contains("'Inner' sits under the canvas on 'Canvas'", nested.Message);
    }
}
