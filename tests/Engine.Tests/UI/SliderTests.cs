/*
 * Covers two UI components, a slider driven by the pointer or by code, and a panel that keeps to
 * the device's safe area. The slider tests turn a press position into a fraction of the track and
 * follow it through the value, the change events and the anchors of fill and handle. The safe area
 * tests set a pixel rectangle on the world's UI and read back where the panel and its child end
 * up. Pointer moves and new insets are followed by a frame before the results are read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class SliderTests
{
    // An 800 x 60 track at the centre of the 1080 x 1920 screen: x 140 .. 940, with a fill and a handle.
    private static Slider MakeSlider(UIFixture ui, List<float> changes)
    {
        Image track = ui.AddImage(ui.Canvas.Node, "Volume", Vector2.Zero, new Vector2(800, 60));
        RectTransform fill = track.Node.CreateUIChild("Fill");
        fill.Stretch();
        fill.Node.AddComponent<Image>();
        RectTransform handle = UIFixture.Place(track.Node, "Handle", Vector2.Zero, new Vector2(60, 60));
        handle.Node.AddComponent<Image>();
        Slider slider = track.Node.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; });
        slider.OnValueChanged.AddListener(changes.Add);
        return slider;
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_and_move_fill_and_handle()
    {
        using var ui = new UIFixture();
        var changes = new List<float>();
        Slider slider = MakeSlider(ui, changes);
        // Read before any frame: a new slider at value 0 has already shrunk its stretched fill to
        // nothing.
        Assert.Equal(0f, slider.FillRect!.AnchorMax.X);

        // The value is the distance along the track: (340 - 140) / 800 = 0.25, and later (740 -
        // 140) / 800 = 0.75.
        ui.Pointer.Press(340, 960); // a quarter along
        ui.World.RunFrames(1);
        Assert.Equal(0.25f, slider.Value);
        ui.Pointer.MoveTo(740, 1400); // drag off the track: only x counts
        ui.World.RunFrames(1);
        Assert.Equal(0.75f, slider.Value);
        Assert.Equal(0.75f, slider.FillRect.AnchorMax.X);
        Assert.Equal(new Vector2(0.75f, 0.5f), slider.HandleRect!.AnchorMin);
        Assert.Equal(new Rect(740 - 30, 930, 60, 60), slider.HandleRect.GetCanvasRect());
        // Far past the right end at 940, so the value stops at the maximum of 1. The release that
        // follows must not add a fourth change.
        ui.Pointer.MoveTo(2000, 960);
        ui.World.RunFrames(1);
        ui.Pointer.Release();
        ui.World.RunFrames(1);

        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.False(slider.IsPressed);
    }

    [Fact]
    public void Whole_numbers_reversed_direction_and_no_interaction()
    {
        using var ui = new UIFixture();
        var changes = new List<float>();
        Slider slider = MakeSlider(ui, changes);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        // A third of the way along is 3.3 on a scale of 0 to 10, which rounds to 3. Reversed, the
        // same point is 0.67 from the right end, so 6.7 rounds to 7 and the fill runs from 0.3 to
        // 1.
        ui.Tap(new Vector2(140 + 800 * 0.33f, 960));
        Assert.Equal(3f, slider.Value);

        slider.Direction = SliderDirection.RightToLeft;
        ui.Tap(new Vector2(140 + 800 * 0.33f, 960));
        Assert.Equal(7f, slider.Value);
        Assert.Equal(new Vector2(0.3f, 1f), new Vector2(slider.FillRect!.AnchorMin.X, slider.FillRect.AnchorMax.X), new Vector2Comparer());

        // Blocks the pointer but not code: the tap leaves no entry, while the assignment below
        // still changes the value and raises an event with the clamped 10.
        slider.Interactable = false;
        ui.Tap(new Vector2(900, 960));
        Assert.Equal([3f, 7f], changes);

        slider.Value = 42; // out of range from code clamps
        Assert.Equal(10f, slider.Value);
        slider.SetValueWithoutNotify(2);
        Assert.Equal([3f, 7f, 10f], changes);
    }

    /// <summary>
    /// Allows for rounding, since 1 - 0.7 is not exactly 0.3 in floats. The constant hash keeps to
    /// the rule that equal items have equal hashes, which a tolerance would otherwise break.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector2 v) => 0;
    }
}

public class SafeAreaTests
{
    /// <summary>
    /// At 540 by 960 the canvas scale is 0.5, so the same area reads 540 wide in pixels and 1080 in
    /// canvas units.
    /// </summary>
    [Fact]
    public void Desktop_safe_area_is_the_whole_screen()
    {
        using var ui = new UIFixture(540, 960);
        RectTransform safe = ui.Canvas.Node.CreateUIChild("Safe");
        safe.Node.AddComponent<SafeArea>();
        Assert.Equal(new Rect(0, 0, 540, 960), safe.GetScreenRect());
        Assert.Equal(new Rect(0, 0, 1080, 1920), safe.GetCanvasRect());
    }

    [Fact]
    public void Safe_area_follows_the_device_inset_and_is_clipped_to_the_screen()
    {
        using var ui = new UIFixture(540, 960);
        RectTransform safe = ui.Canvas.Node.CreateUIChild("Safe");
        safe.Node.AddComponent<SafeArea>();
        RectTransform title = safe.Node.CreateUIChild("Title");
        // Hung from the panel's top edge to show that children move with the inset: that edge is
        // at pixel 920, which is 1840 canvas units.
        title.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.SizeDelta = new Vector2(200, 100);

        ui.World.UI.SafeAreaPixels = new Rect(0, 20, 540, 900); // a notch of 40 px at the top, 20 at the bottom
        ui.World.RunFrames(1);
        Assert.Equal(new Rect(0, 20, 540, 900), safe.GetScreenRect());
        Assert.Equal(1840f, title.GetCanvasRect().YMax);

        // Reaches past the screen on all four sides, so clipping has to bring it back to the full
        // screen.
        ui.World.UI.SafeAreaPixels = new Rect(-10, -10, 600, 2000);
        ui.World.RunFrames(1);
        Assert.Equal(new Rect(0, 0, 540, 960), safe.GetScreenRect());
    }
}
