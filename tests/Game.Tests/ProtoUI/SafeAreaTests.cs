/*
 * Checks the component that fits a panel's anchors to the usable part of the screen. Each test
 * builds its own rig, puts the component on a node and lets a frame run before it reads the
 * anchors or the log. One test varies the two ignore flags, one changes the safe area and the
 * screen size between frames, and one uses a node that has no rectangle to fit.
 */
using System.Numerics;
using Engine;
using TalvikProtoUI.Core;

namespace Game.Tests.ProtoUI;

public class SafeAreaTests
{
    [Theory]
    // ignore horizontal, ignore vertical, anchor min, anchor max; safe area 40..1040 x 100..1800 of 1080 x 1920
    [InlineData(false, false, 40f / 1080f, 100f / 1920f, 1040f / 1080f, 1800f / 1920f)]
    [InlineData(true, false, 0f, 100f / 1920f, 1f, 1800f / 1920f)]
    [InlineData(false, true, 40f / 1080f, 0f, 1040f / 1080f, 1f)]
    [InlineData(true, true, 0f, 0f, 1f, 1f)]
    public void Panel_covers_the_safe_area_in_screen_proportions(bool ignoreHorizontal, bool ignoreVertical, float minX, float minY, float maxX, float maxY)
    {
        using var rig = new WidgetRig();
        rig.World.UI.SafeAreaPixels = new Rect(40f, 100f, 1000f, 1700f);
        RectTransform panel = rig.Child("Panel");
        panel.Node.AddComponent<TalvikProtoUI.Core.SafeArea>(s =>
        {
            s.ignoreHorizontal = ignoreHorizontal;
            s.ignoreVertical = ignoreVertical;
        });
        rig.World.RunFrames(1);

        AssertNear(new Vector2(minX, minY), panel.AnchorMin);
        AssertNear(new Vector2(maxX, maxY), panel.AnchorMax);
    }

    [Fact]
    public void Panel_follows_a_new_safe_area_and_a_turned_screen()
    {
        using var rig = new WidgetRig();
        RectTransform panel = rig.Child("Panel");
        panel.Node.AddComponent<TalvikProtoUI.Core.SafeArea>();
        rig.World.RunFrames(1);
        // No safe area has been set yet, so the panel reaches the far corner of the screen.
        AssertNear(Vector2.One, panel.AnchorMax);

        rig.World.UI.SafeAreaPixels = new Rect(0f, 0f, 1080f, 1800f);
        rig.World.RunFrames(1);
        AssertNear(new Vector2(1f, 1800f / 1920f), panel.AnchorMax);

        rig.World.Screen.Width = 1920;
        rig.World.Screen.Height = 1080;
        rig.World.RunFrames(1);
        // The pixel rectangle is still 1080 x 1800 on a screen now 1920 x 1080: x gives 1080 /
        // 1920 = 0.5625, while y would give 1800 / 1080 = 1.67 and is held at 1.
        AssertNear(new Vector2(1080f / 1920f, 1f), panel.AnchorMax);
    }

    [Fact]
    public void A_node_without_a_ui_rectangle_is_logged_and_destroyed()
    {
        using var rig = new WidgetRig();
        // CreateChild is used instead of the rig's Child, which goes through CreateUIChild and
        // would supply the RectTransform this case must lack.
        Node plain = rig.Canvas.CreateChild("Plain Panel");
        plain.AddComponent<TalvikProtoUI.Core.SafeArea>();
        rig.World.RunFrames(1);

        Assert.True(rig.Game.Logs.Contains(LogLevel.Error, "Cannot apply safe area - no RectTransform found on Plain Panel"));
        Assert.True(plain.IsDestroyed);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
